/*
 * Checks the guidance a player gets in each shelter: the hint panel, which follows the purchase
 * order, and the tutorial arrow, which moves from stage to stage. The tests start a ShelterWorld,
 * step its frames, force purchases or move the player, and compare the outcome with the shelter's
 * own guidance content. Panel, Tutorial and Arrow look their objects up on every call, so they fit
 * whichever world is passed in. TakeLevelUps stands in for plain stepping where level-up windows
 * may open and have to be claimed on the way.
 */
using System.Numerics;
using Bunkhaven.Game.Content.Progression;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Progression.Hints;
using Bunkhaven.Game.Progression.LevelUp;
using Bunkhaven.Game.Progression.Tutorial;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Content;

public sealed class GuidanceContentTests
{
    private static HintsController Panel(ShelterWorld w) => w.Resolve<HintsFeature>().hintsController!;

    private static TutorialManager Tutorial(ShelterWorld w) => w.Find<TutorialManager>(LoadingScreenController.TutorialObjectName);

    /// <summary>
    /// Inactive objects are included because the tests also assert that the arrow is switched off,
    /// and an active-only search would not find it then.
    /// </summary>
    private static TutorialArrow Arrow(ShelterWorld w) => w.Game.Host.Scenes.ActiveScene.FindObjectOfType<TutorialArrow>(includeInactive: true)!;

    /// <summary>
    /// Steps whole frames for the given time, rounded down, and claims a level-up window once it is
    /// Active. A window in another state is left for a later frame.
    /// </summary>
    private static void TakeLevelUps(ShelterWorld w, float seconds)
    {
        for (var i = 0; i < (int)(seconds / GameTestHost.Frame); i++)
        {
            w.Game.Step();
            var levelUp = w.Game.Host.Scenes.FindObjectOfType<LevelUpPopupController>();
            if (levelUp is { State: PopupWindowState.Active }) levelUp.ClaimX1();
        }
    }

    [Fact]
    public void The_first_shelters_panel_shows_the_reception_and_buying_it_completes_it_with_a_reward_card_then_shows_the_kitchen()
    {
        using var w = new ShelterWorld();
        var manager = HintsManager.Instance!;
        // There is one hint per purchase, in the same order, so an index in one list can be used
        // in the other.
        Assert.Equal(BuyingManager.Instance!.AllPurchases.Count, manager.Hints.Count);
        Assert.True(w.Game.Host.StepUntil(() => manager.IsShown, 200, GameTestHost.Frame), "the panel comes up");
        Assert.Equal("Open the Reception", Panel(w).Text!.Value);

        BuyingManager.Instance.ForceBuyNextRoom();
        HintReward? card = null;
        // The condition also does work on each frame: it looks for the reward card, claims
        // level-up windows and only then tests the panel. The 400 is a limit in frames, not
        // seconds.
        var reached = w.Game.Host.StepUntil(() =>
        {
            // Keeps the first card seen, because the card may be gone again by the time the
            // kitchen hint appears.
            card ??= w.Game.Host.Scenes.FindObjectOfType<HintReward>();
            var levelUp = w.Game.Host.Scenes.FindObjectOfType<LevelUpPopupController>();
            if (levelUp is { State: PopupWindowState.Active }) levelUp.ClaimX1();
            return manager.IsShown && Panel(w).Text!.Value == "Open the Kitchen";
        }, 400, GameTestHost.Frame);

        Assert.True(reached, "the kitchen hint follows");
        Assert.NotNull(card);
        Assert.Equal("Open the Reception", card!.hint!.HintText);
        Assert.True(manager.Hints[0].used);
    }

    /// <summary>
    /// The expected texts are samples from each shelter's list, while the checks on wording and
    /// uniqueness cover the full list.
    /// </summary>
    [Theory]
    [InlineData(Bunkhaven1.SceneName, "Hire the Cleaner", "Upgrade the kitchen to level 2", "Move on to Riverside")]
    [InlineData(Bunkhaven2.SceneName, "Hire the Supplier", "Upgrade the towel supplier to level 2", "Open the Plastic Recycler")]
    public void Every_purchase_hint_tells_the_player_what_to_do_in_a_line_of_its_own(string scene, params string[] expected)
    {
        using var w = new ShelterWorld(scene: scene);
        var zones = BuyingManager.Instance!.AllPurchases.Select(p => p.Mandatory!).ToList();
        var texts = HintsManager.Instance!.Hints.Select(h => h.HintText).ToList();

        Assert.Equal(zones.Count, texts.Count);
        // Pairs each purchase with its hint by position. A hint equal to the zone's Area would
        // only name the place without telling the player what to do.
        Assert.All(zones.Zip(texts), pair => Assert.NotEqual(pair.First.Area, pair.Second));
        Assert.All(texts, t => Assert.Matches("^(Open|Hire|Upgrade|Move on) ", t));
        Assert.All(expected, t => Assert.Contains(t, texts));
        Assert.Equal(texts.Count, texts.Distinct().Count());
    }

