using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Overlap of whole-number rectangles; rectangles that only touch do not intersect.</summary>
public static class IntRectExtensions
{
    public static bool Intersects(this RectInt self, RectInt other)
        => self.X < Math.Max(other.X, other.X + other.Width) && other.X < Math.Max(self.X, self.X + self.Width)
           && self.Y < Math.Max(other.Y, other.Y + other.Height) && other.Y < Math.Max(self.Y, self.Y + self.Height);
}
