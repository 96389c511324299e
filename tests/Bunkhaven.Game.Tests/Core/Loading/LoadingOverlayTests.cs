/*
 * Follows the loading overlay from scene load to its removal, frame by frame, on a game host. The
 * Shelter helper builds a scene with a client root, a player, a camera rig and optionally a
 * tutorial object; the tests then step time and read the loading feature, the overlay controller
 * and the player. The tutorial and offers doubles append to one shared list, together with the
 * player's state at that moment, so a single comparison proves both the order and the state. The
 * doubles are bound in the constructor, before a scene is loaded.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Interface;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Root;
using Bunkhaven.Game.Monetisation.Offers;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;
using PlayerHub = Bunkhaven.Game.Player.Hub.Player;

namespace Bunkhaven.Game.Tests.Core.Loading;

public sealed class LoadingOverlayTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly LogCapture _log = new();
    private readonly RecordingSink _sink = new();
    private readonly Offers _offers;
    private readonly List<string> _order = new();

    public LoadingOverlayTests()
    {
        // The offers double and the tutorials write to this same list instance, which is what
        // makes their relative order visible.
        _offers = new Offers(_order);
        _game.Host.Container.BindInstance<IAnalyticsSink>(_sink);
        _game.Host.Container.BindInstance<ILoadingScreenOffers>(_offers);
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    private LoadingScreenFeature Loading => _game.Host.Container.Resolve<LoadingScreenFeature>();
    private TopDownCharacterMovementControllerRb PlayerMovement => PlayerHub.GetSceneObject()!.GetComponent<TopDownCharacterMovementControllerRb>()!;
    /// <summary>
    /// Looked up again on each access, because the overlay object goes away when loading finishes
    /// and a later load brings another; it yields null when there is no overlay.
    /// </summary>
    private LoadingScreenController? Overlay => Loading.Overlay?.GetComponent<LoadingScreenController>();

    /// <summary>A shelter with the root, a player (rigid-body mover, capsule, trigger-stay activator), the camera director and, when asked, the tutorial.</summary>
    private void Shelter(string name, bool tutorial = true, int tutorialAfterFrames = 0)
    {
        _game.LoadScene(name, scene =>
        {
            scene.CreateObject(Client.ObjectName).AddComponent(new Client(ClientFeatureWiring.CreateDefault().Without(nameof(SituationalShowFeature))));
            var player = scene.CreateObject("Player");
            player.Layer = GameLayers.PlayerIndex;
            player.AddComponent<Rigidbody>();
            player.AddComponent<TopDownCharacterMovementControllerRb>();
            var capsule = player.AddComponent<CapsuleCollider>();
            // The capsule and the activator start switched off, so a later enabled state proves
            // that the loading code switched them on.
            capsule.Enabled = false;
            player.AddComponent<TriggerStayActivator>().Enabled = false;
            player.AddComponent<PlayerHub>();
            ShelterBuilder.CameraRig(scene);
            // The tutorial exists from the start only when no delay is asked for; with a delay
            // above zero the next line decides alone and the tutorial flag has no effect.
            if (tutorial && tutorialAfterFrames == 0) scene.CreateObject(LoadingScreenController.TutorialObjectName).AddComponent<Tutorial>().Order = _order;
            if (tutorialAfterFrames > 0) scene.CreateObject("Late").AddComponent<LateTutorial>().Set(tutorialAfterFrames, _order);
        });
    }

    private float OverlaySeconds
    {
        get
        {
            // The length comes from the same look configuration as the game's, hold plus slide, so
            // the tests follow when those values are tuned.
            var look = InterfaceLookConfig.Load(_game.Host);
            return look.OverlayHoldSeconds + look.OverlaySlideSeconds;
        }
    }

    [Fact]
    public void Loading_reads_unfinished_from_the_start_until_the_animation_ends_and_the_player_is_frozen_meanwhile()
    {
        Shelter("Shelter");
        Assert.False(Loading.IsLoaded);
        Assert.NotNull(Overlay);
        // The tutorial object is there from the start, yet the setup needs a second frame: it is
        // still open after this step and done after the next.
        _game.Step();
        Assert.False(Overlay!.SetupDone);
        var focused = 0;
        CameraManager.Instance!.OnFocus.AddListener(() => focused++);

        _game.Step();
        Assert.True(Overlay.SetupDone);
        Assert.False(PlayerMovement.CanMove);
        Assert.Equal(1, focused);
        // Stops about 0.2 seconds short of the end; the later 0.3 seconds cross it, so both sides
        // of the boundary are seen.
        _game.StepSeconds(OverlaySeconds - 0.2f);
        Assert.False(Loading.IsLoaded);
        Assert.False(PlayerMovement.CanMove);

        _game.StepSeconds(0.3f);

        Assert.True(Loading.IsLoaded);
        Assert.Null(Loading.Overlay);
        Assert.True(PlayerMovement.CanMove);
        Assert.True(PlayerHub.GetSceneObject()!.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(PlayerHub.GetSceneObject()!.GetComponent<TriggerStayActivator>()!.Enabled);
    }

    [Fact]
    public void The_finish_ends_the_phase_reports_starts_the_tutorial_releases_the_player_and_then_lets_the_offers_show()
    {
        Shelter("Shelter");
        Loading.OnLoaded.Add(() => _order.Add("loaded"));
        // Drops the events sent during the scene load, leaving those of the finish to be counted.
        _sink.Events.Clear();

        _game.StepSeconds(OverlaySeconds + 0.1f);

        // The tutorial must start while the player is still frozen, and the offers must come after
        // the release, with movement and collider back on.
        Assert.Equal(new[] { "loaded", "tutorial (frozen)", "offers (free, collider on)" }, _order);
        Assert.Single(_sink.Events, e => e.Name == "loading_ended");
    }

    [Fact]
    public void The_finish_names_the_shelter_by_the_stored_index_not_by_the_active_scene()
    {
        // The stored index 1 yields "Bunkhaven2" in the log although the active scene is named
        // "Shelter", so the two sources cannot be confused.
        _game.Host.Prefs.SetInt(SceneFeature.SceneSaveKey, 1);
        Shelter("Shelter");

        _log.Clear();

        _game.StepSeconds(OverlaySeconds + 0.1f);

        Assert.Single(_sink.Events, e => e.Name == "loading_ended");
        Assert.Single(_sink.Events, e => e.Name == "loading_started");
        Assert.Equal(new[] { "Current Bunkhaven: Bunkhaven2" }, _log.Lines(LogKind.Info).Where(l => l.StartsWith("Current Bunkhaven", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_setup_runs_one_frame_after_the_tutorial_object_can_be_found()
    {
        Shelter("Shelter", tutorialAfterFrames: 5);

        // The late tutorial appears in the fifth frame, so the setup cannot be done yet; two more
        // frames cover finding it and the one-frame wait.
        _game.Step(5);
        Assert.False(Overlay!.SetupDone);
        _game.Step(2);

        Assert.True(Overlay.SetupDone);
        Assert.False(PlayerMovement.CanMove);
    }

    [Fact]
    public void Without_a_tutorial_object_the_finish_touches_nothing_the_setup_never_took()
    {
        Shelter("Shelter", tutorial: false);
        // Frozen by hand: a finish that released the player without having taken it would turn
        // this back to true.
        PlayerMovement.CanMove = false;

        _game.StepSeconds(OverlaySeconds + 0.1f);

        Assert.True(Loading.IsLoaded);
        Assert.False(PlayerMovement.CanMove);
        // The offers still show although there was no setup, and the collider stays off because
        // nothing switched it on.
        Assert.Equal(new[] { "offers (frozen, collider off)" }, _order);
        Assert.DoesNotContain(_log.Messages, m => m.Kind is LogKind.Error or LogKind.Exception);
    }

    [Fact]
    public void An_overlay_without_an_animation_finishes_at_once_with_a_warning()
    {
        // Puts a bare controller under the overlay's template path. It must be registered before
        // the scene loads, since the overlay is made from it then.
        _game.Host.Templates.Register(LoadingScreenFeature.OverlayPath, static go => go.AddComponent<LoadingScreenController>());
        Shelter("Shelter");

        _game.Step(2);

        Assert.True(Loading.IsLoaded);
        Assert.Null(Loading.Overlay);
        Assert.Contains("[LoadingScreenController] The loading overlay has no animation; it finishes at once.", _log.Lines(LogKind.Warning));
        Assert.True(PlayerMovement.CanMove);
        // Movement is free, but there is no tutorial entry and the collider is still off, unlike
        // after a full animation.
        Assert.Equal(new[] { "offers (free, collider off)" }, _order);
    }

    [Fact]
    public void A_later_scene_with_its_own_root_gets_one_overlay_and_a_callback_added_late_waits_for_it()
    {
        Shelter("Shelter");
        _game.StepSeconds(OverlaySeconds + 0.1f);
        var late = 0;
        // Added after the first load has finished. It is not called at once; it waits for the
        // finish of the next load.
        Loading.OnLoaded.Add(() => late++);
        Assert.Equal(0, late);

        Shelter("Other");
        _game.Step(3);
        var overlays = new List<LoadingScreenController>();
        _game.Host.Scenes.FindObjectsOfType(overlays);
        Assert.Single(overlays);
        Assert.Equal(1, _log.Count("[LoadingScreenFeature] Loading started in scene: Other"));
        _game.StepSeconds(OverlaySeconds + 0.1f);

        Assert.Equal(1, late);
        Assert.True(Loading.IsLoaded);
        // Two loads give two offers entries, one for each finish.
        Assert.Equal(2, _order.Count(o => o.StartsWith("offers", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_load_removes_an_overlay_still_showing_from_the_last_one()
    {
        Shelter("Shelter");
        // Two frames are far less than the animation needs, so the first overlay is still up when
        // the next scene arrives.
        _game.Step(2);
        var first = Loading.Overlay!;

        _game.LoadScene("Other", static scene => scene.CreateObject(Client.ObjectName).AddComponent<Client>());
        _game.Step(2);

        Assert.True(first.IsDestroyed);
        Assert.NotNull(Loading.Overlay);
        Assert.False(Loading.IsLoaded);
    }

    private sealed class Tutorial : Component, ITutorialStarter
    {
        public List<string> Order = new();

        /// <summary>
        /// Reads the movement flag at the moment of the call, which is how the list can show that
        /// the tutorial began before the release.
        /// </summary>
        public void Activate() => Order.Add(PlayerHub.GetSceneObject()!.GetComponent<TopDownCharacterMovementControllerRb>()!.CanMove ? "tutorial (free)" : "tutorial (frozen)");
    }

    private sealed class LateTutorial : Component
    {
        private int _frames;
        private List<string> _order = new();

        public void Set(int frames, List<string> order)
        {
            _frames = frames;
            _order = order;
        }

        protected override void Update()
        {
            // Counts down before comparing: with 5 the values are 4, 3, 2, 1, 0, so the object is
            // made in the fifth update. Later updates go below zero and do nothing, so it is made
            // once.
            if (--_frames != 0) return;
            Scene.CreateObject(LoadingScreenController.TutorialObjectName).AddComponent<Tutorial>().Order = _order;
        }
    }

    private sealed class Offers : ILoadingScreenOffers
    {
        private readonly List<string> _order;

        public Offers(List<string> order) => _order = order;

        public void ShowOnLoadinScreen()
        {
            // The state is read live from the player in the scene, so the entry tells what the
            // offers would meet if shown now.
            var player = PlayerHub.GetSceneObject()!;
            var free = player.GetComponent<TopDownCharacterMovementControllerRb>()!.CanMove ? "free" : "frozen";
            var collider = player.GetComponent<CapsuleCollider>()!.Enabled ? "collider on" : "collider off";
            _order.Add("offers (" + free + ", " + collider + ")");
        }
    }
}
