/*
 * Checks that gaining a star level reopens the player's spent carry upgrade, and that a restarted
 * game still has both the open gate and the raised capacity.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Carrying;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Progression.LevelUp;

public sealed class CarryLevelUpTests : IDisposable
{
    private readonly List<LevelUpWorld> _worlds = new() { new LevelUpWorld(camera: true) };

    private LevelUpWorld W => _worlds[^1];

    public void Dispose()
    {
        for (var i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
    }

    [Fact]
    public void A_new_star_level_reopens_the_player_carry_upgrade_and_the_open_gate_outlives_a_restart()
    {
        var carry = PlayerHub.PlayerCarry!;
        // With the automatic reset off, the upgrade closes its own gate, so the level-up must be
        // what opens it.
        carry.AutoUpgradeabilityReset = false;
        carry.UpgradeMaxCapacity(1);
        Assert.False(carry.canUpgrade);

        W.LevelUp();
        Assert.True(carry.canUpgrade);
        Assert.Equal(2, W.Save.Load(carry.Name + "LastCapacityLevel", 0, SaveFileVariant.General));

        _worlds.Add(W.Restart(camera: true));
        // Read again because the restart replaces the player behind this static property.
        var next = PlayerHub.PlayerCarry!;
        Assert.True(next.canUpgrade);
        Assert.Equal(4, next.MaxCapacity);
    }
}
