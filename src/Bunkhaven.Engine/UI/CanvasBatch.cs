namespace Bunkhaven.Engine.UI;

/// <summary>One canvas's subtree in the frame's draw order: world canvases first (farther first), then by sorting order, then by creation.</summary>
internal readonly record struct CanvasBatch(RectTransform Root, bool World, int Order, float Depth, int Sequence)
{
    public bool DrawsBefore(in CanvasBatch other)
    {
        if (World != other.World) return World;
        if (Order != other.Order) return Order < other.Order;
        if (World && Depth != other.Depth) return Depth > other.Depth;
        return Sequence < other.Sequence;
    }
}
