/*
 * Tests small interface components (button tutorial, version text, fading text) inside a UiWorld
 * that xUnit builds afresh for each test. The constructor binds the save feature and an idle
 * counter into the world's container, so it must run before a test creates a component that the
 * container fills. Tests then act through clicks, activation or stepped frames and check what
 * changed on the objects, in the save and in the counter.
 */
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Tests.Services.UI;

public sealed class SmallComponentTests : IDisposable
{
    private readonly UiWorld _w = new();
    private readonly JsonSaveFeature _save;
    private readonly IdleRecorder _idle = new();

    public SmallComponentTests()
    {
        _save = new JsonSaveFeature(_w.Game.Host);
        _w.Game.Host.Container.BindInstance<ISaveFeature>(_save);
        _w.Game.Host.Container.BindInstance<IIdlePause>(_idle);
    }

    public void Dispose() => _w.Dispose();

    private Scene Scene => _w.Game.Host.Scenes.ActiveScene;

    /// <summary>
    /// Builds a tutorial on its own object, with its hint panel hidden, so a panel found active
    /// afterwards was shown by the tutorial itself.
    /// </summary>
    private (ButtonTutorialController Tutorial, Button Button, GameObject Panel) Tutorial(string key)
    {
        var root = UiBuilder.CreateCanvas(Scene, "Hud").RectTransform;
        var button = UiBuilder.CreateButton(root, "Shop", "Shop", new System.Numerics.Vector2(100f, 40f));
        var panel = UiBuilder.CreateRect(root, "Hint").GameObject;
        panel.SetActive(false);
        var go = Scene.CreateObject("Tutorial");
        // The object stays inactive until key, button and panel are assigned; activating it
        // earlier would start the tutorial without them.
        go.SetActive(false);
        var tutorial = _w.Game.Host.Container.InstantiateComponent<ButtonTutorialController>(go);
        tutorial.Key = key;
        tutorial._button = button;
        tutorial.TutorialPanel = panel;
        go.SetActive(true);
        return (tutorial, button, panel);
    }

    [Fact]
    public void A_button_tutorial_holds_pop_ups_and_pauses_until_its_first_press_and_shows_once_per_key()
    {
        var (tutorial, button, panel) = Tutorial("ShopTutorial");
        Assert.True(tutorial.IsRunning);
        Assert.True(panel.ActiveSelf);
        Assert.True(_w.Ui.IsPopUpBlocked);
        Assert.Equal(1, _idle.Active);
        // The note is requested while pop-ups are blocked, so it has to wait: nothing is open now,
        // and it appears once the tutorial ends.
        _w.Ui.ShowPopUp("Note", _w.Note("waiting"));
        Assert.Empty(_w.Open());

        button.OnPointerClick(new PointerEventData());
        // The second click proves that finishing happens once: another release of the idle pause
        // would take the counter from 0 to -1.
        button.OnPointerClick(new PointerEventData());

        Assert.False(tutorial.IsRunning);
        Assert.False(panel.ActiveSelf);
        Assert.Equal("waiting", _w.Single().Label);
        Assert.Equal(0, _idle.Active);
        Assert.True(_save.Load("ShopTutorial", false, SaveFileVariant.General));
        // A new tutorial with the same key reads the saved flag and does not start.
        Assert.False(Tutorial("ShopTutorial").Tutorial.IsRunning);
    }

    [Fact]
    public void A_button_tutorial_already_done_in_this_shelter_is_not_shown_but_marked_for_every_shelter()
    {
        // Only the shelter's own save holds the flag here, so the general flag checked below must
        // have been written by the tutorial.
        _save.Save(true, "WheelTutorial", SaveFileVariant.BunkhavenSpecific);

        var (tutorial, _, panel) = Tutorial("WheelTutorial");

        Assert.False(tutorial.IsRunning);
        Assert.False(panel.ActiveSelf);
        Assert.False(_w.Ui.IsPopUpBlocked);
        Assert.True(_save.Load("WheelTutorial", false, SaveFileVariant.General));
        Assert.Null(tutorial.GetExclamation());
    }

    [Fact]
    public void The_version_text_follows_its_prefix_and_a_controller_without_a_label_removes_itself()
    {
        var labelled = Scene.CreateObject("Version");
        labelled.SetActive(false);
        labelled.AddComponent<Text>();
        labelled.AddComponent<VersionTextController>().versionText = "v";
        labelled.SetActive(true);
        var bare = Scene.CreateObject("Bare").AddComponent<VersionTextController>();
        _w.Game.Step();

        Assert.Equal("v" + _w.Game.Host.App.Version, labelled.GetComponent<Text>()!.Value);
        Assert.True(bare.IsDestroyed);
    }

    [Fact]
    public void A_fading_text_flashes_from_its_start_and_is_not_restarted_while_it_fades()
    {
        var label = UiBuilder.CreateText(UiBuilder.CreateCanvas(Scene, "C").RectTransform, "Lack", "Not enough", size: new System.Numerics.Vector2(200f, 40f));
        label.GameObject.SetActive(false);
        var fading = label.GameObject.AddComponent<FadingTextController>();
        fading.text = label;
        fading.fadeEndValue = 0.2f;
        label.GameObject.SetActive(true);
        Assert.Equal(0f, label.Color.A);
        _w.Time.PauseTime();

        fading.FadeOut();
        Assert.Equal(1f, label.Color.A);
        // 0.3 s is 15 frames of 1/50 s. The fade moves on although time was paused above, so it
        // does not depend on the game's time scale.
        _w.Game.StepSeconds(0.3f);
        var midway = label.Transform.LocalPosition.Y;
        // This call must be ignored. Had it restarted the fade, the label would be only 0.3 s in
        // at the end, which the midway range puts at 90 or lower, not at 100.
        fading.FadeOut();
        _w.Game.StepSeconds(0.3f);

        Assert.InRange(midway, 10f, 90f);
        Assert.Equal(0.2f, label.Color.A, 3);
        Assert.Equal(100f, label.Transform.LocalPosition.Y, 3);
        // Once the fade has ended, a new call does start over, from height 0 and full opacity.
        fading.FadeOut();
        Assert.Equal(0f, label.Transform.LocalPosition.Y);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), label.Color);
    }

    private sealed class IdleRecorder : IIdlePause
    {
        public int Active;

        public void ActivateAfk() => Active++;

        public void DeactivateAfk() => Active--;
    }
}
