using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>One walking figure of the sandbox: where it starts on the floor, its colour, and whether it carries a box.</summary>
public sealed class SandboxFigureSpawn
{
    public Vector3 Position;
    public Color Color = Color.White;
    public bool Carries;

    public SandboxFigureSpawn()
    {
    }

    public SandboxFigureSpawn(Vector3 position, Color color, bool carries)
    {
        Position = position;
        Color = color;
        Carries = carries;
    }
}
