namespace Bunkhaven.Engine.UI;

/// <summary>A UI component that wants to hear of pointer events: Called when a press begins and ends over this object without a drag taking it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
