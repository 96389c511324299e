/*
 * Checks the currency panel's counters, the pops that show new income, the collect sound and the
 * money report sent when a pop ends. HudWorld supplies the game: a test adds to a wallet, lets
 * game time pass with Seconds or Step, then reads the pop's text, scale and activity. Two tests
 * also count the bytes allocated while frames run, so their set-up and assertions stay outside the
 * measured stretch.
 */
using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Hud;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Tests.Player.Hud;

public sealed class CurrencyHudTests : IDisposable
{
    private readonly HudWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static string Shown(AddMoneyUIFX pop) => pop.textBox!.Value;

    [Fact]
    public void Incomes_that_arrive_while_a_pop_shows_are_summed_and_a_later_one_starts_afresh()
    {
        var pop = _w.Pop("Money");

        _w.World.Money.Add(10, MoneySourceType.Other);
        Assert.Equal("+10", Shown(pop));
        Assert.True(pop.IsActive);
        // A wait of 0.3 seconds is shorter than the pop's life, so the next income joins the sum:
        // 10, 20, 30.
        _w.Seconds(0.3f);
        _w.World.Money.Add(10, MoneySourceType.Other);
        Assert.Equal("+20", Shown(pop));
        _w.Seconds(0.3f);
        _w.World.Money.Add(10, MoneySourceType.Other);
        Assert.Equal("+30", Shown(pop));

        // Three seconds outlast the pop. The sum ends with it, so the next income shows +10 and
        // not +40.
        _w.Seconds(3f);
        Assert.False(pop.IsActive);
        Assert.Equal(Vector3.Zero, pop.textBox!.Transform.LocalScale);
        _w.World.Money.Add(10, MoneySourceType.Other);
        Assert.Equal("+10", Shown(pop));
    }

    /// <summary>Earns one unit of money in every frame's update, as the game's incomes arrive inside a frame.</summary>
    private sealed class Earner : Component
    {
        /// <summary>
        /// Null until the test assigns it; Update earns nothing before that.
        /// </summary>
        public MoneyManager? Wallet;

        protected override void Update() => Wallet?.Add(1, MoneySourceType.Other);
    }

    [Fact]
    public void The_money_counter_and_its_pop_counting_up_through_new_values_allocate_nothing()
    {
        var pop = _w.Pop("Money");
        var counter = _w.World.Currencies.GetMoneyText()!;
        var start = _w.World.Money.Money;
        _w.World.Scene.CreateObject("Earner").AddComponent<Earner>().Wallet = _w.World.Money;
        // These 200 frames take one-time allocations out of the measurement. With the 300 measured
        // ones they make 500 incomes of 1, and as an income comes in each frame the pop stays up
        // and sums them to +500.
        _w.World.Step(200);

        // The counter covers the calling thread alone, and the assertions below build strings, so
        // they must come after the second reading.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _w.World.Step(300);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((start + 500).ToString(CultureInfo.InvariantCulture), counter.Value);
        Assert.Equal(counter.Value, _w.World.Money.ShownText);
        Assert.Equal("+500", Shown(pop));
        var drawn = _w.World.Host.Services.Get<UiDrawList>().Commands;
        // Looks at the draw commands too, since a text could be right on its component and still
        // not reach the screen.
        Assert.Contains(drawn, c => c.Text.Span.SequenceEqual(counter.Value));
        Assert.Contains(drawn, c => c.Text.Span.SequenceEqual("+500"));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void The_pop_grows_holds_and_shrinks_away_and_says_when_it_started_and_ended()
    {
        var pop = _w.Pop("Gem");
        var starts = 0;
        var ends = 0;
        pop.OnStart.Add(() => starts++);
        pop.OnComplete.Add(() => ends++);

        _w.World.Gems.Add(5, "");
        Assert.Equal("+5", Shown(pop));
        // At 0.6 seconds the pop is at full size and has not ended; 2 seconds later it has shrunk
        // to nothing and announced its end once.
        _w.Seconds(0.6f);
        Assert.Equal(1f, pop.textBox!.Transform.LocalScale.X, 2);
        Assert.Equal(0, ends);
        _w.Seconds(2f);

        Assert.Equal((1, 1), (starts, ends));
        Assert.Equal(0f, pop.textBox.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Once_a_pop_shows_its_grow_hold_and_shrink_allocate_nothing()
    {
        var pop = _w.Pop("Gem");
        // The first pop runs to its end as a warm-up. The second income is added before the first
        // reading, so the cost of starting a pop is not part of what is measured.
        _w.World.Gems.Add(5, "");
        _w.Seconds(3f);
        _w.World.Gems.Add(5, "");
        Assert.True(pop.IsActive);

        var before = GC.GetAllocatedBytesForCurrentThread();
        _w.Seconds(3f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(pop.IsActive);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Each_pop_follows_its_own_wallet()
    {
        _w.World.Tokens.Add(3);
        Assert.Equal("+3", Shown(_w.Pop("Token")));
        Assert.Equal("", Shown(_w.Pop("Money")));
        Assert.Equal("", Shown(_w.Pop("Gem")));
    }

    [Fact]
    public void The_end_of_a_pop_sends_the_pending_money_collection_report()
    {
        // The collection waits in the static pooledArea until the pop ends. Clearing the sink here
        // means that an incomeTransaction found later was sent during the three seconds below.
        _w.World.Money.OnMoneyCollected(12, "Kitchen", "Room1", 1, MoneySourceType.MoneyStack);
        _w.World.Sink.Events.Clear();
        Assert.Equal("Room1", MoneyManager.pooledArea);

        _w.Seconds(3f);

        Assert.Equal("", MoneyManager.pooledArea);
        Assert.Contains(_w.World.Sink.Events, e => e.Name == "incomeTransaction");
    }

    [Fact]
    public void Every_money_income_plays_the_collect_sound_once()
    {
        var audio = _w.World.Host.Services.Get<AudioSystem>();
        // No frame runs between the two counts, so a voice cannot play out in between. Two money
        // incomes add two voices and the gem adds none.
        var before = audio.VoiceCount;

        _w.World.Money.Add(1, MoneySourceType.Other);
        _w.World.Money.Add(1, MoneySourceType.Other);
        _w.World.Gems.Add(1, "");

        Assert.Equal(before + 2, audio.VoiceCount);
    }

    [Fact]
    public void A_collect_sound_without_a_source_logs_one_error_and_stays_silent()
    {
        using var log = new Support.LogCapture();
        var go = _w.World.Scene.CreateObject("Mute");
        go.AddComponent<CollectSfxController>();
        _w.World.Step(3);
        var audio = _w.World.Host.Services.Get<AudioSystem>();
        var before = audio.VoiceCount;

        _w.World.Money.Add(1, MoneySourceType.Other);

        Assert.Single(log.Lines(LogKind.Error), l => l.StartsWith("[CollectSfxController]", StringComparison.Ordinal));
        // The one new voice comes from the panel's own collect sound, which still plays; the mute
        // object adds none.
        Assert.Equal(before + 1, audio.VoiceCount);
    }
}
