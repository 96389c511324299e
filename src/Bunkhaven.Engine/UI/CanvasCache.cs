using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// What the last layout of one root canvas left, so a canvas nothing changed in is neither laid out nor drawn again:
/// the inputs it was laid out from (root rectangle, scale, screen safe area, measurer, epoch), its batches (itself and the canvases
/// nested in it) and, per batch, its draw commands and raycast targets.
/// </summary>
internal sealed class CanvasCache
{
    public readonly List<CanvasBatch> Batches = new();

    /// <summary>For a screen canvas: the HUD boxes its last layout found.</summary>
    public readonly List<Rect> HudBoxes = new();
    public bool Valid;
    public int Epoch;
    public Rect Root;
    public Vector2 Scale;
    public float Depth;
    public Rect SafeArea;
    public ITextMeasurer? Measurer;
}
