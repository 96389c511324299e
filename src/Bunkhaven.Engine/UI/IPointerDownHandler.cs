namespace Bunkhaven.Engine.UI;

/// <summary>A UI component that wants to hear of pointer events: Called when a press begins over this object or one of its children.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
