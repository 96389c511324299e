using Bunkhaven.Game.Content.Facility;

namespace Bunkhaven.Game.Content.Visitors;

/// <summary>One upgrade of a staff member: its level, the buy zone inserted after <see cref="After"/>, and its three variants (two free, then premium).</summary>
public sealed class StaffUpgradeLayout
{
    public int Level = 2;
    public string After = "";
    public FacilityPurchase Purchase = new();
    public List<StaffVariantLayout> Variants = new();
}
