using System.Numerics;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.PublisherCore.Utilities;

/// <summary>
/// Rectangle and box geometry for laying out interface elements and screen regions: bounding rectangles, camera and
/// UI conversions, containment, rounded overlap, snapping, fitting, scaling about a pivot, and the displacement that
/// separates two rectangles along a direction. A point is inside when xMin ≤ x &lt; xMax and yMin ≤ y &lt; yMax. The
/// corner buffers are shared: main thread only.
/// </summary>
public static class RectUtils
{
    private const float ZeroDirection = 1e-5f;
    private static readonly Vector2[] _corners2 = new Vector2[4];
    private static readonly Vector3[] _corners3 = new Vector3[4];

    public static void GetCorners(Rect rect, Vector2[] corners)
    {
        corners[0] = new Vector2(rect.X, rect.Y);
        corners[1] = new Vector2(rect.XMax, rect.Y);
        corners[2] = new Vector2(rect.XMax, rect.YMax);
        corners[3] = new Vector2(rect.X, rect.YMax);
    }

    public static Rect CreateBoundingRect(Vector2[] points)
    {
        if (points.Length == 0) return default;
        var rect = new Rect(points[0].X, points[0].Y, 0f, 0f);
        for (var i = 1; i < points.Length; i++) rect = GetEncapsulated(rect, points[i]);
        return rect;
    }

    public static Rect GetEncapsulated(Rect rect, Vector2 point) => FromMinMax(
        MathF.Min(rect.X, point.X), MathF.Min(rect.Y, point.Y), MathF.Max(rect.XMax, point.X), MathF.Max(rect.YMax, point.Y));

    public static Rect GetEncapsulated(Rect rect, Rect other) => FromMinMax(
        MathF.Min(rect.X, other.X), MathF.Min(rect.Y, other.Y), MathF.Max(rect.XMax, other.XMax), MathF.Max(rect.YMax, other.YMax));

    /// <summary>The rect fitted inside the container: kept where it fits, pushed in otherwise, shrunk when larger.</summary>
    public static Rect GetIncapsulated(Rect rect, Rect container)
    {
        var size = Vector2.Min(rect.Size, container.Size);
        var min = Vector2.Max(rect.Position, container.Position);
        min = Vector2.Min(min, new Vector2(container.XMax, container.YMax) - size);
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    public static Bounds GetIncapsulated(Bounds box, Bounds container)
    {
        var size = Vector3.Min(box.Extents * 2f, container.Extents * 2f);
        var min = Vector3.Max(box.Center - box.Extents, container.Center - container.Extents);
        min = Vector3.Min(min, container.Center + container.Extents - size);
        return new Bounds(min + size / 2f, size / 2f);
    }

    public static Rect ToRect(Bounds box) => new(box.Center.X - box.Extents.X, box.Center.Y - box.Extents.Y, 2f * box.Extents.X, 2f * box.Extents.Y);

    public static Bounds ToBounds(Rect rect) => new(new Vector3(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f, 0f), new Vector3(rect.Width / 2f, rect.Height / 2f, 0f));

    public static Vector2 TopLeft(Rect rect) => new(rect.X, rect.Y);

    public static Rect Translate(Rect rect, Vector2 translation) => new(rect.X + translation.X, rect.Y + translation.Y, rect.Width, rect.Height);

    public static Rect WithCenter(Rect rect, Vector2 center) => new(center.X - rect.Width / 2f, center.Y - rect.Height / 2f, rect.Width, rect.Height);

    public static Rect ScaleSizeBy(Rect rect, float scale) => ScaleSizeBy(rect, new Vector2(scale), rect.Center);

    public static Rect ScaleSizeBy(Rect rect, float scale, Vector2 pivotPoint) => ScaleSizeBy(rect, new Vector2(scale), pivotPoint);

    public static Rect ScaleSizeBy(Rect rect, Vector2 scale) => ScaleSizeBy(rect, scale, rect.Center);

    /// <summary>Each edge moves to pivot + (edge − pivot) × scale.</summary>
    public static Rect ScaleSizeBy(Rect rect, Vector2 scale, Vector2 pivotPoint) => FromMinMax(
        pivotPoint.X + (rect.X - pivotPoint.X) * scale.X, pivotPoint.Y + (rect.Y - pivotPoint.Y) * scale.Y,
        pivotPoint.X + (rect.XMax - pivotPoint.X) * scale.X, pivotPoint.Y + (rect.YMax - pivotPoint.Y) * scale.Y);

    /// <summary>Whether all four corners of the other are inside; so a rect does not contain itself.</summary>
    public static bool Contains(Rect rect, Rect other)
    {
        GetCorners(other, _corners2);
        foreach (var corner in _corners2)
            if (!Inside(rect, corner)) return false;
        return true;
    }

    /// <summary>Strict overlap after rounding each compared edge to <paramref name="accuracy"/> decimal places.</summary>
    public static bool Overlaps(Rect rect, Rect other, int accuracy)
    {
        double Round(float v) => Math.Round((double)v, accuracy, MidpointRounding.ToEven);
        return Round(other.XMax) > Round(rect.X) && Round(other.X) < Round(rect.XMax) && Round(other.YMax) > Round(rect.Y) && Round(other.Y) < Round(rect.YMax);
    }

    /// <summary>Whether an edge of one lies within <paramref name="accuracy"/> of the facing edge of the other, on either axis alone.</summary>
    public static bool IsSnappedTo(Rect rect, Rect other, float accuracy)
        => MathF.Abs(rect.X - other.XMax) <= accuracy || MathF.Abs(rect.Y - other.YMax) <= accuracy
           || MathF.Abs(rect.XMax - other.X) <= accuracy || MathF.Abs(rect.YMax - other.Y) <= accuracy;

    /// <summary>Where the ray from the centre along the direction leaves the rectangle; the centre for no direction or an empty rectangle.</summary>
    public static Vector2 ClosestPointInDirection(Rect rect, Vector2 direction)
    {
        var center = rect.Center;
        if (direction.Length() <= ZeroDirection || (rect.Width == 0f && rect.Height == 0f)) return center;
        var unit = Vector2.Normalize(direction);
        var r = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) / 2f;
        var p = center + unit * r;
        var q = Vector2.Clamp(p, rect.Position, new Vector2(rect.XMax, rect.YMax));
        if (p == q) return p;
        var overX = MathF.Abs(p.X - q.X);
        var overY = MathF.Abs(p.Y - q.Y);
        var t = overX / MathF.Max(MathF.Abs(p.X - center.X), float.Epsilon);
        var ty = overY / MathF.Max(MathF.Abs(p.Y - center.Y), float.Epsilon);
        return center + unit * r * (1f - MathF.Max(t, ty));
    }

