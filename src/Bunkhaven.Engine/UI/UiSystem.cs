using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// The UI of one host, run after the components' LateUpdate. Each frame, in order: the pointer (touch 0 and the mouse)
/// is hit-tested against the previous frame's picture and its events are sent (enter/exit, down, up, click, drag,
/// wheel; presses that hit no UI go to the background handlers, the joystick); the focused input field takes the
/// typing; every canvas is laid out from the screen (or its world position) down; the draw list is refilled in draw
/// order (canvas sorting order, then sibling order) followed by this frame's debug labels.
/// A root canvas is laid out and drawn again only when something in it changed (see <see cref="UiChanges"/>), its
/// root rectangle or scale moved (the screen, a world canvas's projection), the screen's safe area moved or the text
/// measurer was replaced; the others keep their rectangles and draw commands, and a frame where no canvas changed
/// keeps the whole draw list. Screen canvases are laid out before world canvases, so each world label, kept in view
/// (<see cref="Canvas.KeepInView"/>), is moved off this frame's HUD boxes (<see cref="HudBoxes"/>).
/// When the system is attached and whenever a scene loads, each canvas of the active and the kept scene that has no
/// drawing yet is given one with room for what its subtree draws (<see cref="PrepareDrawings"/>), so a canvas first
/// shown in play grows no list.
/// </summary>
public sealed class UiSystem : IHostService, ILoopSystem
{
    /// <summary>Pixels a press must move before it becomes a drag of a scroll view under a button.</summary>
    public const float DragThreshold = 8f;

    private static readonly Color DebugBackground = new(0f, 0f, 0f, 0.6f);
    private const float DebugFontSize = 14f;

    private readonly List<Canvas> _canvases = new();
    private readonly List<CanvasBatch> _batches = new();
    private readonly List<RectTransform> _hitOrder = new();
    private readonly List<IBackgroundPointerHandler> _background = new();
    private readonly List<DebugLabelEntry> _debugLabels = new();
    private readonly PointerEventData _data = new();
    private readonly ITextMeasurer _defaultMeasurer = new ApproximateTextMeasurer();
    private CachedTextMeasurer? _measurer;
    private Host _host = null!;
    private UiDrawList _drawList = null!;
    private int _sequence;
    private int _pass;
    private int _epoch;
    private bool _changed;
    private bool _canvasesChanged = true;
    private int _uiCommands;
    private readonly List<CanvasBatch> _lastOrder = new();
    private Camera? _camera;
    private bool _cameraLooked;
    private readonly List<Rect> _hudRects = new();
    private List<Rect>? _collectingHud;
    private float _hudAreaLimit;
    private readonly List<Rect> _worldLabels = new();

    /// <summary>Pixels world labels keep from the window's edges and from HUD boxes.</summary>
    public const float LabelMargin = 6f;

    /// <summary>Largest share of the window a HUD box covers; larger images (backdrops, windows) are no box.</summary>
    public const float HudBoxMostShare = 0.15f;

    private bool _pressing;
    private bool _pressOverUi;
    private bool _dragging;
    private IPointerDownHandler? _down;
    private IPointerUpHandler? _up;
    private IPointerClickHandler? _click;
    private IDragHandler? _drag;
    private GameObject? _hovered;
    private InputField? _focused;

    public void Attach(Host host)
    {
        _host = host;
        _drawList = host.Services.Get<UiDrawList>();
        host.AddSystem(LoopPhase.LateUpdate, this);
        PrepareDrawings(host.Scenes.ActiveScene);
        PrepareDrawings(host.Scenes.Persistent);
        host.Scenes.SceneLoaded += (scene, _) =>
        {
            PrepareDrawings(scene);
            PrepareDrawings(host.Scenes.Persistent);
        };
    }

    /// <summary>
    /// Makes the drawing of every canvas of the scene that has none yet, active or not, with room for the commands
    /// and raycast targets its subtree draws as it is set now, and its cache's list of batches with room for it and
    /// the canvases nested in it: so a window or a world label first shown in play draws without growing a list.
    /// </summary>
    internal void PrepareDrawings(Scene scene)
    {
        var roots = scene.RootObjects;
        for (var i = 0; i < roots.Count; i++) PrepareDrawings(roots[i].Transform);
    }

