/*
 * Plays the pause button and its window in real shelter scenes, from a click to the end of the
 * closing animation. Each test has its own game host, loads a shelter and lets some frames run
 * before it looks for the button. The window and the buttons are looked up in the persistent
 * scene, so they do not go away merely because a shelter scene is unloaded.
 */
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.UI;

public sealed class PauseWindowTests
{
    [Fact]
    public void The_hud_pause_button_opens_the_pause_window_which_stops_game_time_until_resume()
    {
        using var game = new GameTestHost();
        game.LoadScene(Bunkhaven1.SceneName);
        game.StepSeconds(2.5f);
        var hudButton = game.Host.Scenes.Find("PauseButton")!.GetComponentInChildren<Button>()!;

        hudButton.OnPointerClick(new PointerEventData());
        game.StepSeconds(0.8f);

        var window = game.Host.Scenes.Persistent.FindObjectOfType<PausePopupController>()!;
        Assert.Equal(PopupWindowState.Active, window.State);
        Assert.Equal(0f, game.Host.Clock.TimeScale);
        Assert.Equal("Old Mill Shelter", window.shelterText!.Value);
        Assert.Equal("MiddleContainer", window.Transform.Parent!.Name);
        // A second click while the window is open must not add another window, now or in the
        // queue's place.
        hudButton.OnPointerClick(new PointerEventData());
        game.StepSeconds(0.1f);
        Assert.Single(game.Host.Scenes.Persistent.RootObjects.SelectMany(r => r.GetComponentsInChildren<PausePopupController>()));

        window.closeButton!.OnPointerClick(new PointerEventData());
        // Game time stands still here, so the closing animation has to run on real time to finish.
        game.StepSeconds(0.8f);

        Assert.True(window.IsDestroyed);
        Assert.Equal(1f, game.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_hud_button_leaves_with_its_shelter()
    {
        using var game = new GameTestHost();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(2);
        var first = game.Host.Scenes.Find("PauseButton")!;

        game.LoadScene(Bunkhaven2.SceneName);
        game.Step(2);

        Assert.True(first.IsDestroyed);
        // The persistent scene holds one pause button after the change, so the new shelter has
        // made its own and the old one is gone.
        Assert.Single(game.Host.Scenes.Persistent.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>()), b => b.Name == "Button" && b.GameObject.Transform.Parent!.Name == "PauseButton");
    }
}
