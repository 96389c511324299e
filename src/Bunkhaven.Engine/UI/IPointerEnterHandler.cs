namespace Bunkhaven.Engine.UI;

/// <summary>A UI component that wants to hear of pointer events: Called when the pointer moves onto this object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