    [Fact]
    public void The_first_shelters_tutorial_points_at_the_desk_waits_for_the_reception_then_the_money_pile_then_the_kitchen_zone()
    {
        using var w = new ShelterWorld();
        var tutorial = Tutorial(w);
        var stages = GuidanceContent.Load(w.Game.Host.Scenes.ActiveScene, Bunkhaven1.GuidancePath).Stages;
        // currentStage is one ahead of the list index: at 1 the arrow stands at stages[0], at 2 at
        // stages[1].
        Assert.True(w.Game.Host.StepUntil(() => tutorial.currentStage == 1, 300, GameTestHost.Frame), "the loading overlay runs the first stage");
        Assert.Equal(stages[0].ArrowPosition, Arrow(w).Transform.Position);
        Assert.True(Arrow(w).GameObject.ActiveSelf);

        BuyingManager.Instance!.ForceBuyNextRoom();
        w.Game.Step(2);
        Assert.Equal(2, tutorial.currentStage);
        Assert.Equal(stages[1].ArrowPosition, Arrow(w).Transform.Position);
        Assert.False(tutorial.ChekIsEnded());

        var player = Bunkhaven.Game.Player.Hub.Player.GetTransform()!;
        // The second stage ends when the player reaches its trigger, so moving the player there
        // stands in for the walk.
        player.Position = stages[1].TriggerPosition;
        TakeLevelUps(w, 0.5f);
        Assert.Equal(3, tutorial.currentStage);
        Assert.Equal(stages[2].ArrowPosition, Arrow(w).Transform.Position);
        // The tutorial counts as ended as soon as the third stage begins. The arrow still points
        // at stages[2] and is hidden only after the player reaches that trigger.
        Assert.True(tutorial.ChekIsEnded());
        // The default is false, so a true result can only come from a stored value.
        Assert.True(w.Save.Load("Bunkhaven1_MainTutorial", false, SaveFileVariant.BunkhavenSpecific));

        player.Position = stages[2].TriggerPosition;
        TakeLevelUps(w, 0.5f);
        Assert.False(Arrow(w).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_done_tutorial_stays_done_after_a_restart_and_its_arrow_stays_away()
    {
        // Both worlds use this folder, so the second one starts from what the first one saved.
        var data = GameTestHost.NewDataPath();
        try
        {
            using (var w = new ShelterWorld(data))
            {
                var tutorial = Tutorial(w);
                w.Game.Host.StepUntil(() => tutorial.currentStage == 1, 300, GameTestHost.Frame);
                // From stage 1, two activations are enough for the tutorial to count as ended,
                // with no purchase or walking.
                tutorial.Activate();
                tutorial.Activate();
                Assert.True(tutorial.ChekIsEnded());
                w.Game.Host.Quit();
            }

            using var again = new ShelterWorld(data);
            // Buying the reception moves a running tutorial on, so doing it here, with three
            // seconds to react, would expose one that had started again.
            BuyingManager.Instance!.ForceBuyNextRoom();
            TakeLevelUps(again, 3f);
            Assert.Equal(0, Tutorial(again).currentStage);
            Assert.Empty(Tutorial(again).Stages);
            Assert.False(Arrow(again).GameObject.ActiveSelf);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void The_second_shelter_has_its_panel_and_a_short_tutorial_of_its_own()
    {
        using var w = new ShelterWorld(scene: Bunkhaven2.SceneName);
        var tutorial = Tutorial(w);
        Assert.NotNull(HintsManager.Instance);
        Assert.True(w.Game.Host.StepUntil(() => HintsManager.Instance!.IsShown, 200, GameTestHost.Frame), "the panel comes up");
        Assert.Equal("Open the Reception", Panel(w).Text!.Value);
        Assert.True(w.Game.Host.StepUntil(() => tutorial.currentStage == 1, 300, GameTestHost.Frame), "the loading overlay starts the tutorial");
        Assert.Null(tutorial._tutorialConfig);

        var stages = GuidanceContent.Load(w.Game.Host.Scenes.ActiveScene, Bunkhaven2.GuidancePath).Stages;
        Bunkhaven.Game.Player.Hub.Player.GetTransform()!.Position = stages[0].TriggerPosition;
        TakeLevelUps(w, 0.5f);

        // This tutorial already counts as ended at stage 2, one stage earlier than the first
        // shelter's.
        Assert.Equal(2, tutorial.currentStage);
        Assert.True(tutorial.ChekIsEnded());
        Assert.Equal(stages[1].ArrowPosition, Arrow(w).Transform.Position);
        Assert.NotNull(w.Object(BlessingTemplates.SpotName));
        // The spot must have been given a place as well as exist, so a position left at the origin
        // fails.
        Assert.NotEqual(Vector3.Zero, w.Object(BlessingTemplates.SpotName)!.Transform.Position);
    }
}
