namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>The shape of one upgrade level: two free variants and a premium one.</summary>
public class Upgrade<TConfig> where TConfig : class
{
    public TConfig? Variant1;
    public TConfig? Variant2;
    public TConfig? VariantPremium;

    /// <summary>The variant of an index: 1 or less the first, 2 the second, 3 or more the premium one.</summary>
    public TConfig? Variant(int index) => index <= 1 ? Variant1 : index == 2 ? Variant2 : VariantPremium;

    /// <summary>An index clamped to the three variants, 1 to 3.</summary>
    public static int Clamp(int index) => Math.Clamp(index, 1, 3);
}
