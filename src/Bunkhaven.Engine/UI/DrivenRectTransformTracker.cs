namespace Bunkhaven.Engine.UI;

/// <summary>Records which rectangles a component sets itself, so tools can show their layout values as controlled rather than authored.</summary>
public sealed class DrivenRectTransformTracker
{
    private readonly List<RectTransform> _driven = new();

    public IReadOnlyList<RectTransform> Driven => _driven;

    public void Add(RectTransform rect)
    {
        if (!_driven.Contains(rect)) _driven.Add(rect);
    }

    public void Clear() => _driven.Clear();
}
