namespace Bunkhaven.Engine.UI;

/// <summary>
/// The draw commands and raycast targets of one canvas batch as last drawn; <see cref="Stale"/> when its canvas was
/// laid out again since, in the layout pass <see cref="LayoutPass"/>. Made when the scene holding the canvas loads,
/// with room for what its subtree draws (see <see cref="UiSystem"/>), or at the canvas's first drawing, empty.
/// </summary>
internal sealed class BatchDrawing
{
    public BatchDrawing(int commands = 0, int hits = 0)
    {
        Commands = new UiDrawList(commands);
        Hits = new List<RectTransform>(hits);
    }

    public readonly UiDrawList Commands;
    public readonly List<RectTransform> Hits;
    public bool Stale;
    public int LayoutPass = -1;
}
