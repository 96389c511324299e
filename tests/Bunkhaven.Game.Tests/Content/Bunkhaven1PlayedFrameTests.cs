using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Economy;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Content.Visitors;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Content;

/// <summary>
/// The frames of a player at work in the full first shelter: admitting visitors at the desk, collecting the rooms'
/// money piles and paying into the exit gate's zone, round after round, the windows that open answered as the
/// autoplayer answers them. After the first rounds (the pools, lists and tweens reach the size play needs) a round
/// costs a few kilobytes, all of it texts: the values saved, the labels that show money and counts, the boosts' timers.
/// </summary>
public sealed class Bunkhaven1PlayedFrameTests : IDisposable
{
    private const string ExitPurchase = "ExitGateZone";
    private const int WarmUpRounds = 3;
    private const int MeasuredRounds = 6;
    private const ulong PaidPerRound = 150;

    /// <summary>
    /// Bytes the cheapest measured round may allocate. A round costs about 5-7 KB, alone or in the whole suite, all of
    /// it texts: the text of each saved value, which the save service keeps (about 40 B each, some 30 saves a round),
    /// the zone's price, the desk's free rooms, the running boosts' and offers' timers as they change, and the buying
    /// helper's button. Rounds in which an offer or a proposal window opens cost far more, hence the cheapest.
    /// Banknotes made in play (3 KB each, dozens a round), the pools and lists growing every round, or listeners of
    /// earlier games still called (up to 54 KB a round when tips collectors outlived their games) go far beyond it;
    /// the pieces have their own checks at 0 B.
    /// </summary>
    private const long MostPerRound = 16 * 1024;

    private readonly GameTestHost _game = new();
    private readonly PlayerDriver _driver;
    /// <summary>The autoplayer's answers but the buying helper's and the pick-up videos', which pay the zone or start boosts for an ad.</summary>
    private readonly IAutoplayWindow[] _windows = AutoplayExtensions.Windows().Where(static w => w is not BuyingHelperWindow and not PickUpVideoWindow).ToArray();
    private readonly List<MoneyStack> _piles = new();
    private Transform _player = null!;
    private Vector3 _desk;
    private BuyController _exit = null!;

    public Bunkhaven1PlayedFrameTests()
    {
        _game.LoadScene(Bunkhaven1.SceneName);
        _game.Host.StepUntil(() => _game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame);
        _game.Step(2);
        // The player here is moved by the test, not by input; a minute without input would pause the game.
        _game.Host.Container.Resolve<AfkFeature>().OffAfk();
        _driver = new PlayerDriver(_game);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Collecting_the_piles_and_paying_into_a_zone_allocates_only_texts_after_warm_up()
    {
        BuyAllButTheExit();
        var wallet = MoneyManager.BaseInstance!;
        for (var i = 0; i < WarmUpRounds; i++) Round(measure: false);

        var paidBefore = _exit.residue;
        _game.RecordsLog = false;
        var cheapest = long.MaxValue;
        for (var i = 0; i < MeasuredRounds; i++) cheapest = Math.Min(cheapest, Round(measure: true));
        _game.RecordsLog = true;

        Assert.True(paidBefore - _exit.residue > 0, $"the measured rounds paid into the exit zone ({paidBefore} left before, {_exit.residue} after)");
        Assert.False(_exit.IsBought, "the exit zone is still being paid");
        Assert.True(cheapest <= MostPerRound, $"the cheapest round allocated {cheapest} B (info lines wanted: {Log.IsInfoWanted}, warnings wanted: {Log.IsWarningWanted})");
    }

    private void BuyAllButTheExit()
    {
        // The introductions of these features hide the buy zones until the features are used; they have their own tests.
        _game.Host.Container.Resolve<NextDayRewardFeature>().DisableTutorial();
        _game.Host.Container.Resolve<FortuneWheelFeature>().DisableTutorial();
        _game.Host.Container.Resolve<VolunteerFeature>().DisableTutorial();
        var sequence = BuyingManager.Instance!;
        while (sequence.currentPurchase?.Mandatory is { Name: not ExitPurchase })
        {
            sequence.ForceBuyNextRoom();
            _game.Step();
        }
        _exit = sequence.currentPurchase!.Mandatory!;
        if (!_exit.GameObject.ActiveInHierarchy) _game.Host.Container.Resolve<HintsFeature>().FinishHintTutorial();
        ShelterGuidance.TakeBlessing(_game, _driver);
        _game.Host.Scenes.ActiveScene.FindObjectsOfType(_piles);
        _piles.RemoveAll(static p => !p.GameObject.ActiveInHierarchy);
        Assert.True(_piles.Count >= 4, _piles.Count + " open money piles");
        var banknotes = _game.Host.Container.Resolve<PoolingFeature>().GetPool(_game.Host.Templates.Get(EconomyTemplates.BanknotePath)!.Name)!;
        Assert.InRange(banknotes.MadeCount, _piles.Sum(static p => p.MaxCapacity + p.MaxTweensCount), int.MaxValue);
        var layout = _game.Host.Resources.Load<VisitorShelterLayout>(Bunkhaven1.VisitorsPath)!;
        _desk = new Vector3(layout.DeskZonePosition.X, 0f, layout.DeskZonePosition.Z - 0.1f);
        _player = PlayerHub.GetTransform()!;
        Stand(_desk, seconds: 60f, measure: false);
    }

    /// <summary>One round of play; returns what its frames allocated when <paramref name="measure"/> is set.</summary>
    private long Round(bool measure)
    {
        var allocated = Stand(_desk, seconds: 10f, measure);
        for (var i = 0; i < _piles.Count; i++) allocated += Stand(_piles[i].Transform.Position, seconds: 1.5f, measure);
        // The collected money would buy the exit gate (and leave the shelter): the wallet keeps a part of a price.
        var wallet = MoneyManager.BaseInstance!;
        if (wallet.Money > PaidPerRound) wallet.SetCount(PaidPerRound);
        allocated += Stand(_exit.Transform.Position, seconds: 3f, measure);
        return allocated;
    }

    /// <summary>Presses what the autoplayer would press in a window that shows (it pauses the game).</summary>
    private void AnswerWindows()
    {
        for (var i = 0; i < _windows.Length; i++)
        {
            if (_windows[i].ButtonToPress(_game.Host) is not { } button) continue;
            button.OnPointerClick(new PointerEventData());
            return;
        }
    }

    /// <summary>Puts the player at <paramref name="position"/> and plays there; the frames' allocation is summed when measured.</summary>
    private long Stand(Vector3 position, float seconds, bool measure)
    {
        _player.Position = new Vector3(position.X, 0f, position.Z);
        var frames = (int)MathF.Round(seconds / GameTestHost.Frame);
        long allocated = 0;
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            _game.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            AnswerWindows();
        }
        return measure ? allocated : 0;
    }
}
