/*
 * Follows the starting blessing from the arrival of its character to the boosts it grants, in a
 * full ShelterWorld. Buying the reception brings the character, he opens the pop-up, and claiming
 * there starts the boosts, records them in analytics and saves the claim. The helpers drive this
 * path step by step, and BlessingBoosters reads the grants back from the analytics file. Two tests
 * open the pop-up directly with their own config and so bypass the character.
 */
using System.Text.Json;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Progression.Blessing;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Progression.Blessing;

public sealed class StartingBlessingTests : IDisposable
{
    private readonly ShelterWorld _w = new();

    public void Dispose() => _w.Dispose();

    private StartingBlessingFeature Feature => _w.Resolve<StartingBlessingFeature>();

    /// <summary>
    /// Looked up anew on each access, so it turns null once the pop-up has left the scene; one test
    /// waits for exactly that.
    /// </summary>
    private StartingBlessingPopupController? Popup => _w.Game.Host.Scenes.FindObjectOfType<StartingBlessingPopupController>();

    /// <summary>
    /// Waits for the Active state and not merely for the object, because the pop-up exists in other
    /// states too, such as while it closes.
    /// </summary>
    private StartingBlessingPopupController ShownPopup()
    {
        Assert.True(_w.Game.Host.StepUntil(() => Popup is { State: PopupWindowState.Active }, 300, GameTestHost.Frame), "the blessing pop-up shows");
        return Popup!;
    }

    /// <summary>Buys the reception and steps until the blessing character has come with his introduction.</summary>
    private StartingBlessingGuyController BringGuy()
    {
        BuyingManager.Instance!.ForceBuyNextRoom();
        // The loop ends as soon as the character exists or after 400 steps, and the assertion
        // below then reports a character who never came. A level-up pop-up that becomes active on
        // the way is claimed so that it is not left open.
        for (var i = 0; i < 400 && Feature.BlessingGuy == null; i++)
        {
            _w.Game.Step();
            var levelUp = _w.Game.Host.Scenes.FindObjectOfType<LevelUpPopupController>();
            if (levelUp is { State: PopupWindowState.Active }) levelUp.ClaimX1();
        }
        var guy = Feature.BlessingGuy;
        Assert.NotNull(guy);
        return guy!;
    }

    /// <summary>
    /// Reads the grants from the analytics file, which holds one JSON record per line, and keeps
    /// their order. Tests compare the list directly, so the order in which boosts are granted
    /// matters.
    /// </summary>
    private List<(string Booster, double Minutes)> BlessingBoosters()
    {
        var found = new List<(string, double)>();
        foreach (var line in File.ReadAllLines(_w.Sdk.AnalyticsPath))
        {
            using var record = JsonDocument.Parse(line);
            var root = record.RootElement;
            // Other events are dropped before their parameters are read, since GetProperty throws
            // when a property is missing.
            if (root.GetProperty("name").GetString() != "boosterTransaction") continue;
            var p = root.GetProperty("parameters");
            if (p.GetProperty("earnedType").GetString() != StartingBlessingPopupController.EarnedType) continue;
            // Asserted rather than filtered, so a blessing grant with a wrong source fails the
            // test instead of vanishing from the list.
            Assert.Equal(StartingBlessingPopupController.Source, p.GetProperty("source").GetString());
            found.Add((p.GetProperty("boosterName").GetString()!, p.GetProperty("boosterTimer").GetDouble()));
        }
        return found;
    }

    [Fact]
    public void The_blessing_comes_five_seconds_after_the_reception_with_the_camera_its_arrow_and_its_hint_and_hides_the_buy_zones()
    {
        var guy = BringGuy();
        Assert.True(guy.BlessingGuy!.GameObject.ActiveInHierarchy);
        Assert.False(guy.arrow!.ActiveSelf);
        // Read before stepping on, because the hint type changes to Tutorial by the time the arrow
        // lights up.
        var hintsBefore = HintsManager.Instance!.currentType;

        Assert.True(_w.Game.Host.StepUntil(() => guy.arrow.ActiveSelf, 250, GameTestHost.Frame), "the arrow lights up");
        Assert.Equal(HintType.Simple, hintsBefore);
        Assert.True(CameraManager.Instance!.isExecutingCommand, "the camera visits him");
        // The buy zones are switched off while the player is led to him; the claiming test checks
        // that opening the pop-up brings them back.
        Assert.False(BuyingManager.Instance!.GameObject.ActiveSelf);
        Assert.Equal(HintType.Tutorial, HintsManager.Instance.currentType);
        Assert.Equal(guy.tutorialGroup!.Hints, HintsManager.Instance.tutorialHints);
    }

