using System.Numerics;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.PublisherCore.Base;
using EngineCanvas = Bunkhaven.Engine.UI.Canvas;

namespace Bunkhaven.Game.PublisherCore.SafeArea;

/// <summary>
/// Fits its UI rectangle to the screen's safe area (the whole window on the desktop) when it is enabled and again
/// when it starts: the rectangle is reset to fill its parent, then the edges chosen by <see cref="UpdateType"/> take
/// the safe area's corners as anchors. Without a canvas above it, or while that canvas has no width or height, it
/// does nothing.
/// </summary>
public sealed class SafeAreaController : BaseBehaviour
{
    private EngineCanvas? _cachedCanvas;
    private RectTransform? _cachedRect;
    private readonly DrivenRectTransformTracker _tracker = new();

    public UpdateType _updateType = UpdateType.Top | UpdateType.Bottom;

    /// <summary>The rectangles this component sets, for tools.</summary>
    public DrivenRectTransformTracker Tracker => _tracker;

    private EngineCanvas? CanvasAbove
    {
        get
        {
            if (_cachedCanvas == null || _cachedCanvas.IsDestroyed) _cachedCanvas = GameObject.GetComponentInParent<EngineCanvas>(includeInactive: true);
            return _cachedCanvas;
        }
    }

    private RectTransform Rect
    {
        get
        {
            if (_cachedRect == null || _cachedRect.IsDestroyed) _cachedRect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _cachedRect;
        }
    }

    protected override void OnEnable() => UpdateSafeArea();

    protected override void Start() => UpdateSafeArea();

    protected override void OnDisable() => _tracker.Clear();

    private void UpdateSafeArea()
    {
        var canvas = CanvasAbove;
        if (canvas == null) return;
        if (_updateType == UpdateType.None)
        {
            _tracker.Clear();
            return;
        }
        var (width, height) = CanvasPixels(canvas);
        if (width <= 0f || height <= 0f) return;
        var rect = Rect;
        _tracker.Add(rect);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Transform.LocalScale = Vector3.One;
        rect.AnchoredPosition = Vector2.Zero;
        rect.OffsetMin = Vector2.Zero;
        rect.OffsetMax = Vector2.Zero;

        // The safe area is in screen pixels from the top left; anchors count from the bottom left.
        var safe = Host.Screen.SafeArea;
        var bottom = height - safe.YMax;
        if ((_updateType & UpdateType.Bottom) != 0) rect.AnchorMin = new Vector2(safe.X / width, bottom / height);
        if ((_updateType & UpdateType.Top) != 0) rect.AnchorMax = new Vector2(safe.XMax / width, (bottom + safe.Height) / height);
    }

    /// <summary>The canvas's size in pixels: the screen for an overlay canvas, its laid-out rectangle otherwise.</summary>
    private (float Width, float Height) CanvasPixels(EngineCanvas canvas)
    {
        if (canvas.RenderMode != CanvasRenderMode.WorldSpace) return (Host.Screen.Width, Host.Screen.Height);
        var laid = canvas.RectTransform.ScreenRect;
        return (laid.Width, laid.Height);
    }
}
