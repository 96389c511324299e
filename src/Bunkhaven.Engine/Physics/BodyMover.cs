using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Physics;

/// <summary>
/// Moves one <see cref="Rigidbody"/> through a physics step. A free body is carried along its step in sub-steps no
/// longer than half its thinnest solid collider, and after each sub-step pushed out of the solid colliders that
/// belong to no body; each push also removes the part of the remaining motion and of the velocity that points into
/// the surface, so the body slides along it and cannot cross a wall, however thin, at any speed the sub-steps cover.
/// </summary>
internal sealed class BodyMover
{
    public const int MaxSubSteps = 64;
    private const int Iterations = 4;

    /// <summary>The gap left between a pushed-out body and the surface, so it does not start the next sub-step inside.</summary>
    private const float Skin = 1e-4f;

    /// <summary>Room for the colliders of a few busy cells, so the first walk of a body does not grow the list.</summary>
    private readonly ColliderBuffer _blockers = new(64);

    public void Move(PhysicsWorld world, Rigidbody body, float dt)
    {
        var transform = body.Transform;
        var delta = body.Constrain(body.TakeTranslation(dt));
        if (delta != Vector3.Zero)
        {
            if (body.IsKinematic || !GatherBlockers(world, body, delta, out var thickness))
            {
                transform.Position += delta;
            }
            else
            {
                transform.Position += Slide(world, body, delta, thickness);
            }
        }
        if (body.TakeRotation(dt, out var rotation)) transform.Rotation = rotation;
    }

    /// <summary>Collects the solid, body-less colliders around the body's path; false when there are none or the body has no solid collider.</summary>
    private bool GatherBlockers(PhysicsWorld world, Rigidbody body, Vector3 delta, out float thickness)
    {
        thickness = float.MaxValue;
        var hasSolid = false;
        var swept = default(Bounds);
        var colliders = body.AttachedColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger) continue;
            var b = c.WorldBounds;
            var path = b.Encapsulate(new Bounds(b.Center + delta, b.Extents));
            swept = hasSolid ? swept.Encapsulate(path) : path;
            thickness = MathF.Min(thickness, c.WorldShape.Thickness);
            hasSolid = true;
        }
        if (!hasSolid) return false;
        world.Query(swept, _blockers, Skin);
        for (var i = _blockers.Count - 1; i >= 0; i--)
        {
            var c = _blockers[i];
            if (c.IsTrigger || c.Body != null) _blockers.RemoveAt(i);
        }
        return _blockers.Count > 0;
    }

    private Vector3 Slide(PhysicsWorld world, Rigidbody body, Vector3 delta, float thickness)
    {
        var maxStep = MathF.Max(thickness * 0.5f, 1e-3f);
        var steps = (int)Math.Clamp(MathF.Ceiling(delta.Length() / maxStep), 1f, MaxSubSteps);
        var colliders = body.AttachedColliders;
        var offset = Vector3.Zero;
        var remaining = delta;
        var velocity = body.Velocity;
        for (var s = 0; s < steps; s++)
        {
            var move = remaining / (steps - s);
            offset += move;
            remaining -= move;
            for (var iteration = 0; iteration < Iterations; iteration++)
            {
                var pushed = false;
                for (var i = 0; i < colliders.Count; i++)
                {
                    var own = colliders[i];
                    if (own.IsTrigger) continue;
                    var shape = own.WorldShape.Translated(offset);
                    for (var j = 0; j < _blockers.Count; j++)
                    {
                        var wall = _blockers[j];
                        if (!world.Matrix.Collides(own, wall)) continue;
                        if (!ShapeMath.Penetration(shape, wall.WorldShape, out var normal, out var depth)) continue;
                        var push = body.Constrain(normal * (depth + Skin));
                        if (push.LengthSquared() < 1e-12f) continue;
                        offset += push;
                        shape = shape.Translated(push);
                        remaining = WithoutInward(remaining, normal);
                        velocity = WithoutInward(velocity, normal);
                        pushed = true;
                    }
                }
                if (!pushed) break;
            }
        }
        body.Velocity = velocity;
        return offset;
    }

    /// <summary>The vector less its component against the surface normal, if it points into the surface.</summary>
    private static Vector3 WithoutInward(Vector3 v, Vector3 normal)
    {
        var into = Vector3.Dot(v, normal);
        return into < 0f ? v - normal * into : v;
    }
}
