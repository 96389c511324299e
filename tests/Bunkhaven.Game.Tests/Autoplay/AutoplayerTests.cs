/*
 * Plays long stretches of the game with the autoplayer and checks its progress and side activities
 * at the end. A test creates a host, asks it for the autoplayer, loads a shelter and calls
 * StepUntil with a condition that is polled as frames go by. Some conditions also collect facts
 * that may be gone by the end, such as the order of purchases or the volunteer at work. Frames
 * turns a limit in game minutes into a number of frames, and Unexpected filters the logged
 * problems down to those that must fail a test.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Facility.BuyZones;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Monetisation.EndlessOffer;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Monetisation.Shop;
using Bunkhaven.Game.Progression.DailyRewards;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Progression.NextDayReward;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Autoplay;

/// <summary>The autoplayer plays a shelter from a fresh data folder through the move input alone.</summary>
public sealed class AutoplayerTests
{
    // The first shelter takes about 25 minutes of game time; paused windows spend frames without game time, which
    // weighs most at the highest speed.
    private const float MaxMinutes = 40f;
    /// <summary>
    /// The second shelter is checked on its first four zones only, which must come within the
    /// minutes below.
    /// </summary>
    private const int SecondShelterZones = 4;
    private const float SecondShelterMinutes = 20f;

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void It_buys_every_zone_in_order_and_walks_into_the_second_shelter(float timeScale)
    {
        using var game = new GameTestHost();
        var autoplayer = game.Host.Services.Get<Autoplayer>();
        // Ads show their stand-in window as in the desktop program, so its texts are among the drawn ones.
        game.Host.Services.Get<Bunkhaven.Engine.Sdk.PublisherSdk>().UseAdOverlay = true;
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(3);
        game.Host.Clock.TimeScale = timeScale;
        var sequence = BuyingManager.Instance!;
        // The expected order is copied before play begins, so it can still be compared after the
        // second shelter has replaced this one.
        var order = sequence.AllPurchases.Select(p => p.Mandatory!).ToList();
        var bought = new List<string>();

        var frames = Frames(MaxMinutes, timeScale);
        var volunteer = game.Host.Container.Resolve<VolunteerFeature>();
        var volunteerWorked = false;
        var shopVisits = new List<ShopOpening>();
        game.Host.Container.Resolve<ShopFeature>().ShopOpened.Add(shopVisits.Add);
        var offersClosed = new List<string>();
        // Each raise of SpecialOfferShow adds its string; the test needs at least one.
        game.Host.Container.Resolve<SpecialOfferFeature>().SpecialOfferShow += offersClosed.Add;
        var endless = game.Host.Container.Resolve<EndlessOfferFeature>();
        var drawnPlacements = new HashSet<string>();
        var step = 0;
        var wheelRewards = new List<SpinRewardType>();
        game.Host.Container.Resolve<FortuneWheelFeature>().OnSpinRewardGiven += v => wheelRewards.Add(v.RewardType);
        var magnets = 0;
        // Only MagnetActivated counts; any other boost event adds 0.
        game.Host.Container.Resolve<BoostsEventsFeature>().OnEvent += e => magnets += e == BoostEvent.MagnetActivated ? 1 : 0;
        var reached = game.Host.StepUntil(() =>
        {
            // An interstitial (a staff hire's, a resolved incident's) puts the game back to normal speed when it ends.
            if (game.Host.Clock.TimeScale == 1f) game.Host.Clock.TimeScale = timeScale;
            // The drawn texts are scanned on polls 0, 25, 50 and so on, while purchases and the
            // volunteer are checked on each one.
            if (step++ % 25 == 0) PlacementsDrawn(game, drawnPlacements);
            foreach (var zone in order)
                if (zone.IsBought && !bought.Contains(zone.Name)) bought.Add(zone.Name);
            // Latched, since the volunteer may have finished long before the second shelter is
            // reached.
            volunteerWorked |= volunteer.IsActivated;
            return game.Host.Scenes.ActiveScene.Name == Bunkhaven2.SceneName;
        }, frames, GameTestHost.Frame);

        Assert.True(reached, "reached the second shelter; goal " + autoplayer.Goal + ", bought " + string.Join(", ", bought));
        // Equal lists prove both that no zone is missing and that they were bought in sequence
        // order.
        Assert.Equal(order.Select(z => z.Name), bought);
        Assert.True(volunteerWorked, "the autoplayer called the volunteer to work");
        Assert.Contains(shopVisits, static o => o.Source == "Shop_Button");
        Assert.NotEmpty(offersClosed);
        Assert.True(endless.LoadProgress() > 0, "the autoplayer claimed a free endless card");
        // One report must carry a savedPatients value that does not begin with 0, so a run in
        // which nobody was cured does not pass.
        Assert.Contains(game.Messages, static m => m.Text.StartsWith(EmergencyReport, StringComparison.Ordinal) && m.Text.Contains("\"savedPatients\":", StringComparison.Ordinal) && !m.Text.Contains("\"savedPatients\":0", StringComparison.Ordinal));
        Assert.NotEmpty(wheelRewards);
        Assert.True(magnets > 0, "the pocket magnet pulled the tips in");
        Assert.False(game.Host.Container.Resolve<FortuneWheelFeature>().IsAvailableToday(), "the day's free spin was taken");
        Assert.True(game.Host.Container.Resolve<NextDayRewardFeature>().HasOrderedRewards(), "a next-day order was placed");
        Assert.Empty(Unexpected(game));
        Assert.Empty(MissingPieces(game));
        Assert.Empty(drawnPlacements);
    }

    [Fact]
    public void After_a_restart_in_the_middle_it_resumes_from_the_saved_shelter_and_still_finishes()
    {
        // Both sessions share this folder, which holds the save handed from one to the other; the
        // finally block deletes it even when a check fails.
        var data = GameTestHost.NewDataPath();
        try
        {
            int boughtBefore;
            // The block disposes the first host before the second one opens the same folder.
            using (var game = new GameTestHost(dataPath: data))
            {
                game.Host.Services.Get<Autoplayer>();
                game.LoadScene(Bunkhaven1.SceneName);
                var sequence = BuyingManager.Instance!;
                Assert.True(game.Host.StepUntil(() => sequence.AllPurchases.Count(p => p.Mandatory!.IsBought) >= 3, Frames(MaxMinutes, 1f), GameTestHost.Frame), "three zones bought");
                // Counted again because the wait only promises at least three zones, not exactly
                // three.
                boughtBefore = sequence.AllPurchases.Count(p => p.Mandatory!.IsBought);
                game.StepSeconds(1f);
                Assert.Empty(Unexpected(game));
                game.Host.Quit();
            }

            using var restarted = new GameTestHost(dataPath: data);
            // The clock moves on before the scene loads, so the whole of the second shelter run
            // takes place a day later.
            restarted.WallClock.UtcNow = restarted.WallClock.UtcNow.AddDays(1);
            var autoplayer = restarted.Host.Services.Get<Autoplayer>();
            restarted.LoadScene(Bunkhaven1.SceneName);
            restarted.Step(3);
            var resumed = BuyingManager.Instance!;
            // A restored zone may be known by its IsBought flag or by the loaded prefix in its
            // name; either counts, and the total must match the one taken before quitting.
            Assert.Equal(boughtBefore, resumed.AllPurchases.Count(p => p.Mandatory!.IsBought || p.Mandatory.Name.StartsWith(BuyControllerData.LoadedPrefix)));
            Assert.NotNull(resumed.currentPurchase);

            var save = restarted.Host.Container.Resolve<ISaveFeature>();
            // Claimed means that day index 1 is saved and claiming is closed. The defaults of -1
            // and true make a missing save count as not claimed, and the values are read only
            // while the first shelter is active.
            var dailyClaimed = false;
            Assert.True(restarted.Host.StepUntil(() =>
                {
                    // The restart comes a day later: the first shelter offers its second pad, taken with the plain claim.
                    if (restarted.Host.Scenes.ActiveScene.Name == Bunkhaven1.SceneName)
                        dailyClaimed |= save.Load(DailyRewardFeature.CurrentDayIndexKey, -1, SaveFileVariant.BunkhavenSpecific) == 1
                                        && !save.Load(DailyRewardFeature.CanClaimKey, true, SaveFileVariant.BunkhavenSpecific);
                    return restarted.Host.Scenes.ActiveScene.Name == Bunkhaven2.SceneName;
                }, Frames(MaxMinutes, 1f), GameTestHost.Frame),
                "reached the second shelter after the restart; goal " + autoplayer.Goal);
            Assert.True(dailyClaimed, "the next day's pad was claimed in the first shelter");
            Assert.Empty(Unexpected(restarted));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void Started_in_the_second_shelter_it_earns_there_and_buys_its_first_zones_in_order()
    {
        using var game = new GameTestHost();
        var autoplayer = game.Host.Services.Get<Autoplayer>();
        game.LoadScene(Bunkhaven2.SceneName);
        game.Step(3);
        var order = BuyingManager.Instance!.AllPurchases.Select(p => p.Mandatory!).ToList();
        var bought = new List<string>();

        var reached = game.Host.StepUntil(() =>
        {
            foreach (var zone in order)
                if (zone.IsBought && !bought.Contains(zone.Name)) bought.Add(zone.Name);
            return bought.Count >= SecondShelterZones;
        }, Frames(SecondShelterMinutes, 1f), GameTestHost.Frame);

        Assert.True(reached, "bought " + SecondShelterZones + " zones; goal " + autoplayer.Goal + ", bought " + string.Join(", ", bought));
        // The whole list is compared with exactly four names, so a fifth zone bought on the frame
        // that ends the wait would fail too.
        Assert.Equal(order.Take(SecondShelterZones).Select(z => z.Name), bought);
        Assert.Equal(Bunkhaven2.SceneName, game.Host.Scenes.ActiveScene.Name);
        Assert.Empty(Unexpected(game));
    }

    [Fact]
    public void A_level_up_window_that_pauses_the_game_is_taken_with_its_claim_button()
    {
        using var game = new GameTestHost();
        game.Host.Services.Get<Autoplayer>();
        game.LoadScene(Bunkhaven1.SceneName);
        Assert.True(game.Host.StepUntil(() => game.Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, GameTestHost.Frame), "the shelter opens");
        game.Host.Scenes.FindObjectOfType<LevelUpUIManager>()!.SetLevel(2);
        Assert.True(game.Host.StepUntil(() => Window(game) is { State: PopupWindowState.Active }, 600, GameTestHost.Frame), "the level-up window opens");
        // Kept in a variable, because after the claim the window may no longer be found in the
        // scene, while IsClaimed and State are still to be read.
        var window = Window(game)!;

        game.StepSeconds(3f);

        Assert.True(window.IsClaimed, "its rewards were claimed");
        Assert.NotEqual(PopupWindowState.Active, window.State);
        Assert.Empty(Unexpected(game));
    }

    /// <summary>
    /// Null as long as no level-up window is in the scene, which the pattern in the wait above
    /// treats as not yet open.
    /// </summary>
    private static LevelUpPopupController? Window(GameTestHost game) => game.Host.Scenes.FindObjectOfType<LevelUpPopupController>();

    /// <summary>
    /// Dividing by the time scale keeps the limit in game time: 40 minutes at scale 4 are 40 * 60 /
    /// 4 = 600 seconds of frames, which are then divided by the length of a frame and cut to a
    /// whole number.
    /// </summary>
    private static int Frames(float minutes, float timeScale) => (int)(minutes * 60f / timeScale / GameTestHost.Frame);

    /// <summary>
    /// Errors and exceptions, but for the one the second shelter's own composition root logs by design when it finds
    /// the first one's root kept across the load (it then removes itself).
    /// </summary>
    private static List<LogMessage> Unexpected(GameTestHost game)
        => game.Problems.Where(m => m.Text != DuplicateRoot).ToList();

    /// <summary>
    /// One alternation of the names in both placement enums and three fixed phrases. Escape makes
    /// each one match literally, and without anchors a name is also found inside a longer text.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex Placement = new(
        string.Join("|", Enum.GetNames<Bunkhaven.Game.Services.Ads.RvLocations>().Concat(Enum.GetNames<Bunkhaven.Game.Services.Ads.InterstitialParameterId>())
            .Concat(["Interstitial:", "Rewarded video:", "dont chose RV"]).Select(System.Text.RegularExpressions.Regex.Escape)),
        System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>Adds every drawn text of this frame that shows an ad placement's name, which is the game's own and meant for the log.</summary>
    private static void PlacementsDrawn(GameTestHost game, HashSet<string> found)
    {
        var commands = game.Host.Services.Get<Bunkhaven.Engine.UI.UiDrawList>().Commands;
        // The span is matched in place and a string is made only for a hit; the set keeps each
        // text once.
        for (var i = 0; i < commands.Count; i++)
            if (commands[i].Text is { IsEmpty: false } text && Placement.IsMatch(text.Span)) found.Add(text.ToString());
    }

    /// <summary>Warnings and errors that tell of a level, a binding, a template or a look the shelters lack.</summary>
    private static List<string> MissingPieces(GameTestHost game)
        => game.Messages.Where(m => m.Kind is LogKind.Warning or LogKind.Error or LogKind.Exception)
            .Select(m => m.Text)
            .Where(t => t == "Invalid level number." || t.Contains("template", StringComparison.OrdinalIgnoreCase)
                || t.Contains("binding", StringComparison.OrdinalIgnoreCase) || t.Contains("not bound", StringComparison.OrdinalIgnoreCase)
                || (t.Contains("look", StringComparison.OrdinalIgnoreCase) && t.Contains("default", StringComparison.OrdinalIgnoreCase)))
            .Distinct().ToList();

    /// <summary>The analytics line of a finished emergency-room event; the autoplayer cured at least one patient in it.</summary>
    private const string EmergencyReport = "[PublisherSdk] event emergencyEvent";

    /// <summary>
    /// Compared with the whole message text, so a single changed character in the logged line would
    /// make Unexpected report it.
    /// </summary>
    private const string DuplicateRoot = "Client singleton already exists! Destroying duplicate instance.";
}
