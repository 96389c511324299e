using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Input;

/// <summary>
/// An on-screen stick that appears where a press begins outside every UI element: its base is placed at the press,
/// the knob follows the pointer within <see cref="Radius"/> canvas units, and the offset gives the direction (length
/// 0 to 1, zero inside the dead zone). Releasing the press, or <see cref="Release"/>, centres and hides it.
/// It covers its parent (a canvas) but is no raycast target, so it never hides the UI beneath the pointer.
/// </summary>
public sealed class FloatingJoystick : UiBehaviour, IBackgroundPointerHandler, IMoveInput
{
    private Vector2 _origin;

    public RectTransform? Base { get; set; }
    public RectTransform? Knob { get; set; }

    /// <summary>How far the knob travels from the base's centre, in canvas units.</summary>
    public float Radius { get; set; } = 90f;

    /// <summary>Deflection below this fraction of the radius reads as zero.</summary>
    public float DeadZone { get; set; }

    /// <summary>Whether the base is hidden while the stick is not held.</summary>
    public bool HideWhenReleased { get; set; } = true;

    public bool IsHeld { get; private set; }

    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>Builds a joystick filling <paramref name="parent"/>, with a translucent base and a knob.</summary>
    public static FloatingJoystick Create(RectTransform parent, float radius = 90f)
    {
        var area = UiBuilder.CreateRect(parent, "FloatingJoystick");
        var stick = area.GameObject.AddComponent<FloatingJoystick>();
        stick.Radius = radius;
        var ring = UiBuilder.CreateImage(area, "Base", new Color(1f, 1f, 1f, 0.3f), new Vector2(radius * 2f, radius * 2f));
        ring.Shape = ImageShape.Circle;
        ring.RaycastTarget = false;
        ring.OutlineThickness = 3f;
        ring.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        ring.RectTransform.AnchorMin = Vector2.Zero;
        ring.RectTransform.AnchorMax = Vector2.Zero;
        var knob = UiBuilder.CreateImage(ring.RectTransform, "Knob", new Color(1f, 1f, 1f, 0.8f), new Vector2(radius * 0.9f, radius * 0.9f));
        knob.Shape = ImageShape.Circle;
        knob.RaycastTarget = false;
        stick.Base = ring.RectTransform;
        stick.Knob = knob.RectTransform;
        ring.GameObject.SetActive(false);
        return stick;
    }

    protected override void OnEnable() => Ui.AddBackgroundHandler(this);

    protected override void OnDisable()
    {
        Ui.RemoveBackgroundHandler(this);
        Release();
    }

    /// <summary>Lets go as if the finger had been lifted: direction zero, knob centred, base hidden.</summary>
    public void Release()
    {
        IsHeld = false;
        Direction = Vector2.Zero;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
        if (Base != null && HideWhenReleased) Base.GameObject.SetActive(false);
    }

    public void OnBackgroundPointerDown(PointerEventData data)
    {
        if (!IsActiveAndEnabled) return;
        IsHeld = true;
        _origin = data.Position;
        Direction = Vector2.Zero;
        if (Base != null)
        {
            Base.AnchorMin = Vector2.Zero;
            Base.AnchorMax = Vector2.Zero;
            Base.AnchoredPosition = RectTransform.ScreenToLocal(data.Position);
            Base.GameObject.SetActive(true);
        }
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
    }

    public void OnBackgroundDrag(PointerEventData data)
    {
        if (!IsHeld) return;
        var scale = RectTransform.PixelScale;
        var pixels = data.Position - _origin;
        var offset = new Vector2(scale.X > 0f ? pixels.X / scale.X : 0f, scale.Y > 0f ? -pixels.Y / scale.Y : 0f);
        var radius = Radius > 0f ? Radius : 1f;
        var length = offset.Length();
        if (length > radius) offset *= radius / length;
        if (Knob != null) Knob.AnchoredPosition = offset;
        var direction = offset / radius;
        Direction = direction.Length() < DeadZone ? Vector2.Zero : direction;
    }

    public void OnBackgroundPointerUp(PointerEventData data) => Release();
}
