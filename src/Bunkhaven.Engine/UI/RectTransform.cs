using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// The rectangle of a UI object, kept beside its <see cref="Scenes.Transform"/> and relative to the parent's rectangle.
/// Anchors and pivot are fractions of the parent (0,0 bottom left, 1,1 top right); anchored position and size delta
/// are in canvas units with +Y up. The object's Transform local position adds to the anchored position and its local
/// scale scales the rectangle about the pivot, so tweens of either move the UI. Because everything is relative to the
/// parent, re-parenting keeps the layout. The UI system computes <see cref="ScreenRect"/> once a frame.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set => Set(ref field, value); } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set => Set(ref field, value); } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that the anchored position places, as fractions of its size; also the centre of its scaling.</summary>
    public Vector2 Pivot { get; set => Set(ref field, value); } = new(0.5f, 0.5f);

    /// <summary>Position of the pivot relative to the anchors' reference point, in canvas units, +Y up.</summary>
    public Vector2 AnchoredPosition { get; set => Set(ref field, value); }

    /// <summary>Size beyond the distance between the anchors; with both anchors at one point this is the size.</summary>
    public Vector2 SizeDelta { get; set => Set(ref field, value); } = new(100f, 100f);

    /// <summary>Epoch of the last change stamped here (see <see cref="UiChanges"/>).</summary>
    internal int TouchEpoch;

    /// <summary>For a canvas's rectangle: its batch's commands as last drawn.</summary>
    internal BatchDrawing? Drawing;

    /// <summary>The lower left corner relative to the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper right corner relative to the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>The rectangle on screen in pixels from the top left, as of the last layout.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per canvas unit of this object's content (canvas scale times the local scales down to here).</summary>
    public Vector2 PixelScale { get; internal set; } = Vector2.One;

    /// <summary>Width and height in this object's own units, as of the last layout.</summary>
    public Vector2 Size => new(PixelScale.X > 0f ? ScreenRect.Width / PixelScale.X : 0f, PixelScale.Y > 0f ? ScreenRect.Height / PixelScale.Y : 0f);

    /// <summary>Whether a layout has reached this object yet, so <see cref="ScreenRect"/> means something.</summary>
    public bool IsLaidOut => LayoutPass >= 0;

    /// <summary>Number of the last layout pass that reached this object; -1 before the first.</summary>
    internal int LayoutPass = -1;

    // Results of the last layout, read by drawing and hit testing.
    internal float EffectiveAlpha = 1f;
    internal bool EffectiveInteractable = true;
    internal bool EffectiveBlocksRaycasts = true;
    internal Rect Clip;
    internal bool HasClip;

    // Sibling UI components, attached by them when they first look for this rectangle.
    internal Graphic? Graphic;
    internal LayoutGroup? LayoutGroup;
    internal LayoutElement? LayoutElement;
    internal ContentSizeFitter? Fitter;
    internal CanvasGroup? Group;
    internal Canvas? Canvas;
    internal RectMask? Mask;
    internal SafeAreaFitter? SafeArea;

    /// <summary>The scroll view whose content this is; it keeps the content inside its viewport after each layout.</summary>
    internal ScrollRect? ScrollOwner;

    /// <summary>The rectangle of the parent object, or null at a canvas root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Fills the parent: anchors at its corners and no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Puts both anchors and the pivot at one point of the parent, e.g. (0.5, 1) for top centre, and sets the size.</summary>
    public void SetAnchor(Vector2 anchorAndPivot, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchorAndPivot;
        AnchorMax = anchorAndPivot;
        Pivot = anchorAndPivot;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) keeping the anchors, given the parent's size in its units.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size, float parentSize)
    {
        var d = SizeDelta;
        var span = axis == 0 ? (AnchorMax.X - AnchorMin.X) * parentSize : (AnchorMax.Y - AnchorMin.Y) * parentSize;
        if (axis == 0) d.X = size - span;
        else d.Y = size - span;
        SizeDelta = d;
    }

    /// <summary>Whether the anchors on the axis are one point, so the size on that axis is the size delta alone.</summary>
    public bool IsPointAnchored(int axis) => axis == 0 ? AnchorMin.X == AnchorMax.X : AnchorMin.Y == AnchorMax.Y;

    /// <summary>Whether a screen point lies inside the rectangle and inside the clip of the scroll views around it.</summary>
    public bool ContainsScreenPoint(Vector2 point) => ScreenRect.Contains(point) && (!HasClip || Clip.Contains(point));

    /// <summary>Converts a screen pixel to this rectangle's own units, measured from its lower left corner, +Y up.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var r = ScreenRect;
        return new Vector2(
            PixelScale.X > 0f ? (screenPoint.X - r.X) / PixelScale.X : 0f,
            PixelScale.Y > 0f ? (r.YMax - screenPoint.Y) / PixelScale.Y : 0f);
    }

    /// <summary>
    /// Computes this rectangle on screen from the parent's screen rectangle and the parent's pixel scale, and stores it.
    /// Screen y grows downwards, so the anchor fractions and the +Y-up offsets are flipped here.
    /// </summary>
    internal void Compute(in Rect parent, Vector2 parentScale)
    {
        var minX = parent.X + AnchorMin.X * parent.Width;
        var maxX = parent.X + AnchorMax.X * parent.Width;
        var bottom = parent.YMax - AnchorMin.Y * parent.Height;
        var top = parent.YMax - AnchorMax.Y * parent.Height;

        var offset = AnchoredPosition;
        var local = Transform.LocalPosition;
        offset.X += local.X;
        offset.Y += local.Y;
        var scale = Transform.LocalScale;

        var width = (maxX - minX) + SizeDelta.X * parentScale.X;
        var height = (bottom - top) + SizeDelta.Y * parentScale.Y;
        var pivotX = minX + (maxX - minX) * Pivot.X + offset.X * parentScale.X;
        var pivotY = bottom - (bottom - top) * Pivot.Y - offset.Y * parentScale.Y;
        width *= scale.X;
        height *= scale.Y;
        ScreenRect = new Rect(pivotX - width * Pivot.X, pivotY - height * (1f - Pivot.Y), width, height);
        PixelScale = new Vector2(parentScale.X * scale.X, parentScale.Y * scale.Y);
    }

    /// <summary>Moves the stored screen rectangle, for a scroll view that corrects its content after computing it.</summary>
    internal void ShiftScreenRect(Vector2 pixels)
    {
        var r = ScreenRect;
        ScreenRect = new Rect(r.X + pixels.X, r.Y + pixels.Y, r.Width, r.Height);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        if (GameObject != null) UiChanges.Touch(Transform);
    }

    protected override void OnDestroy()
    {
        if (Transform.UiRect == this) Transform.UiRect = null;
        UiChanges.Touch(Transform.Parent);
    }

    internal void Attach(UiBehaviour behaviour)
    {
        switch (behaviour)
        {
            case Graphic g: Graphic ??= g; break;
            case LayoutGroup l: LayoutGroup ??= l; break;
            case CanvasGroup cg: Group ??= cg; break;
            case Canvas c: Canvas ??= c; break;
            case LayoutElement e: LayoutElement ??= e; break;
            case ContentSizeFitter f: Fitter ??= f; break;
            case RectMask m: Mask ??= m; break;
            case SafeAreaFitter s: SafeArea ??= s; break;
        }
    }

    internal void Detach(UiBehaviour behaviour)
    {
        if (ReferenceEquals(Graphic, behaviour)) Graphic = null;
        if (ReferenceEquals(LayoutGroup, behaviour)) LayoutGroup = null;
        if (ReferenceEquals(Group, behaviour)) Group = null;
        if (ReferenceEquals(Canvas, behaviour)) Canvas = null;
        if (ReferenceEquals(LayoutElement, behaviour)) LayoutElement = null;
        if (ReferenceEquals(Fitter, behaviour)) Fitter = null;
        if (ReferenceEquals(Mask, behaviour)) Mask = null;
        if (ReferenceEquals(SafeArea, behaviour)) SafeArea = null;
        if (ReferenceEquals(ScrollOwner, behaviour)) ScrollOwner = null;
    }
}
