using System.Numerics;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>One wall of the sandbox: the centre of its foot on the floor and its full size in metres.</summary>
public sealed class SandboxWall
{
    public Vector3 Position;
    public Vector3 Size = new(4f, 1.4f, 0.3f);

    public SandboxWall()
    {
    }

    public SandboxWall(Vector3 position, Vector3 size)
    {
        Position = position;
        Size = size;
    }
}
