namespace Bunkhaven.Engine.UI;

/// <summary>
/// The draw commands and raycast targets of one canvas batch as last drawn; <see cref="Stale"/> when its canvas was
/// laid out again since, in the layout pass <see cref="LayoutPass"/>.
/// </summary>
internal sealed class BatchDrawing
{
    public readonly UiDrawList Commands = new();
    public readonly List<RectTransform> Hits = new();
    public bool Stale;
    public int LayoutPass = -1;
}
