using Bunkhaven.Engine.Rendering;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas covers the window (scaled by a <see cref="CanvasScaler"/> on the same object);
/// a world canvas is centred (at its pivot) on the screen point of its object's world position, its size delta in
/// canvas units. Canvases draw in ascending <see cref="SortingOrder"/>, world canvases below every screen canvas and
/// farther ones first; a canvas nested in another draws its subtree at its own sorting order.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    public CanvasRenderMode RenderMode { get; set => Change(ref field, value); } = CanvasRenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set => Change(ref field, value); }

    /// <summary>For world canvases: the camera to project through; the main camera when null.</summary>
    public Camera? WorldCamera { get; set => Change(ref field, value); }

    /// <summary>For world canvases: screen pixels per canvas unit (at <see cref="ReferenceDistance"/> when that is set).</summary>
    public float WorldScale { get; set => Change(ref field, value); } = 1f;

    /// <summary>For world canvases: the camera distance at which <see cref="WorldScale"/> holds; 0 keeps a constant size.</summary>
    public float ReferenceDistance { get; set => Change(ref field, value); }

    /// <summary>
    /// For world canvases: the window height at which <see cref="WorldScale"/> holds, so labels grow and shrink with the
    /// window as the HUD does; 0 keeps the same pixels at every size.
    /// </summary>
    public float ReferenceScreenHeight { get; set => Change(ref field, value); }

    /// <summary>
    /// For world canvases: whether the label keeps inside the window (a margin from its edges) and off the HUD's boxes,
    /// moved the least way that frees it, and is hidden while its object is out of view or no place is free.
    /// </summary>
    public bool KeepInView { get; set => Change(ref field, value); } = true;

    /// <summary>Pixels per canvas unit at the root, as of the last layout.</summary>
    public float ScaleFactor { get; internal set; } = 1f;

    /// <summary>For world canvases: distance from the camera along its view, as of the last layout.</summary>
    public float Depth { get; internal set; }

    /// <summary>Whether the last layout placed it on screen (a world canvas behind the camera is not).</summary>
    public bool IsVisible { get; internal set; }

    internal int Sequence;

    /// <summary>The last layout of this canvas as a root.</summary>
    internal readonly CanvasCache Cache = new();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Cache.Valid = false;
    }

    protected override void OnEnable() => Ui.AddCanvas(this);

    protected override void OnDisable() => Ui.RemoveCanvas(this);
}
