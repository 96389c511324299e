namespace Bunkhaven.Engine.UI;

/// <summary>A UI component that wants to hear of pointer events: Called when a drag that began on this object ends.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
