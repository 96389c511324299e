/*
 * Checks how the UI feature decides which pop-up shows next when one is open, when showing is
 * blocked or when a request fails. A request made while the system is busy goes into a queue, and
 * closing the open window or unblocking takes the next one from it. UiWorld records the labels in
 * the order they were shown, and the tests compare that order, the open windows and the queue's
 * length. The last tests cover the layer containers and the callbacks given with a request.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Tests.Services.UI;

public sealed class PopupQueueTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Needs exactly one open window. The animation runs the close to its end, after which the
    /// queue may already have opened the next one.
    /// </summary>
    private void CloseOpen()
    {
        _w.Single().PopUpHide();
        _w.Animate();
    }

    [Fact]
    public void Closing_shows_the_priority_request_first_then_the_regular_ones_in_order_one_at_a_time()
    {
        _w.Ui.ShowPopUp("Note", _w.Note("first"));
        _w.Animate();
        _w.Ui.ShowPopUp("Note", _w.Note("A"));
        _w.Ui.ShowPopUp("Note", _w.Note("B"));
        // Asked for last but marked as priority, so it goes ahead of A and B.
        _w.Ui.ShowPopUp("Note", _w.Note("C"), priorityPopup: true);
        Assert.Equal(3, _w.Ui.QueuedPopUps);
        Assert.Equal(3, _w.Log.Lines(LogKind.Warning).Count(l => l.StartsWith("[RuntimeUIFeature] Popup system is busy (Open=True, Blocked=False).", StringComparison.Ordinal)));

        for (var i = 0; i < 3; i++)
        {
            CloseOpen();
            // Lets the window that has just come from the queue finish opening before the next
            // turn closes it.
            _w.Animate();
        }

        Assert.Equal(new[] { "first", "C", "A", "B" }, _w.Shown);
        Assert.Single(_w.Open());
        Assert.Equal(0, _w.Ui.QueuedPopUps);
    }

    [Fact]
    public void Is_popup_open_is_false_while_a_request_waits_and_true_once_the_queue_is_empty()
    {
        _w.Ui.ShowPopUp("Note", _w.Note("one"));
        Assert.True(_w.Ui.IsPopupOpen());

        _w.Ui.ShowPopUp("Note", _w.Note("two"));
        // The first window is still on screen, yet the answer is false: a waiting request makes it
        // so, and it turns true again when the second is shown and the queue is empty.
        Assert.False(_w.Ui.IsPopupOpen());

        _w.Animate();
        CloseOpen();
        Assert.True(_w.Ui.IsPopupOpen());
    }

    [Fact]
    public void A_request_while_blocked_waits_for_the_unblock_and_a_close_while_blocked_runs_nothing()
    {
        _w.Ui.BlockPopUps();
        // The caller gets null because the request is only queued. The window appears when the
        // unblock runs the queue.
        Assert.Null(_w.Ui.ShowPopUp("Note", _w.Note("held")));
        Assert.Empty(_w.Open());

        _w.Ui.UnblockPopUps();
        Assert.Equal("held", _w.Single().Label);

        _w.Animate();
        _w.Ui.ShowPopUp("Note", _w.Note("next"));
        _w.Ui.BlockPopUps();
        // The close itself works while blocked, but the waiting request stays in the queue until
        // the next unblock.
        CloseOpen();
        Assert.Empty(_w.Open());
        Assert.Contains("[RuntimeUIFeature] Popup processing is currently BLOCKED. No further popups will show until unblocked.", _w.Log.Lines(LogKind.Warning));

        _w.Ui.UnblockPopUps();
        Assert.Equal("next", _w.Single().Label);
    }

    [Fact]
    public void The_queue_running_dry_raises_popups_clear_also_on_an_unblock_with_nothing_waiting()
    {
        var clears = 0;
        _w.Ui.OnPopupsClear += () => clears++;

        _w.Ui.UnblockPopUps();
        _w.Ui.ShowPopUp("Note", _w.Note("one"));
        _w.Animate();
        CloseOpen();

        // One from the unblock that found nothing waiting, and one from the close that left the
        // queue empty.
        Assert.Equal(2, clears);
    }

    [Fact]
    public void A_template_without_its_controller_is_logged_destroyed_and_dropped_and_the_queue_goes_on()
    {
        _w.Ui.ShowPopUp("Note", _w.Note("first"));
        _w.Animate();
        _w.Ui.ShowPopUp("Broken", _w.Note("broken"));
        _w.Ui.ShowPopUp("Note", _w.Note("after"));

        // Closing reaches the broken request first. It is dropped and the queue moves on by itself
        // to "after", without another close.
        CloseOpen();
        _w.Animate();

        Assert.Contains("[RuntimeUIFeature] Popup 'Broken' has no pop-up controller for NoteConfig; dropped.", _w.Log.Lines(LogKind.Error));
        Assert.Equal(new[] { "first", "after" }, _w.Shown);
        Assert.Null(_w.Game.Host.Scenes.Find("Broken"));

        CloseOpen();
        // The same failure without a queue: the caller gets null, and the system must not be left
        // thinking that a window is open, or the next request would wait for ever.
        Assert.Null(_w.Ui.ShowPopUp("Broken", _w.Note("again")));
        Assert.False(_w.Ui.IsPopupOpen());
        Assert.NotNull(_w.Ui.ShowPopUp("Note", _w.Note("still works")));
    }

    [Fact]
    public void A_request_without_configuration_is_refused_and_not_queued()
    {
        Assert.Null(_w.Ui.ShowPopUp<NoteConfig>("Note", null));
        _w.Ui.ShowPopUpIgnoreQueue<NoteConfig>("Note", null);

        Assert.Equal(0, _w.Ui.QueuedPopUps);
        Assert.Contains("[RuntimeUIFeature] Cannot show popup 'Note' — config is NULL.", _w.Log.Lines(LogKind.Error));
        Assert.Contains("[RuntimeUIFeature] Cannot show popup 'Note' instantly — config is NULL.", _w.Log.Lines(LogKind.Error));
    }

    [Fact]
    public void A_pop_up_shown_over_the_open_one_leaves_the_queue_to_the_one_underneath()
    {
        _w.Ui.ShowPopUp("Note", _w.Note("under"));
        _w.Animate();
        _w.Ui.ShowPopUp("Note", _w.Note("queued"));
        // Shows at once over the open window and leaves "queued" waiting.
        _w.Ui.ShowPopUpIgnoreQueue("Note", _w.Note("over"));
        _w.Animate();
        var over = _w.Open().Single(p => p.Label == "over");

        over.PopUpHide();
        _w.Animate();
        // Closing the upper window does not run the queue, because the one underneath is still
        // open.
        Assert.DoesNotContain(_w.Open(), p => p.Label == "queued");

        _w.Single().PopUpHide();
        _w.Animate();
        Assert.Equal("queued", _w.Single().Label);
    }

    [Fact]
    public void With_nothing_open_showing_instantly_is_a_normal_show_and_queues_while_blocked()
    {
        _w.Ui.BlockPopUps();
        // Skipping the queue works when a window is open to be covered. With none open, this takes
        // the normal path and obeys the block.
        _w.Ui.ShowPopUpIgnoreQueue("Note", _w.Note("held"));
        Assert.Empty(_w.Open());
        Assert.Equal(1, _w.Ui.QueuedPopUps);

        _w.Ui.UnblockPopUps();
        Assert.True(_w.Ui.IsPopupOpen());
    }

    [Fact]
    public void Elements_go_to_their_layer_s_container_and_a_pop_up_to_its_configuration_s_layer()
    {
        var config = _w.Note("top");
        config.priority = UI_Priority.VeryHigh;

        var popup = _w.Ui.ShowPopUp("Note", config, priorityPopup: false)!;
        // An element has no configuration, so its layer is given in the call. Any template will do
        // here, with or without a controller.
        var element = _w.Ui.GenerateUIElement("UI/PopUp/Broken", UI_Priority.VeryLow)!;

        Assert.Equal("VeryHighContainer", popup.Transform.Parent!.Name);
        Assert.Equal("VeryLowContainer", element.Transform.Parent!.Name);
        var containers = _w.Ui.CanvasObject!.Transform.Children.Select(c => (c.Name, c.GameObject.GetComponent<Canvas>()!.SortingOrder)).ToList();
        // The sorting order rises from 0 to 5 with the layer, so a higher layer is drawn over a
        // lower one.
        Assert.Equal(new[] { ("VeryLowContainer", 0), ("LowContainer", 1), ("MiddleContainer", 2), ("HighContainer", 3), ("VeryHighContainer", 4), ("OverlayContainer", 5) }, containers.Take(6));
        // The canvas is in the persistent scene, so it is not lost when the active scene changes.
        Assert.Same(_w.Game.Host.Scenes.Persistent, _w.Ui.CanvasObject.Scene);
    }

    [Fact]
    public void Callbacks_run_in_their_places_and_a_throwing_or_orphaned_one_does_not_stop_the_others()
    {
        var calls = new List<string>();
        var owner = _w.Game.Host.Scenes.ActiveScene.CreateObject("Owner").AddComponent<CallbackOwner>();
        owner.Calls = calls;
        // The shown callback throws. The window's hidden callback and the request behind it must
        // still run.
        _w.Ui.ShowPopUp("Note", _w.Note("first"), () => throw new InvalidOperationException("boom"), () => calls.Add("first hidden"));
        _w.Ui.ShowPopUp("Note", _w.Note("second"), owner.Shown, owner.Hidden);
        // The owner goes away while its request waits. The window is still shown later, but
        // callbacks bound to the destroyed component are skipped and logged.
        Component.Destroy(owner.GameObject);
        _w.Animate();

        CloseOpen();
        _w.Animate();

        // Neither of the owner's entries is present, so its shown callback did not run.
        Assert.Equal(new[] { "first hidden" }, calls);
        Assert.Equal(new[] { "first", "second" }, _w.Shown);
        Assert.Contains(_w.Log.Messages, m => m.Kind == LogKind.Exception && m.Text.Contains("boom"));
        Assert.Contains("[RuntimeUIFeature] Skipped a pop-up callback of destroyed CallbackOwner.", _w.Log.Lines(LogKind.Info));
    }

    /// <summary>
    /// A component whose methods serve as callbacks, so the delegate's target is an object that can
    /// be destroyed.
    /// </summary>
    private sealed class CallbackOwner : Component
    {
        public List<string> Calls = new();

        public void Shown() => Calls.Add("owner shown");

        public void Hidden() => Calls.Add("owner hidden");
    }
}
