using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Engine.Effects;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world space; the renderer draws Position, Size and Color.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
}
