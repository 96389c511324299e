/*
 * Checks which haptic patterns the wallets play, and what a level-up reward reports to analytics.
 * A recording backend and sink replace the real outputs before the world loads, so the tests can
 * read what was sent. Haptic tests call Fund, make their change, step frames and then compare the
 * recorded patterns.
 */
using Bunkhaven.Engine.Haptics;
using Bunkhaven.Game.Player.Haptics;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.Level;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Wallets;

public sealed class WalletHapticsTests : IDisposable
{
    private readonly RecordingDevice _device = new();
    private readonly RecordingSink _sink = new();
    private readonly ShelterWorld _w;

    public WalletHapticsTests()
    {
        // The recorders go in before loading so that whatever loads with the world uses them.
        // Patterns played during start-up are then cleared.
        _w = new ShelterWorld(beforeLoad: w =>
        {
            w.Game.Host.Services.Get<HapticsSystem>().Backend = _device;
            w.Game.Host.Container.BindInstance<IAnalyticsSink>(_sink);
        });
        _w.Game.Step(2);
        _device.Played.Clear();
    }

    public void Dispose() => _w.Dispose();

    public enum Move
    {
        MoneyAdd,
        MoneySpend,
        GemAdd,
        GemSpend,
        TokenAdd,
        TokenSpend,
    }

    private void Make(Move move)
    {
        switch (move)
        {
            case Move.MoneyAdd: MoneyManager.BaseInstance!.Add(50, MoneySourceType.Other); break;
            case Move.MoneySpend: Assert.True(MoneyManager.BaseInstance!.Buy(1u)); break;
            case Move.GemAdd: CurrencyManager.BaseInstance!.Add(5, "Test"); break;
            case Move.GemSpend: Assert.True(CurrencyManager.BaseInstance!.Buy(1)); break;
            case Move.TokenAdd: TokenManager.BaseInstance!.Add(5); break;
            case Move.TokenSpend: Assert.True(TokenManager.BaseInstance!.Buy(1)); break;
        }
        // Stepping leaves time for pulses that are paced over frames, so a missing or extra one
        // shows up in the list.
        _w.Game.Step(20);
    }

    /// <summary>
    /// Gives each wallet enough for a spend to succeed, then steps and clears, so that pulses
    /// caused by the funding can't be mistaken for the tested move.
    /// </summary>
    private void Fund()
    {
        MoneyManager.BaseInstance!.SetCount(1000);
        CurrencyManager.BaseInstance!.SetCount(100);
        TokenManager.BaseInstance!.SetCount(100, false);
        _w.Game.Step(20);
        _device.Played.Clear();
    }

    /// <summary>
    /// Money distinguishes adding from spending, gems use the same pattern for both, and tokens
    /// stay silent.
    /// </summary>
    [Theory]
    [InlineData(Move.MoneyAdd, new[] { HapticPattern.RigidImpact })]
    [InlineData(Move.MoneySpend, new[] { HapticPattern.LightImpact })]
    [InlineData(Move.GemAdd, new[] { HapticPattern.RigidImpact })]
    [InlineData(Move.GemSpend, new[] { HapticPattern.RigidImpact })]
    [InlineData(Move.TokenAdd, new HapticPattern[0])]
    [InlineData(Move.TokenSpend, new HapticPattern[0])]
    public void Each_wallet_plays_its_pattern_on_adds_and_spends(Move move, HapticPattern[] expected)
    {
        Fund();
        Make(move);
        Assert.Equal(expected, _device.Played);
    }

    [Theory]
    [InlineData(Move.MoneyAdd)]
    [InlineData(Move.MoneySpend)]
    [InlineData(Move.GemAdd)]
    [InlineData(Move.GemSpend)]
    public void With_haptics_off_no_wallet_plays_anything(Move move)
    {
        Fund();
        HapticManager.Instance!.SetOff();
        Make(move);
        Assert.Empty(_device.Played);
    }

    [Fact]
    public void Spends_in_a_burst_give_paced_light_pulses_not_one_each()
    {
        Fund();
        // All ten spends happen without a frame between them, and they merge into one light pulse.
        for (var i = 0; i < 10; i++) MoneyManager.BaseInstance!.Buy(1u);
        _w.Game.Step(20);
        Assert.Equal(new[] { HapticPattern.LightImpact }, _device.Played);
    }

    [Fact]
    public void A_level_up_reward_reports_the_shown_star_level()
    {
        var level = _w.Resolve<LevelFeature>();
        // Level 2 is shown as 3, and the event must carry the shown number.
        level.Level = 2;
        Assert.Equal(3, level.LevelInt);
        // Events sent before the reward are dropped, so the single income event found below comes
        // from the reward.
        _sink.Events.Clear();

        MoneyManager.BaseInstance!.LevelUpRevard(150);

        var income = Assert.Single(_sink.Events, e => e.Name == "incomeTransaction");
        Assert.Contains(new KeyValuePair<string, object?>("source", "LevelUp"), income.Parameters);
        Assert.Contains(new KeyValuePair<string, object?>("sourceLevel", 3), income.Parameters);
    }

    private sealed class RecordingDevice : IHapticsBackend
    {
        public List<HapticPattern> Played { get; } = new();

        public bool IsSupported => true;

        public void Play(HapticPattern pattern) => Played.Add(pattern);
    }
}
