/*
 * Checks the store of permanent player boosts: how values are added, set, multiplied and removed,
 * which of these reach the player save, and which raise OnBoostChanged. Loading happens in
 * Started, so a test that prepares stored values or listens for load events does so before calling
 * it. W is the newest world in the list, and a restart appends another that reads what the earlier
 * one saved. The last test covers the helpers that map boost types to indices.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Tests.Progression.Boosts;

public sealed class PlayerBoostFeatureTests : IDisposable
{
    /// <summary>
    /// Left unstarted, because some tests must write to the save before the boosts are loaded.
    /// </summary>
    private readonly List<BoostWorld> _worlds = new() { new BoostWorld() };

    private BoostWorld W => _worlds[^1];

    public void Dispose()
    {
        for (var i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
    }

    [Fact]
    public void Adding_twice_sums_in_memory_and_in_the_player_file_with_one_event_each()
    {
        W.Started();
        var events = new List<PlayerBoostType>();
        W.Boosts.OnBoostChanged += events.Add;

        W.Boosts.AddBoost(PlayerBoostType.MovementSpeed, 0.1f);
        W.Boosts.AddBoost(PlayerBoostType.MovementSpeed, 0.1f);

        Assert.Equal(0.2f, W.Boosts.GetBoost(PlayerBoostType.MovementSpeed), 5);
        Assert.Equal(0.2f, W.Save.Load("PlayerBoost_MovementSpeed", 0f, SaveFileVariant.Player), 5);
        Assert.Equal([PlayerBoostType.MovementSpeed, PlayerBoostType.MovementSpeed], events);
        // The value is printed as it is stored, with a percent sign after it: 0.1 reads as 0.1%,
        // not 10%.
        Assert.Contains(W.Game.Messages, m => m.Text == "PlayerBoostFeature: Added 0.1% boost to MovementSpeed. New value: 0.2%");
    }

    [Theory]
    [InlineData(PlayerBoostType.MovementSpeed, "PlayerBoost_MovementSpeed")]
    [InlineData(PlayerBoostType.ClearSpeed, "PlayerBoost_ClearSpeed")]
    [InlineData(PlayerBoostType.ClearRadius, "PlayerBoost_ClearRadius")]
    [InlineData(PlayerBoostType.CarryCapacity, "PlayerBoost_CarryCapacity")]
    [InlineData(PlayerBoostType.TipsPickUpRadius, "PlayerBoost_TipsPickUpRadius")]
    [InlineData(PlayerBoostType.TipsIncome, "PlayerBoost_TipsIncome")]
    [InlineData(PlayerBoostType.MoneyStackIncome, "PlayerBoost_MoneyStackIncome")]
    [InlineData(PlayerBoostType.TotalIncome, "PlayerBoost_TotalIncome")]
    [InlineData(PlayerBoostType.MoneyStackPickupRadius, "PlayerBoost_MoneyStackPickupRadius")]
    public void Each_type_is_kept_under_its_key_and_announced_when_the_next_run_loads_it(PlayerBoostType type, string key)
    {
        W.Started();
        var changed = new List<PlayerBoostType>();
        W.Boosts.OnBoostChanged += changed.Add;
        W.Boosts.AddBoost(type, 0.25f);
        Assert.Equal([type], changed);
        Assert.Equal(0.25f, W.Save.Load(key, 0f, SaveFileVariant.Player));

        _worlds.Add(W.Restart());
        var loaded = new List<PlayerBoostType>();
        // Subscribed before Started, since the load itself raises the events being collected.
        W.Boosts.OnBoostChanged += loaded.Add;
        W.Started();

        Assert.Equal(0.25f, W.Boosts.GetBoost(type));
        // Loading announces all types, also those still at 0, in the ascending order of
        // Enum.GetValues, not just the one that was saved.
        Assert.Equal(Enum.GetValues<PlayerBoostType>(), loaded);
        W.Boosts.RemoveBoost(type);
        // Removal writes a 0, which the fallback of -1 would expose if the key were missing.
        Assert.Equal(0f, W.Save.Load(key, -1f, SaveFileVariant.Player));
        // The loaded list is still subscribed, so the removal adds one more entry at its end.
        Assert.Equal(type, loaded[^1]);
    }

    [Theory]
    [InlineData("fast")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    public void A_stored_value_that_is_not_a_number_loads_as_0(string stored)
    {
        W.Save.Save(stored, "PlayerBoost_ClearRadius", SaveFileVariant.Player);
        // A good value beside the bad one shows that one unreadable entry does not stop the others
        // from loading.
        W.Save.Save(0.3f, "PlayerBoost_ClearSpeed", SaveFileVariant.Player);

        W.Started();

        Assert.Equal(0f, W.Boosts.GetBoost(PlayerBoostType.ClearRadius));
        Assert.Equal(0.3f, W.Boosts.GetBoost(PlayerBoostType.ClearSpeed));
        Assert.Contains(W.Game.Messages, m => m.Text == "PlayerBoostFeature: Loaded boosts.");
    }

    [Fact]
    public void Set_replaces_and_saves_multiply_changes_memory_only()
    {
        W.Started();
        var events = 0;
        W.Boosts.OnBoostChanged += _ => events++;

        W.Boosts.SetBoostValue(PlayerBoostType.TipsIncome, 0.5f);
        W.Boosts.MultiplyBoost(PlayerBoostType.TipsIncome, 3f);

        // Set stores 0.5 and raises one event; Multiply then makes 0.5 * 3 = 1.5 in memory, with
        // no save and no second event. A restart would therefore bring back 0.5.
        Assert.Equal(1.5f, W.Boosts.GetBoost(PlayerBoostType.TipsIncome));
        Assert.Equal(0.5f, W.Save.Load("PlayerBoost_TipsIncome", 0f, SaveFileVariant.Player));
        Assert.Equal(1, events);
        Assert.Contains(W.Game.Messages, m => m.Kind == LogKind.Info && m.Text == "PlayerBoostFeature: Set 0.5% boost to TipsIncome. New value: 0.5%");
    }

    [Fact]
    public void The_index_helpers_follow_declaration_order_and_refuse_other_indices()
    {
        Assert.Equal(9, PlayerBoostTypeUtils.Count);
        Assert.Equal(PlayerBoostType.MovementSpeed, PlayerBoostTypeUtils.FromInt(0));
        Assert.Equal(PlayerBoostType.MoneyStackPickupRadius, PlayerBoostTypeUtils.FromInt(8));
        Assert.Equal(4, PlayerBoostTypeUtils.ToInt(PlayerBoostType.CarryCapacity));
        // The nearest indices on either side of the valid range 0 to 8.
        foreach (var bad in new[] { -1, 9 })
        {
            var error = Assert.Throws<ArgumentOutOfRangeException>(() => PlayerBoostTypeUtils.FromInt(bad));
            Assert.Equal("index", error.ParamName);
            Assert.StartsWith("Invalid index " + bad + " for PlayerBoostType.", error.Message);
        }
    }
}
