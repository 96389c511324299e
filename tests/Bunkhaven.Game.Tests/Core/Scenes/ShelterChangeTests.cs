/*
 * Plays shelter changes in the real shelters by moving the player into the exit zone and letting
 * time run. Entering the zone shows the LoadingUI overlay first, and the scene changes after a
 * short delay, so the tests step in fractions of a second to look at both moments. Outcomes are
 * read from the active scene, the stored index and name, the scene events and counted log lines.
 */
using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Core.Scenes;

public sealed class ShelterChangeTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// These three look things up at each use, because the active scene and its exit zone are
    /// different after a change.
    /// </summary>
    private Scene Active => _game.Host.Scenes.ActiveScene;
    private Transform Player => PlayerHub.GetTransform()!;
    private Vector3 Exit => Active.Find(ShelterFlowBuilder.ExitZoneName)!.Transform.Position;

    /// <summary>Opens the shelter; in the first one the exit opens with the last purchase, so everything is bought.</summary>
    private void Open(string shelter)
    {
        _game.LoadScene(shelter);
        // Gives the opening loading screen time to finish before the player is moved.
        _game.StepSeconds(2.5f);
        if (shelter == Bunkhaven1.SceneName) ShelterPurchases.BuyEverything(_game);
    }

    private int Count(string line) => _log.Count(line);

    [Fact]
    public void Walking_into_the_exit_zone_changes_the_shelter_behind_the_transition_overlay_and_records_it()
    {
        Open(Bunkhaven1.SceneName);
        var scenes = _game.Host.Container.Resolve<SceneFeature>();
        var order = new List<string>();
        // Runs while the old shelter is still active but the new index is already stored, hence
        // "before Bunkhaven1 1".
        scenes.BeforeSceneLoaded += () => order.Add("before " + Active.Name + " " + _game.Host.Prefs.GetInt(SceneFeature.SceneSaveKey, -1));
        scenes.OnSceneLoaded += () => order.Add("loaded " + Active.Name + " " + _game.Host.Prefs.GetString(SceneFeature.SceneSaveNameKey));

        Player.Position = Exit;
        // After 0.2 seconds the overlay is up and the old shelter still active. Another 0.4
        // seconds completes the change.
        _game.StepSeconds(0.2f);
        Assert.NotNull(_game.Host.Scenes.Find("LoadingUI"));
        Assert.Equal(Bunkhaven1.SceneName, Active.Name);
        _game.StepSeconds(0.4f);

        Assert.Equal(Bunkhaven2.SceneName, Active.Name);
        Assert.Equal(new[] { "before Bunkhaven1 1", "loaded Bunkhaven2 Bunkhaven2" }, order);
        Assert.Null(_game.Host.Scenes.Find("LoadingUI"));
        Assert.Equal(1, Count("[LoadingScreenFeature] Loading started in scene: Bunkhaven2"));
        // The second shelter brings a client of its own, which is destroyed as a duplicate. That
        // makes this line expected once, and it is the only problem tolerated below.
        Assert.Equal(1, Count("Client singleton already exists! Destroying duplicate instance."));
        Assert.Equal(1, _game.Host.Prefs.GetInt(SceneFeature.SceneSaveKey, -1));
        Assert.DoesNotContain(_game.Problems, p => p.Text != "Client singleton already exists! Destroying duplicate instance.");

        _game.StepSeconds(2.5f);
        Assert.Null(_game.Host.Container.Resolve<LoadingScreenFeature>().Overlay);
        // The exit of the second shelter leads back to the first, so the stored index returns to 0
        // and the name follows.
        Player.Position = Exit;
        _game.StepSeconds(0.7f);

        Assert.Equal(Bunkhaven1.SceneName, Active.Name);
        Assert.Equal(0, _game.Host.Prefs.GetInt(SceneFeature.SceneSaveKey, -1));
        Assert.Equal(Bunkhaven1.SceneName, _game.Host.Prefs.GetString(SceneFeature.SceneSaveNameKey));
    }

    [Fact]
    public void Stepping_out_and_in_again_during_the_delay_starts_no_second_change()
    {
        Open(Bunkhaven1.SceneName);
        var before = 0;
        _game.Host.Container.Resolve<SceneFeature>().BeforeSceneLoaded += () => before++;
        // Remembered before the player moves, so that stepping out returns to a spot known to lie
        // outside the zone.
        var outside = Player.Position;

        Player.Position = Exit;
        _game.StepSeconds(0.1f);
        Player.Position = outside;
        _game.StepSeconds(0.1f);
        Player.Position = Exit;
        _game.StepSeconds(0.1f);
        // The four steps add up to 0.7 seconds since the first entry, enough for the change to
        // complete and for a second one to have shown itself.
        _game.StepSeconds(0.4f);

        Assert.Equal(1, before);
        Assert.Equal(1, Count("[RuntimeUIFeature] UI element 'LoadingUI' created and parented."));
        Assert.Equal(Bunkhaven2.SceneName, Active.Name);
    }

    [Fact]
    public void Only_the_player_s_own_collider_on_the_player_layer_opens_the_exit()
    {
        Open(Bunkhaven1.SceneName);
        // Has the player's layer, a kinematic body and a collider, but is not the player. The
        // layer alone must not open the exit.
        var stranger = Active.CreateObject("Stranger");
        stranger.Layer = GameLayers.PlayerIndex;
        stranger.AddComponent<Rigidbody>().IsKinematic = true;
        stranger.AddComponent<CapsuleCollider>();
        var child = Active.CreateObject("Hand", Player);
        child.Layer = GameLayers.PlayerIndex;
        var hand = child.AddComponent<SphereCollider>();
        hand.Center = new Vector3(0f, 0f, 30f);

        stranger.Transform.Position = Exit;
        child.Transform.Position = Exit;
        _game.StepSeconds(1f);

        Assert.Equal(Bunkhaven1.SceneName, Active.Name);
        // No overlay was created, so a change was not even begun, rather than begun and then
        // refused.
        Assert.Equal(0, Count("[RuntimeUIFeature] UI element 'LoadingUI' created and parented."));
    }

    [Fact]
    public void A_change_that_cannot_happen_takes_its_transition_overlay_away_again()
    {
        Open(Bunkhaven1.SceneName);
        var trigger = Active.Find(ShelterFlowBuilder.ExitZoneName)!.GetComponent<SceneChangeTrigger>()!;
        // Makes the trigger ask for the previous shelter, which the first one does not have.
        trigger.nextScene = false;

        Player.Position = Exit;
        _game.StepSeconds(0.8f);

        Assert.Equal(Bunkhaven1.SceneName, Active.Name);
        Assert.Contains("Scene transition not possible.", _log.Lines(LogKind.Warning));
        Assert.Null(_game.Host.Scenes.Find("LoadingUI"));
        // The trigger is released as well as the overlay removed, so the refused attempt does not
        // leave it stuck in a change.
        Assert.False(trigger.IsChanging);
    }
}
