/*
 * Checks the life of a pop-up window: opening, active, closing and destroyed, and the hold it has
 * on game time along the way. Show asks the UI feature in the shared UiWorld for a Note window,
 * and the tests then step or animate it and read its state, the time scale and the pause count. A
 * window may release just the pause it took itself, which is why several tests compare the count
 * as well as the scale. Later tests cover the interstitial after a close, filling lists with
 * views, the state switcher and the default reward.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Tests.Services.UI;

public sealed class PopupBaseTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Zero while at least one pause is held, one when none is.
    /// </summary>
    private float Scale => _w.Game.Host.Clock.TimeScale;

    private NotePopup Show(NoteConfig config)
    {
        _w.Ui.ShowPopUp("Note", config);
        return _w.Single();
    }

    [Fact]
    public void By_default_game_time_runs_during_the_show_and_one_pause_is_held_until_the_close_starts()
    {
        var popup = Show(_w.Note("n"));
        _w.Game.StepSeconds(0.4f);
        Assert.Equal(PopupWindowState.Opening, popup.State);
        Assert.Equal(1f, Scale);

        // The show ends between 0.4 and 0.76 seconds, and the pause is taken at that point, not
        // when the window appears.
        _w.Game.StepSeconds(0.36f);
        Assert.Equal(PopupWindowState.Active, popup.State);
        Assert.Equal(0f, Scale);
        Assert.Equal(1, _w.Time.PauseCount);

        popup.PopUpHide();
        // The pause is released as soon as closing starts, so the game already runs while the
        // window fades out.
        _w.Game.Step();
        Assert.Equal(PopupWindowState.Closing, popup.State);
        Assert.Equal(1f, Scale);
        Assert.Equal(0, _w.Time.PauseCount);
        Assert.False(popup.IsDestroyed);

        _w.Animate();
        Assert.True(popup.IsDestroyed);
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void Closing_a_shown_window_makes_no_routine_text_callback_fade_wait_or_button_list()
    {
        // A whole life of another window runs first, so shared one-time work is not counted
        // against the window measured below.
        var warm = Show(_w.Note("warm"));
        _w.Animate();
        warm.PopUpHide();
        _w.Animate();
        var popup = Show(_w.Note("n"));
        _w.Animate();
        // Log lines kept by the test host would count as allocated bytes.
        _w.Game.RecordsLog = false;

        // The first close of this window: its buttons are gathered into the list made with it, its fade is waited
        // for through a wait kept with it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        popup.PopUpHide();
        _w.Game.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(PopupWindowState.Closing, popup.State);
        Assert.Equal(0, allocated);
        _w.Animate();
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void The_close_waits_for_the_whole_fade_and_a_button_added_after_the_window_was_made_is_switched_off_too()
    {
        var popup = Show(_w.Note("n"));
        _w.Animate();
        // Added after the window was built, so a list of buttons gathered at creation would miss
        // it. It must be switched off as well, or it could be clicked during the fade.
        var late = UiBuilder.CreateButton(popup.GetComponent<RectTransform>()!, "late", "Late", new Vector2(40, 20));
        popup.PopUpHide();
        _w.Game.Step();
        Assert.False(late.Interactable);

        // At half a second the fade is still under way; after 0.9 seconds in total it is over and
        // the window is destroyed.
        _w.Game.StepSeconds(0.5f);
        Assert.False(popup.IsDestroyed);
        Assert.True(popup.GetComponent<CanvasGroup>()!.Alpha > 0f, "still fading");
        _w.Game.StepSeconds(0.4f);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Pausing_at_the_animation_start_stops_game_time_before_the_fade_and_no_pause_leaves_it_alone()
    {
        Show(_w.Note("start", moment: PauseTime.OnAnimationStart));
        // No frame has run yet, so this pause is taken within the call that shows the window.
        Assert.Equal(0f, Scale);
        _w.Animate();
        _w.Single().PopUpHide();
        _w.Animate();
        Assert.Equal(1f, Scale);

        var free = Show(_w.Note("free", pause: false));
        _w.Animate();
        Assert.Equal(1f, Scale);
        free.PopUpHide();
        _w.Animate();
        Assert.Equal(0, _w.Time.PauseCount);
        // A window that took no pause must not release one. Doing so at a count of zero would
        // write this warning.
        Assert.DoesNotContain(_w.Log.Lines(LogKind.Warning), l => l.Contains("pauseCount <= 0"));
    }

    [Fact]
    public void An_instant_hide_during_the_show_releases_no_pause_it_does_not_hold_and_takes_none_later()
    {
        var other = _w.Game.Host.Container.Resolve<Bunkhaven.Game.Core.TimeScale.TimeScaleFeature>();
        // A pause held by someone else. If the window released one it had not taken, the count
        // would fall to 0 and the game would run.
        other.PauseTime();
        var popup = Show(_w.Note("quick"));
        _w.Game.StepSeconds(0.3f);

        popup.InstantHide();
        // Runs past the moment when the show would have ended, to prove that the hidden window
        // does not take its pause after all.
        _w.Animate();

        Assert.True(popup.IsDestroyed);
        Assert.Equal(1, _w.Time.PauseCount);
        Assert.Equal(0f, Scale);
        Assert.False(_w.Ui.IsPopupOpen());
    }

    [Fact]
    public void An_instant_hide_of_a_shown_pop_up_releases_its_pause_at_once_without_an_animation()
    {
        var popup = Show(_w.Note("shown"));
        _w.Animate();
        var hides = 0;
        popup.OnPopUpHide += () => hides++;

        popup.InstantHide();
        // Further hides, instant or animated, must do nothing: a second release would upset the
        // pause count and a second event would make hides 2.
        popup.InstantHide();
        popup.PopUpHide();
        _w.Game.Step();

        Assert.Equal(0, _w.Time.PauseCount);
        Assert.Equal(1, hides);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_close_asked_for_while_opening_waits_for_the_show_and_the_hide_event_comes_once()
    {
        var popup = Show(_w.Note("early"));
        var hides = 0;
        popup.OnPopUpHide += () => hides++;
        _w.Game.StepSeconds(0.2f);

        // Two requests arrive during the show, one by code and one by the button. They merge into
        // one close, which starts when the window has finished opening.
        popup.PopUpHide();
        popup.PressCloseButton();
        Assert.False(popup.closeButton!.IsInteractable);
        _w.Game.StepSeconds(0.3f);
        Assert.Equal(PopupWindowState.Opening, popup.State);
        // The first run finishes the show and the second the close that was waiting for it.
        _w.Animate();
        _w.Animate();

        Assert.Equal(1, hides);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(0, _w.Time.PauseCount);
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void The_window_fades_in_and_slides_up_fifty_units_on_real_time()
    {
        // With game time stopped the animation can move on real time alone, so reaching the end
        // values proves which clock it uses.
        _w.Time.PauseTime();
        var popup = Show(_w.Note("slide", pause: false));
        var group = popup.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(-50f, popup.Transform.LocalPosition.Y);

        _w.Animate();

        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(0f, popup.Transform.LocalPosition.Y, 3);
        Assert.Equal(PopupWindowState.Active, popup.State);
    }

    [Fact]
    public void The_close_button_sends_the_close_analytics_and_the_interstitial_is_asked_before_the_pause_is_released()
    {
        var ads = Ads("InterstitialEnabled;InterstitialOnPopUpClose");
        var config = _w.Note("ad");
        config.interstitialAfterClose = true;
        var popup = Show(config);
        _w.Animate();

        popup.closeButton!.OnPointerClick(new PointerEventData());
        _w.Game.Step();

        Assert.Equal("Popup_Note", _w.Game.Host.Services.Get<PublisherSdk>().ShowingPlacement);
        // A count of 1 after the release means two pauses were held just before it, so the
        // advertisement had taken its own first. In the other order the game would run for a
        // moment between the window and the advertisement.
        Assert.Contains("[TimeScaleFeature] Partial resume (pauseCount = 1).", _w.Log.Lines(LogKind.Info));
        Assert.True(ads.IsAdInProgress);
        var actions = _w.Sink.Events.Where(e => e.Name == "popupAction").Select(e => (string?)e.Parameters.First(p => p.Key == "popupResult").Value).ToList();
        Assert.Equal(new[] { "Open", "Close" }, actions);
    }

    [Fact]
    public void A_pop_up_not_configured_for_it_asks_for_no_interstitial()
    {
        // The placement is enabled, so what keeps the interstitial away is the window's own
        // configuration.
        var ads = Ads("InterstitialEnabled;InterstitialOnPopUpClose");
        var popup = Show(_w.Note("plain"));
        _w.Animate();

        popup.PopUpHide();
        _w.Animate();

        Assert.False(ads.IsAdInProgress);
        Assert.Null(_w.Game.Host.Services.Get<PublisherSdk>().ShowingPlacement);
        Assert.Equal(1f, Scale);
    }

    /// <summary>The ads feature over the stand-in SDK, with the given interstitial placements enabled.</summary>
    private AdsFeature Ads(string enabled)
    {
        var c = _w.Game.Host.Container;
        var gate = new InterstitialCheckFeature();
        gate.Initialize(new InterstitialParameters { enabledParameters = enabled });
        // Instantiate resolves what an object needs from the container, so these bindings have to
        // be made before the AdsFeature is created.
        c.BindInstance(gate);
        c.BindInstance(c.Instantiate<MonoFeature>());
        c.BindInstance<ISaveFeature>(new JsonSaveFeature(_w.Game.Host));
        c.BindInstance<IRemoteConfig>(new RemoteConfigBase());
        c.BindInstance<IPopupState>(_w.Ui);
        var ads = c.Instantiate<AdsFeature>();
        ads.Initialize();
        c.BindInstance(ads);
        // The advertisement stays open until the test is over, so IsAdInProgress and the shown
        // placement can still be read after a close.
        _w.Game.Host.Services.Get<PublisherSdk>().ScriptedResult = ScriptedAdResult.NeverComplete;
        return ads;
    }

    [Fact]
    public void Populate_replaces_the_container_s_children_with_one_filled_view_per_record()
    {
        var popup = Show(_w.Note("list"));
        var container = _w.Game.Host.Scenes.ActiveScene.CreateObject("Rows").AddComponent<RectTransform>();
        // A child from before, which the first fill must clear away.
        container.GameObject.Scene.CreateObject("Old", container.Transform);
        var row = _w.Game.Host.Templates.Register("Test/Row", static go => go.AddComponent<RowView>());
        // A template without a RowView, for the case where a record has no view to go into.
        var bare = _w.Game.Host.Templates.Register("Test/Bare", static _ => { });

        var rows = popup.Fill(container.Transform, row, ["a", "b"]);
        // The children are checked after a frame, which gives the removal of the old ones time to
        // take effect.
        _w.Game.Step();
        Assert.Equal(new[] { "a", "b" }, rows.Select(r => r.GetComponent<RowView>()!.Data));
        Assert.All(rows, r => Assert.Equal(Vector3.One, r.Transform.LocalScale));
        Assert.Equal(new[] { "Row", "Row" }, container.Transform.Children.Select(c => c.Name));

        var unfilled = popup.Fill(container.Transform, bare, ["c"]);
        _w.Game.Step();

        Assert.All(rows, r => Assert.True(r.IsDestroyed));
        // The object without a view is still created and returned; the error is logged and its
        // record is not shown.
        Assert.Single(unfilled);
        Assert.Contains("[BasePopupController] Prefab is missing required view component RowView.", _w.Log.Lines(LogKind.Error));
        Assert.Equal(new[] { "Bare" }, container.Transform.Children.Select(c => c.Name));
    }

    [Fact]
    public void The_state_switcher_turns_off_the_first_shown_state_and_ignores_a_bad_index()
    {
        var go = _w.Game.Host.Scenes.ActiveScene.CreateObject("States");
        go.SetActive(false);
        var states = go.AddComponent<UIStateController>();
        var a = go.Scene.CreateObject("A", go.Transform);
        var b = go.Scene.CreateObject("B", go.Transform);
        var c = go.Scene.CreateObject("C", go.Transform);
        // With A off, the first state that is shown is B, so the current index starts at 1.
        a.SetActive(false);
        states.states.AddRange([a, b, c]);
        go.SetActive(true);
        Assert.Equal(1, states.CurrentIndex);

        states.SetState(0);
        // Turns on A and turns off B, the first one shown. C was on as well and stays on, since
        // the switch does not clear the others.
        Assert.Equal((true, false, true), (a.ActiveSelf, b.ActiveSelf, c.ActiveSelf));
        // Valid indexes run from 0 to 2. Index 3 is logged and changes nothing, so the current
        // index remains 0.
        states.SetState(3);

        Assert.Equal(0, states.CurrentIndex);
        Assert.Contains("UIStateController: Invalid state index 3", _w.Log.Lines(LogKind.Warning));
    }

    [Fact]
    public void A_reward_doubles_by_default()
    {
        var reward = new Reward(Enums.CurrencyType.hard, 25);

        Assert.Equal((Enums.CurrencyType.hard, 25, 2), (reward.CurrencyType, reward.Amount, reward.Multiplier));
    }
}

/// <summary>
/// Keeps the record it is given, so a test can read which one went into which row.
/// </summary>
public sealed class RowView : UIItem<string>
{
    public string? Data;

    public override void InjectData(string data) => Data = data;
}
