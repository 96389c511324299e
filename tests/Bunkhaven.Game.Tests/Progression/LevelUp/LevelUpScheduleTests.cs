/*
 * Checks when a gained star level becomes a reward window, and what is saved if it cannot yet. A
 * test builds a LevelUpWorld through Start, gains levels with LevelUp and then steps the game with
 * OpenPopup or WaitClosed. The level-up manager saves the handled entry at once, while unclaimed
 * rewards stay in PendingLevels until their window is dealt with. W is the newest world in the
 * list, so after a restart the same expressions address the new run.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Progression.LevelUp;

namespace Bunkhaven.Game.Tests.Progression.LevelUp;

public sealed class LevelUpScheduleTests : IDisposable
{
    /// <summary>
    /// In order of creation; a restarted world runs on the data folder of the one before it, which
    /// is why Dispose goes from newest to oldest.
    /// </summary>
    private readonly List<LevelUpWorld> _worlds = new();

    private LevelUpWorld W => _worlds[^1];

    public void Dispose()
    {
        for (var i = _worlds.Count - 1; i >= 0; i--) _worlds[i].Dispose();
    }

    /// <summary>
    /// The arrange callback runs on the manager while its object is still inactive, so handlers
    /// bound there also hear the reactions raised as it starts.
    /// </summary>
    private LevelUpWorld Start(int entries = 4, bool camera = false, bool startFrom1 = true, Action<LevelUpUIManager>? arrange = null)
    {
        _worlds.Add(new LevelUpWorld(entries: entries, camera: camera, startFrom1: startFrom1, arrange: arrange));
        return W;
    }

    [Fact]
    public void A_level_up_raises_its_reactions_and_opens_its_own_window_once()
    {
        var reactions = new List<int>();
        Start(arrange: m =>
        {
            for (var i = 0; i < m.levelUpUiDataList.Count; i++)
            {
                // A for loop has one shared variable; without this copy every handler would add
                // the final count instead of its own entry.
                var index = i;
                m.levelUpUiDataList[i].ByDefault.Bind(() => reactions.Add(index));
            }
        });
        Assert.Equal([0], reactions);
        var shown = 0;
        W.Manager.OnUIShow.Bind(() => shown++);

        W.LevelUp();

        var popup = W.OpenPopup();
        // Levels count from 1 and entries from 0: one gain moves level 1 to 2, which is entry 1.
        Assert.Same(W.Configs[1], popup.GetConfig());
        Assert.Equal(1, W.Manager.currentLevel);
        Assert.Equal(1, W.Save.Load(LevelUpUIManager.SAVE_KEY, 0, SaveFileVariant.BunkhavenSpecific));
        // The first 0 is from the start. The level-up then raises entry 0 again before entry 1, so
        // a handler must bear being called more than once.
        Assert.Equal([0, 0, 1], reactions);
        Assert.Equal(1, shown);
        Assert.Contains(W.Sink.Events, e => e.Name == "popupAction" && e.Parameters.Any(p => p.Key == "popupName" && (string?)p.Value == "LevelUp_popup")
                                            && e.Parameters.Any(p => p.Key == "popupOpenType" && (string?)p.Value == "Auto")
                                            && e.Parameters.Any(p => p.Key == "entryPoint" && (string?)p.Value == "MainUI"));
    }

    [Fact]
    public void Two_level_ups_before_the_window_shows_offer_each_level_its_own_rewards_in_turn()
    {
        Start();
        var closed = 0;
        W.Manager.OnUIClose.Bind(() => closed++);

        W.LevelUp(2);

        var first = W.OpenPopup();
        Assert.Same(W.Configs[1], first.GetConfig());
        Assert.Equal(1, W.Ui.QueuedPopUps);
        first.ClaimX1();
        // OpenPopup accepts any window in the Active state, so the claimed one gets a step to
        // leave before the next is looked for.
        W.Game.Step();
        var second = W.OpenPopup();
        Assert.NotSame(first, second);
        Assert.Same(W.Configs[2], second.GetConfig());
        second.ClaimX1();
        W.WaitClosed();

        Assert.Equal(2, closed);
        // Entry i pays 100 × i money, i gems and 10 × i tokens, so entries 1 and 2 give 300, 3 and
        // 30.
        Assert.Equal(100UL + 200UL, W.Money);
        Assert.Equal(1UL + 2UL, W.Gems);
        Assert.Equal(10UL + 20UL, W.Tokens);
        Assert.Empty(W.Manager.PendingLevels);
    }

    [Fact]
    public void While_the_camera_shows_something_else_the_window_waits_until_it_is_fully_back()
    {
        Start(camera: true);
        var target = W.Game.Host.Scenes.ActiveScene.CreateObject("Far");
        target.Transform.Position = new System.Numerics.Vector3(12f, 0f, 12f);
        W.Camera!.ShowAndBack(target.Transform, 1f);
        W.Game.StepSeconds(0.5f);
        Assert.False(W.Camera.isFullFocused);

        W.LevelUp(2);
        W.Game.Step(5);
        Assert.Null(W.Popup);
        // Only the window waits for the camera; the handled level is already stored as entry 2.
        Assert.Equal(2, W.Save.Load(LevelUpUIManager.SAVE_KEY, 0, SaveFileVariant.BunkhavenSpecific));

        var first = W.OpenPopup();
        Assert.True(W.Camera.isFullFocused);
        Assert.Same(W.Configs[1], first.GetConfig());
        first.ClaimX1();
        W.Game.Step();
        Assert.Same(W.Configs[2], W.OpenPopup().GetConfig());
    }

    [Fact]
    public void Without_start_from_1_the_first_level_up_names_entry_0_and_shows_nothing()
    {
        // Levels now begin at 0, so the first gain reaches level 1, which is entry 0: already
        // current and without a rewards window. The second gain reaches entry 1 and opens one.
        Start(startFrom1: false);

        W.LevelUp();
        W.Game.StepSeconds(1f);

        Assert.Null(W.Popup);
        Assert.Equal(0, W.Manager.currentLevel);
        W.LevelUp();
        Assert.Same(W.Configs[1], W.OpenPopup().GetConfig());
    }

    [Fact]
    public void A_level_past_the_list_is_an_error_and_changes_nothing()
    {
        Start(entries: 2);
        W.LevelUp();
        W.OpenPopup().ClaimX1();
        W.WaitClosed();

        // With two entries the list ends at index 1; this gain names index 2, so the saved value
        // stays 1.
        W.LevelUp();
        W.Game.StepSeconds(1f);

        Assert.Contains(W.Game.Problems, m => m.Text == "Invalid level number.");
        Assert.Null(W.Popup);
        Assert.Equal(1, W.Save.Load(LevelUpUIManager.SAVE_KEY, 0, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void A_level_without_a_rewards_window_says_so_and_leaves_nothing_waiting()
    {
        Start(arrange: m => m.levelUpUiDataList[1].rewardsPopupConfig = null);

        W.LevelUp();
        W.Game.StepSeconds(1f);

        Assert.Null(W.Popup);
        Assert.Contains(W.Game.Problems, m => m.Text == "[LevelUpUIManager] Level entry 1 has no rewards window to show; its rewards are dropped.");
        Assert.Empty(W.Manager.PendingLevels);
        Assert.Equal(1, W.Save.Load(LevelUpUIManager.SAVE_KEY, 0, SaveFileVariant.BunkhavenSpecific));
        W.LevelUp();
        Assert.Same(W.Configs[2], W.OpenPopup().GetConfig());
    }

    [Fact]
    public void A_level_already_handled_does_nothing()
    {
        Start();
        // Stored behind the back of a running manager that started at 0. The gain of two names
        // entry 2, below the stored 3, and currentLevel then reports the stored value.
        W.Save.Save(3, LevelUpUIManager.SAVE_KEY, SaveFileVariant.BunkhavenSpecific);

        W.LevelUp(2);
        W.Game.StepSeconds(1f);

        Assert.Null(W.Popup);
        Assert.Equal(3, W.Manager.currentLevel);
    }

    [Fact]
    public void A_start_replays_the_reactions_of_every_handled_level_in_order_and_opens_nothing()
    {
        var reactions = new List<int>();
        Start();
        W.Save.Save(3, LevelUpUIManager.SAVE_KEY, SaveFileVariant.BunkhavenSpecific);

        W.NewManager(m =>
        {
            for (var i = 0; i < m.levelUpUiDataList.Count; i++)
            {
                var index = i;
                m.levelUpUiDataList[i].ByDefault.Bind(() => reactions.Add(index));
            }
        });
        W.Game.StepSeconds(1f);

        Assert.Equal([0, 1, 2, 3], reactions);
        Assert.Null(W.Popup);
    }

    [Fact]
    public void A_saved_level_past_the_list_is_held_at_the_last_entry()
    {
        var reactions = new List<int>();
        Start();
        // Four entries end at index 3, so the manager works with 3 while the stored 50 is left as
        // it is.
        W.Save.Save(50, LevelUpUIManager.SAVE_KEY, SaveFileVariant.BunkhavenSpecific);

        var manager = W.NewManager(m => m.levelUpUiDataList[^1].ByDefault.Bind(() => reactions.Add(3)));

        Assert.Equal(3, manager.currentLevel);
        Assert.Equal([3], reactions);
        Assert.Contains(W.Game.Messages, m => m.Kind == LogKind.Warning && m.Text.Contains("Saved level 50 is past the 4 level entries"));
        Assert.Equal(50, W.Save.Load(LevelUpUIManager.SAVE_KEY, 0, SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void A_reward_still_waiting_at_quit_is_offered_at_the_next_start_and_only_once()
    {
        Start(camera: true);
        W.Ui.BlockPopUps();
        W.LevelUp(2);
        W.Game.Step(3);
        Assert.Null(W.Popup);
        Assert.Equal([1, 2], W.Manager.PendingLevels);

        // Restart is called on the old W, quits it and returns its successor; once that is added,
        // W means the new run.
        _worlds.Add(W.Restart(camera: true));
        var first = W.OpenPopup();
        Assert.Same(W.Configs[1], first.GetConfig());
        first.ClaimX1();
        W.Game.Step();
        var second = W.OpenPopup();
        // The first claim paid one gem and this one costs 5, so it is refused and the window stays
        // claimable. The total of 300 shows that the refusal paid nothing.
        second.ClaimX2ByGem();
        Assert.False(second.IsClaimed, "one gem does not pay the doubled claim");
        second.ClaimX1();
        W.WaitClosed();
        Assert.Equal(300UL, W.Money);

        _worlds.Add(W.Restart());
        W.Game.StepSeconds(2f);
        Assert.Null(W.Popup);
        Assert.Empty(W.Manager.PendingLevels);
        Assert.False(W.Save.IsKeyPresent(LevelUpUIManager.PENDING_KEY, SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// The first text is no list at all. In the second, entry 0 has no rewards window, and 9 and -1
    /// lie outside the four entries.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[0, 9, -1]")]
    public void Unreadable_or_impossible_waiting_levels_are_dropped(string stored)
    {
        Start();
        W.Save.Save(2, LevelUpUIManager.SAVE_KEY, SaveFileVariant.BunkhavenSpecific);
        W.Save.Save(stored, LevelUpUIManager.PENDING_KEY, SaveFileVariant.BunkhavenSpecific);

        var manager = W.NewManager();
        W.Game.StepSeconds(1f);

        Assert.Empty(manager.PendingLevels);
        Assert.Null(W.Popup);
    }

    [Fact]
    public void A_manager_gone_with_its_scene_opens_nothing_later()
    {
        Start(camera: true);
        var target = W.Game.Host.Scenes.ActiveScene.CreateObject("Far");
        target.Transform.Position = new System.Numerics.Vector3(12f, 0f, 12f);
        W.Camera!.ShowAndBack(target.Transform, 1f);
        W.Game.StepSeconds(0.5f);
        W.LevelUp();
        Bunkhaven.Engine.Scenes.Component.Destroy(W.Manager.GameObject);

        // Long enough for the one-second camera show to end and return, the moment at which a
        // living manager would open its window.
        W.Game.StepSeconds(4f);

        Assert.Null(W.Popup);
    }
}
