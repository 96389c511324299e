/*
 * Answers two questions about shapes: whether a pair overlaps and which push parts them, and where
 * a ray first meets one. A shape is handled either as a box or as a core segment with a radius,
 * which is a sphere when both ends coincide. Penetration picks a pair test by kind and Raycast a
 * ray test, and both report a miss with a zero normal and a zero depth or distance. Box tests
 * against segments and rays run in the box's local frame, where it spans [-h, h], and turn only
 * the normal back to world space. The closest-point methods supply the distances that the segment
 * tests compare with radii.
 */
using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// Narrow-phase geometry on <see cref="Shape"/>s: penetration (the shortest push that separates two shapes) and
/// ray casts. Pure functions without state or allocation.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with squared lengths as well as plain direction components, so as a squared length
    /// it stands for about 3e-5 units.
    /// </summary>
    private const float Tiny = 1e-9f;

    /// <summary>
    /// Whether <paramref name="a"/> and <paramref name="b"/> overlap; if so, <paramref name="normal"/> is the unit
    /// direction that moves <paramref name="a"/> out of <paramref name="b"/> and <paramref name="depth"/> how far.
    /// </summary>
    public static bool Penetration(in Shape a, in Shape b, out Vector3 normal, out float depth)
    {
        if (a.Kind == ShapeKind.Segment)
            return b.Kind == ShapeKind.Segment ? SegmentSegment(a, b, out normal, out depth) : SegmentBox(a, b, out normal, out depth);
        if (b.Kind == ShapeKind.Box) return BoxBox(a, b, out normal, out depth);
        // SegmentBox takes the segment first, so the arguments are swapped; its normal then moves
        // b, and flipping it makes it move a as the contract asks.
        var hit = SegmentBox(b, a, out normal, out depth);
        normal = -normal;
        return hit;
    }

    public static bool Overlaps(in Shape a, in Shape b) => Penetration(a, b, out _, out _);

    /// <summary>Whether two axis-aligned boxes come within <paramref name="margin"/> of each other: the cheap test before the exact one.</summary>
    public static bool BoundsNear(in Bounds a, in Bounds b, float margin)
    {
        // The gap on each axis, negative where the boxes overlap: centres 5 apart with extents 1
        // and 2 leave a gap of 2. All three gaps must be within the margin, so boxes that are
        // diagonal to each other may pass while farther apart than the margin.
        var d = Vector3.Abs(a.Center - b.Center) - a.Extents - b.Extents;
        return d.X <= margin && d.Y <= margin && d.Z <= margin;
    }

    private static bool SegmentSegment(in Shape a, in Shape b, out Vector3 normal, out float depth)
    {
        ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var pa, out var pb);
        var reach = a.Radius + b.Radius;
        var delta = pa - pb;
        var distSq = delta.LengthSquared();
        // Comparing squares saves the root on a miss. Surfaces that exactly touch count as apart.
        if (distSq >= reach * reach)
        {
            normal = Vector3.Zero;
            depth = 0f;
            return false;
        }
        var dist = MathF.Sqrt(distSq);
        // Cores that cross or coincide leave no usable direction in delta, and dividing by a
        // distance near zero would give a wild normal, so the centres choose it. Otherwise radii
        // 0.5 and 0.3 with cores 0.6 apart give a depth of 0.2 along delta.
        normal = dist > 1e-6f ? delta / dist : Fallback(a.Center - b.Center);
        depth = reach - dist;
        return true;
    }

    private static bool SegmentBox(in Shape seg, in Shape box, out Vector3 normal, out float depth)
    {
        var p0 = box.ToLocal(seg.A);
        var p1 = box.ToLocal(seg.B);
        var h = box.HalfExtents;
        // The radius is later compared with this local distance, so ToLocal must keep lengths
        // unchanged.
        var distSq = ClosestSegmentAabb(p0, p1, h, out var onSegment, out var onBox);
        var r = seg.Radius;
        // A squared limit, so a distance of 1e-6: above it onSegment - onBox is long enough to
        // give a direction, below it the segment counts as inside.
        if (distSq > 1e-12f)
        {
            if (distSq >= r * r)
            {
                normal = Vector3.Zero;
                depth = 0f;
                return false;
            }
            var dist = MathF.Sqrt(distSq);
            normal = box.ToWorldDirection((onSegment - onBox) / dist);
            depth = r - dist;
            return true;
        }

        // The core segment reaches into the box: push out along the box axis that needs the least travel.
        var best = float.MaxValue;
        var localNormal = Vector3.UnitY;
        for (var i = 0; i < 3; i++)
        {
            // The segment's reach along this box axis, widened by the radius at both ends.
            var lo = MathF.Min(Component(p0, i), Component(p1, i)) - r;
            var hi = MathF.Max(Component(p0, i), Component(p1, i)) + r;
            var extent = Component(h, i);
            // Travel along the positive axis until lo passes the upper face; down is the same for
            // the opposite way. With extent 1, a point core at 0.8 and radius 0.5, lo is 0.3 and
            // hi 1.3, so up is 0.7, down is 2.3 and the push goes up.
            var up = extent - lo;
            var down = hi + extent;
            if (up < best)
            {
                best = up;
                localNormal = Axis(i);
            }
            if (down < best)
            {
                best = down;
                localNormal = -Axis(i);
            }
        }
        normal = box.ToWorldDirection(localNormal);
        depth = best;
        return true;
    }

    /// <summary>
    /// Separating axis test: the boxes are apart if their projections on any one tested axis do not
    /// overlap, so the first such axis ends the search. Otherwise the axis with the least overlap
    /// gives the push. Face axes go first, so that the bias on edge axes has a face result to
    /// compete with.
    /// </summary>
    private static bool BoxBox(in Shape a, in Shape b, out Vector3 normal, out float depth)
    {
        var t = b.Center - a.Center;
        var best = float.MaxValue;
        var bestAxis = Vector3.UnitY;
        var bestSign = 1f;
        Span<Vector3> axes = stackalloc Vector3[] { a.AxisX, a.AxisY, a.AxisZ, b.AxisX, b.AxisY, b.AxisZ };
        for (var i = 0; i < 6; i++)
            if (!TestAxis(a, b, t, axes[i], ref best, ref bestAxis, ref bestSign, 1f)) return Separated(out normal, out depth);
        for (var i = 0; i < 3; i++)
        {
            for (var j = 3; j < 6; j++)
            {
                var cross = Vector3.Cross(axes[i], axes[j]);
                var len = cross.Length();
                // Nearly parallel edges give a cross product too short to normalise reliably.
                if (len < 1e-5f) continue;
                // Edge axes must be clearly better than a face axis to win, so resting contacts keep face normals.
                if (!TestAxis(a, b, t, cross / len, ref best, ref bestAxis, ref bestSign, 1.05f)) return Separated(out normal, out depth);
            }
        }
        // bestSign tells on which side of a the box b lies along the axis, so a has to move the
        // other way.
        normal = bestAxis * -bestSign;
        depth = best;
        return true;
    }

    /// <summary>
    /// Returns false when the axis separates the boxes, and otherwise keeps it if it beats the best
    /// so far. Half widths of 1 and 1 with centres 1.5 apart overlap by 0.5. The axis must have
    /// unit length, or the overlap would not be a distance.
    /// </summary>
    private static bool TestAxis(in Shape a, in Shape b, Vector3 t, Vector3 axis, ref float best, ref Vector3 bestAxis, ref float bestSign, float bias)
    {
        var ra = Project(a, axis);
        var rb = Project(b, axis);
        var s = Vector3.Dot(t, axis);
        var overlap = ra + rb - MathF.Abs(s);
        if (overlap <= 0f) return false;
        // The bias weighs only the comparison; best keeps the true overlap because it becomes the
        // depth. Against a best of 0.1, a bias of 1.05 demands an overlap below about 0.095.
        if (overlap * bias < best)
        {
            best = overlap;
            bestAxis = axis;
            bestSign = s >= 0f ? 1f : -1f;
        }
        return true;
    }

    /// <summary>
    /// Half the width of the box's shadow on a unit axis. The absolute values pick the corner that
    /// reaches farthest, so a cube with half extents of 1 seen along a face diagonal gives about
    /// 1.41.
    /// </summary>
    private static float Project(in Shape box, Vector3 axis)
        => box.HalfExtents.X * MathF.Abs(Vector3.Dot(box.AxisX, axis))
         + box.HalfExtents.Y * MathF.Abs(Vector3.Dot(box.AxisY, axis))
         + box.HalfExtents.Z * MathF.Abs(Vector3.Dot(box.AxisZ, axis));

    private static bool Separated(out Vector3 normal, out float depth)
    {
        normal = Vector3.Zero;
        depth = 0f;
        return false;
    }

    /// <summary>A push direction for shapes whose cores meet: sideways from b to a, else up.</summary>
    private static Vector3 Fallback(Vector3 aMinusB)
    {
        // Height is dropped to push sideways: (3, 2, 4) becomes (0.6, 0, 0.8). Centres straight
        // above one another leave nothing flat to normalise, hence the upward default.
        var flat = new Vector3(aMinusB.X, 0f, aMinusB.Z);
        var len = flat.Length();
        return len > 1e-6f ? flat / len : Vector3.UnitY;
    }

    /// <summary>Closest points of two segments (both may be points).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        // s and t are the fractions along the first and second segment where the closest points
        // lie. Squared lengths a and e near zero mark a segment as a point, and each such case
        // avoids dividing by that length.
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Tiny && e <= Tiny)
        {
            s = 0f;
            t = 0f;
        }
        else if (a <= Tiny)
        {
            s = 0f;
            t = Clamp01(f / e);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Clamp01(-c / a);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // For parallel segments denom is about zero and no single s is best, so the start
                // is taken and the steps below correct it where t leaves its range.
                s = denom > Tiny ? Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end, the earlier s no longer fits, so it is solved again
                // for that end. Skipping this would return a point that is not the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Clamp01(-c / a);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Clamp01((b - c) / a);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Squared distance between the segment p0-p1 and the box [-h, h], with the closest points. The segment is cut
    /// where it crosses the box's slab planes; on each piece the squared distance is a quadratic solved exactly.
    /// </summary>
    public static float ClosestSegmentAabb(Vector3 p0, Vector3 p1, Vector3 h, out Vector3 onSegment, out Vector3 onBox)
    {
        var d = p1 - p0;
        // Room for both ends plus two crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        var n = 0;
        cuts[n++] = 0f;
        for (var i = 0; i < 3; i++)
        {
            var di = Component(d, i);
            // A segment parallel to these planes never crosses them, and the division below would
            // blow up.
            if (MathF.Abs(di) < Tiny) continue;
            var hi = Component(h, i);
            var pi = Component(p0, i);
            AddCut(cuts, ref n, (hi - pi) / di);
            AddCut(cuts, ref n, (-hi - pi) / di);
        }
        cuts[n++] = 1f;
        // Insertion sort of the inner cuts only. AddCut admits values strictly between 0 and 1, so
        // the first and last entries are already in place.
        for (var i = 2; i < n - 1; i++)
        {
            var v = cuts[i];
            var j = i - 1;
            for (; j > 0 && cuts[j] > v; j--) cuts[j + 1] = cuts[j];
            cuts[j + 1] = v;
        }

        var bestT = 0f;
        var bestDist = float.MaxValue;
        for (var k = 0; k + 1 < n; k++)
        {
            var t0 = cuts[k];
            var t1 = cuts[k + 1];
            // No slab plane is crossed between neighbouring cuts, so the midpoint shows for the
            // whole piece which axes are outside the box and on which side.
            var mid = p0 + d * ((t0 + t1) * 0.5f);
            var num = 0f;
            var den = 0f;
            for (var i = 0; i < 3; i++)
            {
                var m = Component(mid, i);
                var hi = Component(h, i);
                if (m >= -hi && m <= hi) continue;
                var target = m > hi ? hi : -hi;
                var di = Component(d, i);
                num += di * (target - Component(p0, i));
                den += di * di;
            }
            // The minimum of the summed squared distances to the outside planes, held within the
            // piece. When den is zero the distance is constant along it and the start serves. For
            // a segment from (-3, 2, 0) to (3, 2, 0) and h of 1 on each axis, the first piece
            // gives 12 / 36, so t is 1/3 and the squared distance is 1.
            var t = den > Tiny ? Math.Clamp(num / den, t0, t1) : t0;
            var p = p0 + d * t;
            var dist = Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));
            if (dist < bestDist)
            {
                bestDist = dist;
                bestT = t;
            }
        }
        onSegment = p0 + d * bestT;
        onBox = Vector3.Clamp(onSegment, -h, h);
        return bestDist;
    }

    private static void AddCut(Span<float> cuts, ref int n, float t)
    {
        if (t > 0f && t < 1f) cuts[n++] = t;
    }

    /// <summary>
    /// First hit of the ray (origin, unit direction) on the shape's surface within <paramref name="maxDistance"/>.
    /// A ray that starts inside the shape does not hit it.
    /// </summary>
    public static bool Raycast(in Shape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return s.Kind == ShapeKind.Box
            ? RaycastBox(s, origin, direction, maxDistance, out distance, out normal)
            : RaycastSegment(s, origin, direction, maxDistance, out distance, out normal);
    }

    private static bool RaycastBox(in Shape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Each axis limits the ray to the stretch between two faces; the box is hit where all
        // three stretches overlap, from the latest entry to the earliest exit. Distances along the
        // ray are the same in the local frame.
        var o = box.ToLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfExtents;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = 0;
        var enterSign = 1f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Component(o, i);
            var di = Component(d, i);
            var hi = Component(h, i);
            // A ray parallel to these faces is either outside them for its whole length or not
            // limited by them at all.
            if (MathF.Abs(di) < Tiny)
            {
                if (oi < -hi || oi > hi) return Miss(out distance, out normal);
                continue;
            }
            var ta = (-hi - oi) / di;
            var tb = (hi - oi) / di;
            // A ray moving up the axis enters through the lower face, whose normal is negative;
            // the swap handles the opposite direction. From -5 towards +X with h of 1, ta is 4, tb
            // is 6 and the normal is -X.
            var sign = -1f;
            if (ta > tb)
            {
                (ta, tb) = (tb, ta);
                sign = 1f;
            }
            if (ta > tEnter)
            {
                tEnter = ta;
                enterAxis = i;
                enterSign = sign;
            }
            if (tb < tExit) tExit = tb;
            if (tEnter > tExit) return Miss(out distance, out normal);
        }
        // A negative entry means that the ray starts inside the box or has it behind.
        if (tEnter < 0f || tEnter > maxDistance) return Miss(out distance, out normal);
        distance = tEnter;
        normal = box.ToWorldDirection(Axis(enterAxis) * enterSign);
        return true;
    }

    private static bool RaycastSegment(in Shape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Passing the origin as both ends of the second segment makes it a point, which yields the
        // nearest core point. An origin within the radius of it is inside and counts as a miss.
        ClosestSegmentSegment(s.A, s.B, origin, origin, out var onCore, out _);
        if (Vector3.DistanceSquared(onCore, origin) <= s.Radius * s.Radius) return Miss(out distance, out normal);

        var best = float.PositiveInfinity;
        var bestNormal = Vector3.Zero;
        // Each test replaces best only with a nearer hit, so the smallest distance over both end
        // spheres and the side wins. Parts of a sphere buried in the capsule cannot win, as a ray
        // from outside meets the outer surface first.
        SphereHit(s.A, s.Radius, origin, direction, ref best, ref bestNormal);
        // A sphere needs one test, and CylinderHit would divide by a zero length.
        if (s.B != s.A)
        {
            SphereHit(s.B, s.Radius, origin, direction, ref best, ref bestNormal);
            CylinderHit(s, origin, direction, ref best, ref bestNormal);
        }
        if (best > maxDistance) return Miss(out distance, out normal);
        distance = best;
        normal = bestNormal;
        return true;
    }

    private static void SphereHit(Vector3 center, float radius, Vector3 origin, Vector3 direction, ref float best, ref Vector3 bestNormal)
    {
        var oc = origin - center;
        var b = Vector3.Dot(oc, direction);
        var c = oc.LengthSquared() - radius * radius;
        // With a unit direction the quadratic's leading factor is 1 and drops out. A sphere of
        // radius 1 centred 5 ahead gives b = -5, c = 24 and disc = 1, so the near root is 4. A
        // negative disc means the ray passes by.
        var disc = b * b - c;
        if (disc < 0f) return;
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t >= best) return;
        best = t;
        bestNormal = Vector3.Normalize(origin + direction * t - center);
    }

    private static void CylinderHit(in Shape s, Vector3 origin, Vector3 direction, ref float best, ref Vector3 bestNormal)
    {
        var axis = s.B - s.A;
        var length = axis.Length();
        var u = axis / length;
        var oc = origin - s.A;
        // Removing the parts along the axis turns the cylinder into a circle in the plane across
        // it. dPerp is generally shorter than 1, so its squared length has to stay in the
        // quadratic.
        var dPerp = direction - u * Vector3.Dot(direction, u);
        var oPerp = oc - u * Vector3.Dot(oc, u);
        var a = dPerp.LengthSquared();
        // A ray along the axis never crosses the side; the end spheres cover it.
        if (a < Tiny) return;
        var b = 2f * Vector3.Dot(dPerp, oPerp);
        var c = oPerp.LengthSquared() - s.Radius * s.Radius;
        var disc = b * b - 4f * a * c;
        if (disc < 0f) return;
        var t = (-b - MathF.Sqrt(disc)) / (2f * a);
        if (t < 0f || t >= best) return;
        var along = Vector3.Dot(oc + direction * t, u);
        // The quadratic describes an endless cylinder, so hits past either end are left to the
        // spheres.
        if (along < 0f || along > length) return;
        best = t;
        bestNormal = Vector3.Normalize(origin + direction * t - (s.A + u * along));
    }

    private static bool Miss(out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        return false;
    }

    private static float Component(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    private static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
