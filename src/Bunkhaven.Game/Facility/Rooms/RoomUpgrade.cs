using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>One level of a room slot: its three room variants and the reactions fired when one of them is chosen.</summary>
public sealed class RoomUpgrade : Upgrade<RoomData>
{
    public EventList OnUpgrade1 = new();
    public EventList OnUpgrade2 = new();
    public EventList OnUpgradePremium = new();

    /// <summary>The reaction list of a variant index (clamped to 1 … 3).</summary>
    public EventList Reactions(int index) => Clamp(index) switch
    {
        1 => OnUpgrade1,
        2 => OnUpgrade2,
        _ => OnUpgradePremium,
    };
}
