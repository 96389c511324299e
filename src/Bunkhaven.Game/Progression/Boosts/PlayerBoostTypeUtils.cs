namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>Index and number conversions of <see cref="PlayerBoostType"/>, in declaration order.</summary>
public static class PlayerBoostTypeUtils
{
    private static readonly PlayerBoostType[] Members = Enum.GetValues<PlayerBoostType>();

    /// <summary>The number of boost kinds.</summary>
    public static int Count => Members.Length;

    /// <summary>The member at <paramref name="index"/> in declaration order (0 is <see cref="PlayerBoostType.MovementSpeed"/>).</summary>
    public static PlayerBoostType FromInt(int index)
    {
        if (index < 0 || index >= Members.Length)
            throw new ArgumentOutOfRangeException(nameof(index), string.Format("Invalid index {0} for PlayerBoostType.", index));
        return Members[index];
    }

    public static int ToInt(PlayerBoostType type) => (int)type;
}
