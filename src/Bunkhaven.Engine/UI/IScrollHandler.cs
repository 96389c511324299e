namespace Bunkhaven.Engine.UI;

/// <summary>A UI component that wants to hear of pointer events: Called when the wheel turns over this object or one of its children.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
