namespace Bunkhaven.Engine.UI;

/// <summary>
/// Receives the presses that no UI element took: a press that begins where no raycast target is, its moves and its
/// release (the floating joystick). Register with <see cref="UiSystem.AddBackgroundHandler"/>.
/// </summary>
public interface IBackgroundPointerHandler
{
    void OnBackgroundPointerDown(PointerEventData data);
    void OnBackgroundDrag(PointerEventData data);
    void OnBackgroundPointerUp(PointerEventData data);
}