    private static void PrepareDrawings(Transform t)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        if (canvas != null && canvas.RectTransform.Drawing == null)
        {
            int commands = 0, hits = 0, nested = 0, boxes = 0;
            CountDrawing(t, true, ref commands, ref hits, ref nested, ref boxes);
            canvas.RectTransform.Drawing = new BatchDrawing(commands, hits);
            canvas.Cache.Batches.EnsureCapacity(1 + nested);
            if (canvas.RenderMode != CanvasRenderMode.WorldSpace) canvas.Cache.HudBoxes.EnsureCapacity(boxes);
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) PrepareDrawings(children[i]);
    }

    /// <summary>
    /// What a canvas's own batch draws: its subtree down to (not into) the canvases nested in it; those, at every depth,
    /// are counted as batches of its layout.
    /// </summary>
    private static void CountDrawing(Transform t, bool own, ref int commands, ref int hits, ref int nested, ref int boxes)
    {
        var g = own ? t.GameObject.GetComponent<Graphic>() : null;
        if (g != null)
        {
            commands += g.DrawRoom;
            if (g.RaycastTarget) hits++;
            if (g is Image) boxes++;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var isCanvas = child.GameObject.GetComponent<Canvas>() != null;
            if (isCanvas) nested++;
            CountDrawing(child, own && !isCanvas, ref commands, ref hits, ref nested, ref boxes);
        }
    }

    /// <summary>
    /// The measurer the desktop installed (as a host service of type <see cref="ITextMeasurer"/>), else the approximate
    /// one, behind a cache of the sizes it gave by text and font size.
    /// </summary>
    public ITextMeasurer Measurer
    {
        get
        {
            var inner = _host.Services.TryGet<ITextMeasurer>(out var m) && m != null ? m : _defaultMeasurer;
            if (_measurer == null || !ReferenceEquals(_measurer.Inner, inner)) _measurer = new CachedTextMeasurer(inner);
            return _measurer;
        }
    }

    /// <summary>Whether the mouse is over a raycast target of the UI.</summary>
    public bool IsPointerOverUi => Raycast(_host.Input.MousePosition) != null;

    /// <summary>Whether the current press began over the UI (so it steers nothing in the world).</summary>
    public bool IsPressOverUi => _pressing && _pressOverUi;

    /// <summary>Whether touch 0 is down.</summary>
    public bool IsPressing => _pressing;

    public InputField? FocusedInput => _focused;

    /// <summary>Whether an input field takes the keyboard now, so keys should not steer the player.</summary>
    public bool IsTextInputFocused => _focused != null;

    /// <summary>The object the mouse is over, as of this frame's pointer pass.</summary>
    public GameObject? Hovered => _hovered;

    public void Run(LoopPhase phase)
    {
        HandlePointer();
        HandleKeyboard();
        UpdateLayout();
        Draw();
    }

    public void AddBackgroundHandler(IBackgroundPointerHandler handler)
    {
        if (!_background.Contains(handler)) _background.Add(handler);
    }

    public void RemoveBackgroundHandler(IBackgroundPointerHandler handler) => _background.Remove(handler);

    /// <summary>
    /// This frame's HUD boxes, in pixels from the top left: the images shown on screen canvases (active, not faded
    /// out) that cover at most <see cref="HudBoxMostShare"/> of the window, such as pills, buttons, bars and cards.
    /// </summary>
    public IReadOnlyList<Rect> HudBoxes => _hudRects;

    /// <summary>This frame's world labels kept in view, where they were placed, in pixels from the top left.</summary>
    public IReadOnlyList<Rect> WorldLabels => _worldLabels;

    /// <summary>Draws a text in a dark box this frame only; the rectangle is in screen pixels from the top left.</summary>
    public void DebugLabel(Rect rect, string text) => _debugLabels.Add(new DebugLabelEntry(rect, text ?? ""));

    /// <summary>Whether a screen point is over a raycast target of the UI.</summary>
    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) != null;

    /// <summary>
    /// The top-most raycast target under a screen point, as last drawn: a graphic with raycasting on, inside the clip
    /// of its scroll views, under no canvas group that lets rays through; null when the point hits no UI.
    /// </summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        for (var i = _hitOrder.Count - 1; i >= 0; i--)
        {
            var rt = _hitOrder[i];
            if (IsHit(rt, screenPoint)) return rt.GameObject;
        }
        return null;
    }

    /// <summary>Every raycast target under a screen point, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<GameObject> results)
    {
        for (var i = _hitOrder.Count - 1; i >= 0; i--)
        {
            var rt = _hitOrder[i];
            if (IsHit(rt, screenPoint)) results.Add(rt.GameObject);
        }
    }

    private static bool IsHit(RectTransform rt, Vector2 point)
    {
        if (rt.IsDestroyed || !rt.GameObject.ActiveInHierarchy || !rt.ContainsScreenPoint(point)) return false;
        var g = rt.Graphic;
        return g != null && g.IsActiveAndEnabled && g.RaycastTarget && rt.EffectiveBlocksRaycasts;
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.Sequence = _sequence++;
        _canvases.Add(canvas);
        _canvasesChanged = true;
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _canvasesChanged = true;
        canvas.Cache.Valid = false;
    }

    internal void SetFocus(InputField? field)
    {
        if (_focused == field) return;
        var old = _focused;
        _focused = field;
        old?.SetFocused(false);
        field?.SetFocused(true);
    }

    // ---- Layout ----

    private struct NodeState
    {
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public Rect Clip;
        public bool HasClip;
        public bool World;
    }

    /// <summary>
    /// Brings every canvas's layout up to date now (laying out again only the canvases that changed); the frame does
    /// this itself, tools and scroll views call it for fresh rectangles.
    /// </summary>
    public void UpdateLayout()
    {
        _pass++;
        _epoch = UiChanges.NextEpoch();
        _batches.Clear();
        _cameraLooked = false;
        _camera = null;
        _hudRects.Clear();
        var screen = _host.Screen;
        _hudAreaLimit = HudBoxMostShare * screen.Width * screen.Height;
        var measurer = Measurer;
        _changed |= _canvasesChanged;
        _canvasesChanged = false;
        using (UiChanges.Suppress())
        {
            for (var i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                if (!canvas.IsActiveAndEnabled || canvas.RenderMode == CanvasRenderMode.WorldSpace || IsNested(canvas)) continue;
                LayoutRoot(canvas, screen, measurer);
            }
            _worldLabels.Clear();
            for (var i = 0; i < _canvases.Count; i++)
            {
                var canvas = _canvases[i];
                if (!canvas.IsActiveAndEnabled || canvas.RenderMode != CanvasRenderMode.WorldSpace || IsNested(canvas)) continue;
                LayoutRoot(canvas, screen, measurer);
            }
        }
        SortBatches();
        if (!SameOrder())
        {
            _changed = true;
            _lastOrder.Clear();
            _lastOrder.AddRange(_batches);
        }
    }

    /// <summary>Whether the batches are the same, in the same order, as the last time the draw list was built.</summary>
    private bool SameOrder()
    {
        if (_batches.Count != _lastOrder.Count) return false;
        for (var i = 0; i < _batches.Count; i++)
            if (_batches[i] != _lastOrder[i]) return false;
        return true;
    }

    private static bool IsNested(Canvas canvas) => canvas.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() != null;

    private void LayoutRoot(Canvas canvas, Screen screen, ITextMeasurer measurer)
    {
        var rt = canvas.RectTransform;
        Rect root;
        float scale;
        var world = canvas.RenderMode == CanvasRenderMode.WorldSpace;
        if (!world)
        {
            var scaler = canvas.GetComponent<CanvasScaler>();
            scale = scaler != null && scaler.IsActiveAndEnabled ? scaler.ComputeScaleFactor(screen.Width, screen.Height) : 1f;
            root = new Rect(0f, 0f, screen.Width, screen.Height);
        }
        else
        {
            var camera = canvas.WorldCamera ?? MainCamera();
            var p = camera != null ? camera.WorldToScreenPoint(canvas.Transform.Position, screen) : default;
            if (camera == null || p.Z <= camera.NearClip)
            {
                if (canvas.IsVisible || canvas.Cache.Batches.Count > 0) _changed = true;
                canvas.IsVisible = false;
                canvas.Cache.Valid = false;
                canvas.Cache.Batches.Clear();
                return;
            }
            scale = canvas.WorldScale * (canvas.ReferenceDistance > 0f ? canvas.ReferenceDistance / p.Z : 1f)
                    * (canvas.ReferenceScreenHeight > 0f ? screen.Height / canvas.ReferenceScreenHeight : 1f);
            var size = rt.SizeDelta * scale;
            root = new Rect(p.X - size.X * rt.Pivot.X, p.Y - size.Y * (1f - rt.Pivot.Y), size.X, size.Y);
            if (canvas.KeepInView && !PlaceInView(ref root, new Vector2(p.X, p.Y), screen))
            {
                if (canvas.IsVisible || canvas.Cache.Batches.Count > 0) _changed = true;
                canvas.IsVisible = false;
                canvas.Cache.Valid = false;
                canvas.Cache.Batches.Clear();
                return;
            }
            if (canvas.KeepInView) _worldLabels.Add(root);
            canvas.Depth = p.Z;
        }
        var cache = canvas.Cache;
        var pixelScale = new Vector2(scale, scale);
        if (cache.Valid && rt.TouchEpoch < cache.Epoch && cache.Root == root && cache.Scale == pixelScale && cache.Depth == canvas.Depth && cache.SafeArea == screen.SafeArea && cache.Measurer == measurer)
        {
            _batches.AddRange(cache.Batches);
            _hudRects.AddRange(cache.HudBoxes);
            return;
        }
        _changed = true;
        canvas.ScaleFactor = scale;
        canvas.IsVisible = true;
        rt.ScreenRect = root;
        rt.PixelScale = pixelScale;
        var state = new NodeState { Alpha = 1f, Interactable = true, Blocks = true, World = world };
        var first = _batches.Count;
        _batches.Add(new CanvasBatch(rt, world, canvas.SortingOrder, canvas.Depth, canvas.Sequence));
        cache.HudBoxes.Clear();
        _collectingHud = world ? null : cache.HudBoxes;
        FinishNode(rt, ref state, measurer);
        LayoutChildren(rt.Transform, root, rt.PixelScale, state, screen, measurer);
        _collectingHud = null;
        _hudRects.AddRange(cache.HudBoxes);
        cache.Batches.Clear();
        for (var i = first; i < _batches.Count; i++)
        {
            cache.Batches.Add(_batches[i]);
            var drawing = _batches[i].Root.Drawing ??= new BatchDrawing();
            drawing.Stale = true;
            drawing.LayoutPass = _pass;
        }
        cache.Valid = true;
        cache.Epoch = _epoch;
        cache.Root = root;
        cache.Scale = pixelScale;
        cache.Depth = canvas.Depth;
        cache.SafeArea = screen.SafeArea;
        cache.Measurer = measurer;
    }

    private void LayoutChildren(Transform t, in Rect rect, Vector2 scale, in NodeState state, Screen screen, ITextMeasurer measurer)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) LayoutNode(children[i], rect, scale, state, screen, measurer);
    }

    private void LayoutNode(Transform t, in Rect parentRect, Vector2 parentScale, NodeState state, Screen screen, ITextMeasurer measurer)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null)
        {
            LayoutChildren(t, parentRect, parentScale, state, screen, measurer);
            return;
        }
        if (rt.SafeArea != null && rt.SafeArea.IsActiveAndEnabled) rt.SafeArea.Apply(screen);
        if (rt.Fitter != null && rt.Fitter.IsActiveAndEnabled) Fit(rt, rt.Fitter, parentRect, parentScale, measurer);
        rt.Compute(parentRect, parentScale);
        var owner = rt.ScrollOwner;
        if (owner != null && owner.IsActiveAndEnabled) owner.ClampContent(rt);
        var nested = rt.Canvas;
        if (nested != null && nested.IsActiveAndEnabled)
        {
            nested.ScaleFactor = rt.PixelScale.Y;
            nested.IsVisible = true;
            _batches.Add(new CanvasBatch(rt, state.World, nested.SortingOrder, 0f, nested.Sequence));
        }
        FinishNode(rt, ref state, measurer);
        if (_collectingHud != null) CollectHudBox(rt);
        LayoutChildren(t, rt.ScreenRect, rt.PixelScale, state, screen, measurer);
    }

    private void CollectHudBox(RectTransform rt)
    {
        if (rt.Graphic is not Image image || !image.IsActiveAndEnabled || image.Color.A * rt.EffectiveAlpha < 0.05f) return;
        var r = rt.HasClip ? Intersect(rt.Clip, rt.ScreenRect) : rt.ScreenRect;
        var area = r.Width * r.Height;
        if (area > 0f && area <= _hudAreaLimit) _collectingHud!.Add(r);
    }

    /// <summary>Stores the inherited state on a laid-out node, then lets its canvas group, mask and layout group act for its children.</summary>
    private void FinishNode(RectTransform rt, ref NodeState state, ITextMeasurer measurer)
    {
        var group = rt.Group;
        if (group != null && group.IsActiveAndEnabled)
        {
            if (group.IgnoreParentGroups)
            {
                state.Alpha = group.Alpha;
                state.Interactable = group.Interactable;
                state.Blocks = group.BlocksRaycasts;
            }
            else
            {
                state.Alpha *= group.Alpha;
                state.Interactable &= group.Interactable;
                state.Blocks &= group.BlocksRaycasts;
            }
        }
        rt.EffectiveAlpha = state.Alpha;
        rt.EffectiveInteractable = state.Interactable;
        rt.EffectiveBlocksRaycasts = state.Blocks;
        rt.Clip = state.Clip;
        rt.HasClip = state.HasClip;
        rt.LayoutPass = _pass;
        var mask = rt.Mask;
        if (mask != null && mask.IsActiveAndEnabled)
        {
            state.Clip = state.HasClip ? Intersect(state.Clip, rt.ScreenRect) : rt.ScreenRect;
            state.HasClip = true;
        }
        var layout = rt.LayoutGroup;
        if (layout != null && layout.IsActiveAndEnabled) layout.Arrange(rt, rt.Size, measurer);
    }

    private static void Fit(RectTransform rt, ContentSizeFitter fitter, in Rect parentRect, Vector2 parentScale, ITextMeasurer measurer)
    {
        if (fitter.HorizontalFit == FitMode.PreferredSize)
        {
            var parentWidth = parentScale.X > 0f ? parentRect.Width / parentScale.X : 0f;
            rt.SetSizeWithCurrentAnchors(0, LayoutSizes.Preferred(rt, 0, measurer), parentWidth);
        }
        if (fitter.VerticalFit == FitMode.PreferredSize)
        {
            var parentHeight = parentScale.Y > 0f ? parentRect.Height / parentScale.Y : 0f;
            rt.SetSizeWithCurrentAnchors(1, LayoutSizes.Preferred(rt, 1, measurer), parentHeight);
        }
    }

    private Camera? MainCamera()
    {
        if (_cameraLooked) return _camera;
        _cameraLooked = true;
        _camera = Camera.FindMain(_host.Scenes);
        return _camera;
    }

    private void SortBatches()
    {
        for (var i = 1; i < _batches.Count; i++)
        {
            var item = _batches[i];
            var j = i - 1;
            while (j >= 0 && item.DrawsBefore(_batches[j]))
            {
                _batches[j + 1] = _batches[j];
                j--;
            }
            _batches[j + 1] = item;
        }
    }

    private static Rect Intersect(in Rect a, in Rect b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        var xMax = MathF.Min(a.XMax, b.XMax);
        var yMax = MathF.Min(a.YMax, b.YMax);
        return new Rect(x, y, MathF.Max(0f, xMax - x), MathF.Max(0f, yMax - y));
    }

    private static bool Overlaps(in Rect a, in Rect b) => a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y;

    /// <summary>
    /// Keeps a world label inside the safe area less a margin and off every HUD box, moving it the shortest way (up or
    /// down past a box, then back inside); false when its anchor is out of the window or no such place is found.
    /// </summary>
    private bool PlaceInView(ref Rect label, Vector2 anchor, Screen screen)
    {
        var area = screen.SafeArea;
        var inner = new Rect(area.X + LabelMargin, area.Y + LabelMargin, area.Width - 2f * LabelMargin, area.Height - 2f * LabelMargin);
        if (!area.Contains(anchor) || label.Width > inner.Width || label.Height > inner.Height) return false;
        label = ClampInto(label, inner);
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            for (var i = 0; i < _hudRects.Count; i++)
            {
                var box = _hudRects[i];
                if (!Overlaps(label, Grow(box, LabelMargin))) continue;
                var down = label with { Y = box.YMax + LabelMargin };
                var up = label with { Y = box.Y - LabelMargin - label.Height };
                var downFits = down.YMax <= inner.YMax;
                var upFits = up.Y >= inner.Y;
                if (!downFits && !upFits) return false;
                label = !upFits || (downFits && down.Y - label.Y <= label.Y - up.Y) ? down : up;
                moved = true;
            }
            if (!moved) return true;
        }
        for (var i = 0; i < _hudRects.Count; i++)
            if (Overlaps(label, _hudRects[i])) return false;
        return true;
    }

    private static Rect ClampInto(Rect r, in Rect area)
    {
        var x = MathF.Min(MathF.Max(r.X, area.X), area.XMax - r.Width);
        var y = MathF.Min(MathF.Max(r.Y, area.Y), area.YMax - r.Height);
        return r with { X = x, Y = y };
    }

    private static Rect Grow(in Rect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    // ---- Drawing ----

    /// <summary>
    /// Draws again the batches of the canvases laid out again this pass, then, when anything changed, refills the
    /// draw list and the raycast order from every batch's commands; either way ends with this frame's debug labels.
    /// </summary>
    private void Draw()
    {
        if (_changed)
        {
            _changed = false;
            var measurer = Measurer;
            _drawList.Clear();
            _hitOrder.Clear();
            for (var i = 0; i < _batches.Count; i++)
            {
                var root = _batches[i].Root;
                var drawing = root.Drawing ??= new BatchDrawing();
                if (drawing.Stale)
                {
                    drawing.Commands.Clear();
                    drawing.Hits.Clear();
                    DrawNode(root.Transform, true, measurer, drawing);
                    drawing.Stale = false;
                }
                _drawList.AddAll(drawing.Commands);
                _hitOrder.AddRange(drawing.Hits);
            }
            _uiCommands = _drawList.Count;
        }
        else
        {
            _drawList.Truncate(_uiCommands);
        }
        for (var i = 0; i < _debugLabels.Count; i++)
        {
            var label = _debugLabels[i];
            _drawList.Add(new UiDrawCommand(UiDrawKind.Rect, label.Rect, DebugBackground));
            _drawList.Add(new UiDrawCommand(UiDrawKind.Text, label.Rect, Color.White, Text: label.Text.AsMemory(), FontSize: DebugFontSize, Alignment: TextAnchor.MiddleLeft));
        }
        _debugLabels.Clear();
    }

    private void DrawNode(Transform t, bool batchRoot, ITextMeasurer measurer, BatchDrawing drawing)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            if (rt.LayoutPass != drawing.LayoutPass) return;
            if (!batchRoot && rt.Canvas != null && rt.Canvas.IsActiveAndEnabled) return;
            var g = rt.Graphic;
            if (g != null && g.IsActiveAndEnabled && (!rt.HasClip || Overlaps(rt.Clip, rt.ScreenRect)))
            {
                if (g is Text text) text.EnsureLayout(rt, measurer);
                g.Emit(drawing.Commands, rt, rt.EffectiveAlpha, rt.HasClip ? rt.Clip : default);
                if (g.RaycastTarget && rt.EffectiveBlocksRaycasts) drawing.Hits.Add(rt);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) DrawNode(children[i], false, measurer, drawing);
    }

    // ---- Pointer ----

    private void HandlePointer()
    {
        var input = _host.Input;
        var position = input.MousePosition;
        var hovered = Raycast(position);
        _data.Position = position;
        _data.Delta = input.MouseDelta;
        _data.Target = hovered;
        UpdateHover(hovered);

        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            _data.Position = touch.Position;
            _data.Delta = touch.DeltaPosition;
            if (touch.Phase == Input.TouchPhase.Began)
            {
                if (_pressing) EndPress();
                BeginPress(hovered);
            }
            else if (_pressing)
            {
                MovePress();
                if (touch.Phase is Input.TouchPhase.Ended or Input.TouchPhase.Canceled) EndPress();
            }
        }
        else if (_pressing)
        {
            EndPress();
        }

        if (input.ScrollDelta != 0f && hovered != null)
        {
            var scroll = FindHandler<IScrollHandler>(hovered);
            if (scroll != null)
            {
                _data.ScrollDelta = input.ScrollDelta;
                try
                {
                    scroll.OnScroll(_data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
                _data.ScrollDelta = 0f;
            }
        }
    }

    private void HandleKeyboard()
    {
        if (_focused == null) return;
        if (!_focused.IsActiveAndEnabled)
        {
            SetFocus(null);
            return;
        }
        try
        {
            _focused.ProcessKeys(_host.Input);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void BeginPress(GameObject? hit)
    {
        _pressing = true;
        _dragging = false;
        _data.Dragging = false;
        _data.PressPosition = _data.Position;
        if (_focused != null && (hit == null || !hit.Transform.IsChildOf(_focused.Transform))) SetFocus(null);
        if (hit == null)
        {
            _pressOverUi = false;
            for (var i = 0; i < _background.Count; i++)
            {
                try
                {
                    _background[i].OnBackgroundPointerDown(_data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            return;
        }
        _pressOverUi = true;
        _down = FindHandler<IPointerDownHandler>(hit);
        _up = FindHandler<IPointerUpHandler>(hit);
        _click = FindHandler<IPointerClickHandler>(hit);
        _drag = FindHandler<IDragHandler>(hit);
        if (_down != null)
        {
            try
            {
                _down.OnPointerDown(_data);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        if (_drag != null && (ReferenceEquals(_drag, _down) || ReferenceEquals(_drag, _click))) BeginDrag();
    }

    private void MovePress()
    {
        if (!_pressOverUi)
        {
            for (var i = 0; i < _background.Count; i++)
            {
                try
                {
                    _background[i].OnBackgroundDrag(_data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            return;
        }
        if (_drag == null || !Alive(_drag)) return;
        if (!_dragging)
        {
            if (Vector2.Distance(_data.Position, _data.PressPosition) < DragThreshold) return;
            BeginDrag();
            if (!ReferenceEquals(_drag, _click)) _click = null;
        }
        if (_data.Delta == Vector2.Zero) return;
        try
        {
            _drag.OnDrag(_data);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void BeginDrag()
    {
        _dragging = true;
        _data.Dragging = true;
        if (_drag is not IBeginDragHandler begin) return;
        try
        {
            begin.OnBeginDrag(_data);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void EndPress()
    {
        try
        {
            if (!_pressOverUi)
            {
                for (var i = 0; i < _background.Count; i++) _background[i].OnBackgroundPointerUp(_data);
                return;
            }
            if (_up != null && Alive(_up)) _up.OnPointerUp(_data);
            if (_click != null && Alive(_click))
            {
                var hit = Raycast(_data.Position);
                if (hit != null && hit.Transform.IsChildOf(((Component)_click).Transform)) _click.OnPointerClick(_data);
            }
            if (_dragging && _drag is IEndDragHandler end && Alive(_drag)) end.OnEndDrag(_data);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            _pressing = false;
            _pressOverUi = false;
            _dragging = false;
            _data.Dragging = false;
            _down = null;
            _up = null;
            _click = null;
            _drag = null;
        }
    }

    private void UpdateHover(GameObject? hovered)
    {
        if (hovered == _hovered) return;
        var old = _hovered;
        _hovered = hovered;
        for (var t = old?.Transform; t != null; t = t.Parent)
        {
            if (hovered != null && hovered.Transform.IsChildOf(t)) break;
            SendHover(t.GameObject, enter: false);
        }
        for (var t = hovered?.Transform; t != null; t = t.Parent)
        {
            if (old != null && old.Transform.IsChildOf(t)) break;
            SendHover(t.GameObject, enter: true);
        }
    }

    private void SendHover(GameObject go, bool enter)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            try
            {
                if (enter && c is IPointerEnterHandler e && c.IsActiveAndEnabled) e.OnPointerEnter(_data);
                else if (!enter && c is IPointerExitHandler x) x.OnPointerExit(_data);
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    private static bool Alive(object handler) => handler is Component c && !c.IsDestroyed && c.IsActiveAndEnabled;

    /// <summary>The first enabled component of type T on the object or its ancestors.</summary>
    private static T? FindHandler<T>(GameObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c is T handler && c.IsActiveAndEnabled) return handler;
            }
        }
        return null;
    }
}
