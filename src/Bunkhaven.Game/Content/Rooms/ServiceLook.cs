using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Rooms;

/// <summary>How a service spot is drawn (a box of <see cref="Size"/> at <see cref="Offset"/>), and whether its visitor takes the use pose there.</summary>
public sealed class ServiceLook
{
    public Vector3 Size = new(0.8f, 0.5f, 0.8f);
    public Vector3 Offset;
    public Color Color = Color.FromBytes(0x9A, 0x86, 0x6A);
    public bool UsePose = true;
}
