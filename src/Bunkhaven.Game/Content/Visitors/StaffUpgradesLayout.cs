namespace Bunkhaven.Game.Content.Visitors;

/// <summary>A staff member's upgrades, by the purchase that hires it: its object name, its row in the stat table and its upgrade levels.</summary>
public sealed class StaffUpgradesLayout
{
    public string Hire = "";
    public string Name = "";
    public string WorkerId = "";
    public List<StaffUpgradeLayout> Upgrades = new();
}
