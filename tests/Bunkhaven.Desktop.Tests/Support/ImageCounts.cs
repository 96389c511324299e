using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Desktop.Tests.Support;

/// <summary>Pixel counts the window tests judge a picture by: how many pixels in an area match a colour test, and how many differ between two pictures.</summary>
public static class ImageCounts
{
    public static int Count(PngImage image, Rect area, Func<(byte R, byte G, byte B), bool> match)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(image.Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(image.Width, (int)area.XMax); x++)
                if (match(image[x, y])) count++;
        return count;
    }

    /// <summary>Pixels of the area whose colours differ by more than <paramref name="tolerance"/> (summed over the channels) between the pictures.</summary>
    public static int CountDifferent(PngImage a, PngImage b, Rect area, int tolerance = 40)
    {
        var count = 0;
        for (var y = Math.Max(0, (int)area.Y); y < Math.Min(a.Height, (int)area.YMax); y++)
            for (var x = Math.Max(0, (int)area.X); x < Math.Min(a.Width, (int)area.XMax); x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > tolerance) count++;
            }
        return count;
    }
}
