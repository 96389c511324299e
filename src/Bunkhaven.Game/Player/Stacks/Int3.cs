namespace Bunkhaven.Game.Player.Stacks;

/// <summary>Three whole numbers: a grid's cells per axis, or one cell's index.</summary>
public readonly record struct Int3(int X, int Y, int Z)
{
    public static Int3 operator +(Int3 a, Int3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public override string ToString() => "(" + X + ", " + Y + ", " + Z + ")";
}
