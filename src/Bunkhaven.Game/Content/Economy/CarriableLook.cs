using System.Numerics;
using Bunkhaven.Engine.Mathematics;

namespace Bunkhaven.Game.Content.Economy;

/// <summary>How one kind of carriable object looks: its box size (the height is what it adds to a stack) and colour.</summary>
public sealed class CarriableLook
{
    public Vector3 Size = new(0.5f, 0.3f, 0.4f);
    public Color Color = Color.Gray;

    /// <summary>An optional smaller box on top (the food on a tray, the band around a bundle).</summary>
    public Vector3 DetailSize;
    public Color DetailColor = Color.White;

    /// <summary>The detail sits on top of the box (and adds its height); otherwise it wraps around the box's middle.</summary>
    public bool DetailOnTop;
}
