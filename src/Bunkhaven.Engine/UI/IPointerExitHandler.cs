namespace Bunkhaven.Engine.UI;

/// <summary>A UI component that wants to hear of pointer events: Called when the pointer leaves this object and all its children.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
