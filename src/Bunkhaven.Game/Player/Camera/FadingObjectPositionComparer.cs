namespace Bunkhaven.Game.Player.Camera;

/// <summary>Fadable objects count as the same when they stand at exactly the same position.</summary>
public sealed class FadingObjectPositionComparer : IEqualityComparer<FadingObjectController>
{
    public static readonly FadingObjectPositionComparer Instance = new();

    public bool Equals(FadingObjectController? a, FadingObjectController? b)
        => ReferenceEquals(a, b) || (a != null && b != null && a.Position.X == b.Position.X && a.Position.Y == b.Position.Y && a.Position.Z == b.Position.Z);

    public int GetHashCode(FadingObjectController c)
        => c.Position.X.GetHashCode() ^ (c.Position.Y.GetHashCode() << 2) ^ (c.Position.Z.GetHashCode() >> 2);
}
