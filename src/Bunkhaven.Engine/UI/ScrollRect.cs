using System.Numerics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// A scroll view: its <see cref="Content"/> moves inside the <see cref="Viewport"/> (its own rectangle when none) by
/// dragging and by the wheel, on the enabled axes, and is kept inside it after every layout: content smaller than the
/// viewport sits at its start (top or left), larger content never shows a gap at either end. The viewport clips what it shows.
/// </summary>
public sealed class ScrollRect : UiBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content;

    public bool Horizontal { get; set => Change(ref field, value); }
    public bool Vertical { get; set => Change(ref field, value); } = true;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float ScrollSensitivity { get; set => Change(ref field, value); } = 40f;

    public RectTransform? Viewport { get; set => Change(ref field, value); }

    public RectTransform? Content
    {
        get => _content;
        set
        {
            if (_content != null && _content.ScrollOwner == this) _content.ScrollOwner = null;
            _content = value;
            if (_content != null) _content.ScrollOwner = this;
        }
    }

    public bool IsDragging { get; private set; }

    private RectTransform ViewRect => Viewport ?? RectTransform;

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom (last layout).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (_content == null) return 1f;
            var view = ViewRect.ScreenRect;
            var c = _content.ScreenRect;
            var range = c.Height - view.Height;
            return range <= 0f ? 1f : 1f - Math.Clamp((view.Y - c.Y) / range, 0f, 1f);
        }
        set
        {
            if (_content == null) return;
            var view = ViewRect.ScreenRect;
            var c = _content.ScreenRect;
            var range = c.Height - view.Height;
            if (range <= 0f) return;
            var wantedY = view.Y - (1f - Math.Clamp(value, 0f, 1f)) * range;
            MoveContent(new Vector2(0f, wantedY - c.Y));
        }
    }

    /// <summary>0 with the content's left edge at the viewport's left, 1 with its right edge at the viewport's right (last layout).</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (_content == null) return 0f;
            var view = ViewRect.ScreenRect;
            var c = _content.ScreenRect;
            var range = c.Width - view.Width;
            return range <= 0f ? 0f : Math.Clamp((view.X - c.X) / range, 0f, 1f);
        }
        set
        {
            if (_content == null) return;
            var view = ViewRect.ScreenRect;
            var c = _content.ScreenRect;
            var range = c.Width - view.Width;
            if (range <= 0f) return;
            var wantedX = view.X - Math.Clamp(value, 0f, 1f) * range;
            MoveContent(new Vector2(wantedX - c.X, 0f));
        }
    }

    protected override void Awake()
    {
        base.Awake();
        var view = ViewRect;
        if (view.GameObject.GetComponent<RectMask>() == null) view.GameObject.AddComponent<RectMask>();
    }

    protected override void OnDestroy()
    {
        if (_content != null && _content.ScrollOwner == this) _content.ScrollOwner = null;
        base.OnDestroy();
    }

    public void OnBeginDrag(PointerEventData data) => IsDragging = true;

    public void OnDrag(PointerEventData data)
    {
        var d = data.Delta;
        MoveContent(new Vector2(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f));
    }

    public void OnEndDrag(PointerEventData data) => IsDragging = false;

    public void OnScroll(PointerEventData data)
    {
        if (_content == null) return;
        var units = data.ScrollDelta * ScrollSensitivity;
        var scale = ParentScale();
        if (Vertical) MoveContent(new Vector2(0f, units * scale.Y));
        else if (Horizontal) MoveContent(new Vector2(units * scale.X, 0f));
    }

    /// <summary>Moves the content so that a descendant of it is centred in the viewport as far as the content allows, and lays the UI out again.</summary>
    public void ScrollTo(RectTransform child)
    {
        if (_content == null || !child.Transform.IsChildOf(_content.Transform)) return;
        if (!child.IsLaidOut || !_content.IsLaidOut) Ui.UpdateLayout();
        var view = ViewRect.ScreenRect.Center;
        var target = child.ScreenRect.Center;
        MoveContent(new Vector2(Horizontal ? view.X - target.X : 0f, Vertical ? view.Y - target.Y : 0f));
        Ui.UpdateLayout();
    }

    /// <summary>Moves the content by a screen-pixel offset (y down); the next layout keeps it in bounds.</summary>
    private void MoveContent(Vector2 pixels)
    {
        if (_content == null) return;
        var scale = ParentScale();
        _content.AnchoredPosition += new Vector2(scale.X > 0f ? pixels.X / scale.X : 0f, scale.Y > 0f ? -pixels.Y / scale.Y : 0f);
    }

    private Vector2 ParentScale() => _content?.ParentRect?.PixelScale ?? Vector2.One;

    /// <summary>Called by the layout right after the content's rectangle was computed: pulls it back inside the viewport.</summary>
    internal void ClampContent(RectTransform content)
    {
        var view = ViewRect.ScreenRect;
        var c = content.ScreenRect;
        var shift = Vector2.Zero;
        if (Vertical) shift.Y = Correction(c.Y, c.Height, view.Y, view.Height);
        if (Horizontal) shift.X = Correction(c.X, c.Width, view.X, view.Width);
        if (shift == Vector2.Zero) return;
        content.ShiftScreenRect(shift);
        var scale = content.ParentRect?.PixelScale ?? Vector2.One;
        content.AnchoredPosition += new Vector2(scale.X > 0f ? shift.X / scale.X : 0f, scale.Y > 0f ? -shift.Y / scale.Y : 0f);
    }

    /// <summary>The pixel shift that puts a span [start, start+length) back inside the view span on one axis.</summary>
    private static float Correction(float start, float length, float viewStart, float viewLength)
    {
        if (length <= viewLength) return viewStart - start;
        if (start > viewStart) return viewStart - start;
        if (start + length < viewStart + viewLength) return viewStart + viewLength - (start + length);
        return 0f;
    }
}
