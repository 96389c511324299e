/*
 * Checks what a carry writes to the general save file and reads back. Tests seed or inspect keys
 * through the newest world's save service, while PlayerCarry builds a carry with its save
 * component beside it. A restart appends a second world on the same data folder, and W then points
 * to that one.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Actions;

namespace Bunkhaven.Game.Tests.Player.Carrying;

public sealed class CarrySaveTests : IDisposable
{
    private readonly List<EconomyWorld> _worlds = new() { new EconomyWorld() };

    private EconomyWorld W => _worlds[^1];

    public void Dispose()
    {
        // Newest first, because the first world owns the shared folder and deletes it when
        // disposed.
        for (var i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
    }

    [Fact]
    public void Upgrades_are_saved_at_once_in_the_general_file_and_come_back_after_a_restart()
    {
        var carry = PlayerCarry(3);
        carry.AutoUpgradeabilityReset = false;
        carry.UpgradeMaxCapacity(2);
        Assert.Equal(5, W.Save.Load("CarryPlayerdefaultMaxCapacity", 0, SaveFileVariant.General));
        // The fallback is true, so a missing key would fail the check.
        Assert.False(W.Save.Load("CarryPlayercanUpgrade", true, SaveFileVariant.General));

        _worlds.Add(W.Restart("Bunkhaven2"));
        // Built with base 3 again, so the 5 below can come only from the file.
        var next = PlayerCarry(3);
        Assert.Equal(5, next.MaxCapacity);
        Assert.False(next.canUpgrade);
    }

    [Fact]
    public void A_load_after_the_carry_started_changes_only_the_base()
    {
        W.Save.Save(8, "CarryPlayerdefaultMaxCapacity", SaveFileVariant.General);
        var carry = PlayerCarry(3, loadInAwake: false);
        // The working capacity was taken from the base at start. A late load therefore moves the
        // base to 8 and leaves the working value at 3.
        carry.GetComponent<Carry_Save_Load>()!.Load();
        Assert.Equal(8, carry.defaultMaxCapacity);
        Assert.Equal(3, carry.MaxCapacity);
    }

    /// <summary>
    /// An equal level (3, 3) or a lower one (5, 2) keeps the gate shut and the stored level
    /// unchanged. A jump from 2 to 4 opens it and stores 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1, true, 1)]
    [InlineData(3, 3, false, 3)]
    [InlineData(5, 2, false, 5)]
    [InlineData(2, 4, true, 4)]
    public void A_level_up_opens_the_gate_only_above_the_level_that_last_opened_it(int stored, int level, bool opens, int saved)
    {
        W.Save.Save(stored, "PlayerLastCapacityLevel", SaveFileVariant.General);
        var carry = PlayerCarry(3);
        carry.canUpgrade = false;
        carry.ResetUpgradeability(level);
        Assert.Equal(opens, carry.canUpgrade);
        Assert.Equal(saved, carry.LastCapacityLevel);
        Assert.Equal(saved, W.Save.Load("PlayerLastCapacityLevel", -1, SaveFileVariant.General));
    }

    private Carry PlayerCarry(int capacity, bool loadInAwake = true)
    {
        var go = W.Scene.CreateObject("Player");
        var hub = W.Scene.CreateObject("Hub", go.Transform).AddComponent<ConnectController>();
        var carry = new Carry { defaultMaxCapacity = capacity, Handler = hub, isAnalyticsEnabled = true };
        // Dependencies go in before the component is attached, so they are there when it wakes.
        W.Host.Container.Inject(carry);
        go.AddComponent(carry);
        var saver = new Carry_Save_Load { LoadInAwake = loadInAwake };
        W.Host.Container.Inject(saver);
        go.AddComponent(saver);
        W.Step();
        return carry;
    }
}