    [Fact]
    public void Claiming_the_default_blessing_starts_the_clean_and_magnet_boosts_for_ten_minutes_and_saves_the_claim()
    {
        var guy = BringGuy();
        _w.Game.StepSeconds(3.5f);

        // The repeated call must have no effect: after a single claim no pop-up remains and
        // CleanBoost has been recorded once.
        guy.ShowPopUp();
        guy.ShowPopUp();
        var popup = ShownPopup();
        Assert.Equal("FOR 10 MINUTES", popup.DurationText!.Value);
        // The default config grants two boosts, so the first two of the five pads are lit and the
        // rest stay off.
        Assert.Equal([true, true, false, false, false], popup.blessingBoostPads.Select(p => p.Pad!.ActiveSelf));
        Assert.Equal(["Clean Boost", "Pickup Radius Boost"], popup.blessingBoostPads.Take(2).Select(p => p.Discription!.Value));
        Assert.False(guy.GameObject.ActiveSelf);
        Assert.True(BuyingManager.Instance!.GameObject.ActiveSelf);
        _w.Click(popup.ClaimButton);

        Assert.True(CleaningToolBoost.Instance!.isActive);
        // A precision of 0 compares whole seconds, which tolerates a small fraction already run
        // off the 600.
        Assert.Equal(600f, CleaningToolBoost.Instance.remainingTime, 0);
        Assert.True(PocketMagnetToolBoost.Instance!.isActive);
        Assert.Equal(600f, PocketMagnetToolBoost.Instance.remainingTime, 0);
        // Analytics counts minutes while the boosts count seconds: 600 / 60 = 10.
        Assert.Equal([("CleanBoost", 10d), ("PocketMagnetBoost", 10d)], BlessingBoosters());
        Assert.True(Feature.IsClaim());
        Assert.True(_w.Save.Load(StartingBlessingFeature.StartingBlessingSaveKey, false, SaveFileVariant.General));
        Assert.True(_w.Game.Host.StepUntil(() => Popup == null, 200, GameTestHost.Frame), "the pop-up closes");
        // Counted again after closing, so a second grant made by the closing itself would be
        // caught.
        Assert.Single(BlessingBoosters(), b => b.Booster == "CleanBoost");
    }

    [Fact]
    public void A_caught_up_blessing_shows_him_at_once_without_camera_arrow_or_hints_and_keeps_the_buy_zones()
    {
        // Must come before Initialize, which then shows him directly without waiting for a
        // purchase or running the introduction.
        Feature.DisableTutorial();

        Feature.Initialize();
        var guy = Feature.BlessingGuy!;
        Assert.True(guy.BlessingGuy!.GameObject.ActiveInHierarchy);
        // Four seconds give the arrow and the hints time to appear if they were still going to, so
        // their absence means something.
        _w.Game.StepSeconds(4f);

        Assert.False(guy.arrow!.ActiveSelf);
        Assert.True(BuyingManager.Instance!.GameObject.ActiveSelf);
        Assert.NotEqual(HintType.Tutorial, HintsManager.Instance!.currentType);
    }

    [Fact]
    public void Ninety_seconds_read_as_one_minute_and_all_five_boosts_fill_the_pads_in_order()
    {
        // Clean and magnet are not set here because the config grants them by default; the three
        // flags add the rest.
        var config = new StartingBlessingConfig
        {
            BoostDuration = 90,
            GiveSpeedBoost = true,
            GiveHaircutBoost = true,
            GiveVolunteerBoost = true,
        };
        _w.Resolve<RuntimeUIFeature>().ShowPopUp(StartingBlessingGuyController.PopupPath, config);
        var popup = ShownPopup();

        // 90 / 60 is cut to 1 in the text and in analytics, but the boost itself runs the full 90
        // seconds, as the haircut check below shows.
        Assert.Equal("FOR 1 MINUTES", popup.DurationText!.Value);
        Assert.Equal(["Clean Boost", "Pickup Radius Boost", "Speed Boost", "Haircut Boost", "Volunteer Boost"],
            popup.blessingBoostPads.Select(p => p.Discription!.Value));
        Assert.All(popup.blessingBoostPads, p => Assert.True(p.Pad!.ActiveSelf));
        popup.ClaimBless();

        Assert.Equal([("CleanBoost", 1d), ("PocketMagnetBoost", 1d), ("SpeedBoost", 1d), ("HaircutBoost", 1d), ("VolunteerBoost", 1d)], BlessingBoosters());
        Assert.True(_w.Resolve<SpeedBoostFeature>().IsBoostActive);
        Assert.Equal(90f, HaircutToolBoost.Instance!.remainingTime, 0);
        Assert.True(_w.Resolve<Bunkhaven.Game.Facility.Volunteer.VolunteerFeature>().IsActivated);
    }

    [Fact]
    public void Closing_without_claiming_leaves_the_blessing_unclaimed_and_a_claim_while_closing_does_nothing()
    {
        _w.Resolve<RuntimeUIFeature>().ShowPopUp(StartingBlessingGuyController.PopupPath, new StartingBlessingConfig());
        var popup = ShownPopup();

        popup.PressCloseButton();
        // The pop-up object is still there while it closes, so a late click can reach it; the
        // claim must be refused in that state.
        popup.ClaimBless();
        // Leaves time for the closing to finish, so anything granted at its end would also be
        // seen.
        _w.Game.StepSeconds(1.5f);

        Assert.False(Feature.IsClaim());
        Assert.Empty(BlessingBoosters());
        Assert.False(CleaningToolBoost.Instance!.isActive);
    }
}
