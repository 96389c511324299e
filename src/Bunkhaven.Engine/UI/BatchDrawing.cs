namespace Bunkhaven.Engine.UI;

/// <summary>
/// The draw commands and raycast targets of one canvas batch as last drawn; <see cref="Stale"/> when its canvas was
/// laid out again since, in the layout pass <see cref="LayoutPass"/>.
/// </summary>
internal sealed class BatchDrawing
{
    /// <summary>Sized by the canvas's first drawing (a world label needs a handful), not by a whole HUD's worth.</summary>
    public readonly UiDrawList Commands = new(0);
    public readonly List<RectTransform> Hits = new();
    public bool Stale;
    public int LayoutPass = -1;
}