    /// <summary>
    /// How far the rectangles must move apart along the direction: the chord through the centre of their overlap (or,
    /// when one holds the other, of the span from the inner's leading edge to the outer's trailing one); 0 when apart.
    /// </summary>
    public static float GetDisplacementDistance(Rect rect, Rect other, Vector2 direction)
    {
        Rect region;
        if (Contains(rect, other) || Contains(other, rect))
        {
            var inner = Contains(rect, other) ? other : rect;
            var outer = Contains(rect, other) ? rect : other;
            var ax = direction.X >= 0f ? inner.XMax : inner.X;
            var bx = direction.X >= 0f ? outer.X : outer.XMax;
            var ay = direction.Y >= 0f ? inner.YMax : inner.Y;
            var by = direction.Y >= 0f ? outer.Y : outer.YMax;
            region = FromMinMax(MathF.Min(ax, bx), MathF.Min(ay, by), MathF.Max(ax, bx), MathF.Max(ay, by));
        }
        else if (other.Y < rect.YMax && other.YMax > rect.Y && other.X < rect.XMax && other.XMax > rect.X)
            region = FromMinMax(MathF.Max(rect.X, other.X), MathF.Max(rect.Y, other.Y), MathF.Min(rect.XMax, other.XMax), MathF.Min(rect.YMax, other.YMax));
        else region = default;
        return 2f * Vector2.Distance(region.Center, ClosestPointInDirection(region, direction));
    }

    /// <summary>The screen rectangle a UI rectangle covers (the layout's own screen rectangle, which serves canvases with or without a camera).</summary>
    public static Rect GetScreenBoundingRect(RectTransform rect, Canvas rootCanvas)
    {
        GetCorners(rect.ScreenRect, _corners2);
        return CreateBoundingRect(_corners2);
    }

    /// <summary>The UI rectangle's size times its world scale, centred on where it stands.</summary>
    public static Rect WorldRect(RectTransform rect)
    {
        var scale = rect.Transform.LossyScale;
        var size = new Vector2(rect.Size.X * scale.X, rect.Size.Y * scale.Y);
        return WithCenter(new Rect(0f, 0f, size.X, size.Y), rect.ScreenRect.Center);
    }

    public static Rect GetWorldViewportRect(Camera camera, float cameraToRectDistance, float aspect)
    {
        var p0 = camera.ViewportToWorldPoint(new Vector3(0f, 0f, cameraToRectDistance), aspect);
        var p1 = camera.ViewportToWorldPoint(new Vector3(1f, 1f, cameraToRectDistance), aspect);
        return new Rect(p0.X, p0.Y, p1.X - p0.X, p1.Y - p0.Y);
    }

    public static Rect WorldToScreen(Rect worldRect, Camera camera, Screen screen)
    {
        GetCorners(worldRect, _corners2);
        TransformWorldToScreen(_corners2, camera, screen);
        return CreateBoundingRect(_corners2);
    }

    public static Rect ScreenToWorld(Rect screenRect, Camera camera, Screen screen)
    {
        GetCorners(screenRect, _corners2);
        TransformScreenToWorld(_corners2, camera, screen);
        return CreateBoundingRect(_corners2);
    }

    public static void TransformWorldToScreen(Vector2[] points, Camera camera, Screen screen)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var p = camera.WorldToScreenPoint(new Vector3(points[i], 0f), screen);
            points[i] = new Vector2(p.X, p.Y);
        }
    }

    internal static void TransformScreenToWorld(Vector2[] points, Camera camera, Screen screen)
    {
        for (var i = 0; i < points.Length; i++)
        {
            _corners3[i % 4] = camera.ScreenToWorldPoint(new Vector3(points[i], 0f), screen);
            points[i] = new Vector2(_corners3[i % 4].X, _corners3[i % 4].Y);
        }
    }

    private static bool Inside(Rect rect, Vector2 p) => p.X >= rect.X && p.X < rect.XMax && p.Y >= rect.Y && p.Y < rect.YMax;

    private static Rect FromMinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);
}
