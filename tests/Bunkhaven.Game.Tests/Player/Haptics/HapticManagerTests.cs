/*
 * Checks the haptics switch, its saved state, the patterns it lets through and the throttled
 * repeating pulse. The constructor prepares a host with a save feature and a recording device;
 * Start then creates the manager through HapticFeature, and the tests read what reached the
 * device. A second class starts a shelter scene with the host's own backend.
 */
using Bunkhaven.Engine.Haptics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Player.Haptics;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Haptics;

public sealed class HapticManagerTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly JsonSaveFeature _save;
    private readonly RecordingHaptics _device = new();

    /// <summary>
    /// The bindings and the recording backend must be in place before Start, because the container
    /// builds the feature from them.
    /// </summary>
    public HapticManagerTests()
    {
        _save = new JsonSaveFeature(_game.Host);
        _game.Host.Container.BindInstance<ISaveFeature>(_save);
        _game.Host.Container.BindInstance(new DiInstanceGenerator(_game.Host.Container));
        _game.Host.Services.Get<HapticsSystem>().Backend = _device;
        _game.EmptyScene();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Called by each test instead of the constructor, so a test can look at the save before the
    /// manager exists. The step gives the new manager a frame to start in.
    /// </summary>
    private HapticManager Start()
    {
        var feature = _game.Host.Container.Instantiate<HapticFeature>();
        feature.Initialize();
        _game.Step();
        return feature.HapticManager!;
    }

    [Fact]
    public void A_fresh_install_has_haptics_on_and_stores_it_at_the_first_load()
    {
        Assert.False(_save.IsKeyPresent(HapticManager.SaveKey, SaveFileVariant.General));
        var manager = Start();

        Assert.True(manager.IsHapticOn());
        // The default passed is false, so true can only come from the stored value.
        Assert.True(_save.Load(HapticManager.SaveKey, false, SaveFileVariant.General));
        manager.Haptic_Rigid();
        Assert.Equal(new[] { HapticPattern.RigidImpact }, _device.Played);
    }

    [Fact]
    public void The_switch_toggles_raises_its_events_and_is_remembered()
    {
        var manager = Start();
        var ons = 0;
        var offs = 0;
        manager.HapticOn.AddListener(() => ons++);
        manager.HapticOff.AddListener(() => offs++);

        manager.SwitchOn_Off();
        Assert.False(manager.HapticIsOn);
        Assert.Equal((0, 1), (ons, offs));
        // Here the default is true, so a false result proves that the switch was saved.
        Assert.False(_save.Load(HapticManager.SaveKey, true, SaveFileVariant.General));
        manager.SwitchOn_Off();
        Assert.Equal((1, 1), (ons, offs));
        manager.SetOff();

        // Sets the value without saving it. Load then brings back the stored false and raises
        // HapticOff, the third time after the first toggle and SetOff.
        manager.HapticIsOn = true;
        manager.Load();
        Assert.False(manager.HapticIsOn);
        Assert.Equal(3, offs);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_pattern_plays_its_preset_only_while_the_switch_is_on(bool on)
    {
        var manager = Start();
        if (!on) manager.SetOff();
        // The activator is given no reference to the manager and has to find it by itself.
        var activator = _game.Host.Scenes.ActiveScene.CreateObject("Hook").AddComponent<HapticActivator>();

        activator.Haptic_Selection();
        activator.Haptic_Success();
        activator.Haptic_Warning();
        activator.Haptic_Failure();
        activator.Haptic_Rigid();
        activator.Haptic_Soft();
        activator.Haptic_Light();
        activator.Haptic_Medium();
        activator.Haptic_Heavy();

        // Enum.GetValues returns the patterns by value, and the calls above follow that order. A
        // pattern added to the enum fails this test until a call for it is added in its place.
        var expected = on ? Enum.GetValues<HapticPattern>() : Array.Empty<HapticPattern>();
        Assert.Equal(expected, _device.Played);
    }

    [Fact]
    public void A_continuous_pulse_request_gives_one_light_impact_per_step_at_most()
    {
        var manager = Start();
        _device.Played.Clear();

        // A request in each of 50 frames still yields only 5 or 6 impacts, because pulses are
        // served on a slower tick.
        for (var frame = 0; frame < 50; frame++)
        {
            manager.Haptic_repetitive_Light();
            _game.Step();
        }

        Assert.All(_device.Played, p => Assert.Equal(HapticPattern.LightImpact, p));
        Assert.InRange(_device.Played.Count, 5, 6);
    }

    [Fact]
    public void A_request_between_two_ticks_is_served_at_the_next_tick_and_then_forgotten()
    {
        var manager = Start();
        // Lets time pass without a request, so the single request below falls into a tick cycle
        // that is already running.
        _game.StepSeconds(0.5f);
        _device.Played.Clear();

        manager.Haptic_repetitive_Light();
        _game.StepSeconds(0.2f);
        Assert.Single(_device.Played);
        // A further second stays silent: serving a request clears it.
        _game.StepSeconds(1f);
        Assert.Single(_device.Played);
    }

    [Fact]
    public void With_the_switch_off_the_pulse_is_silent_but_its_request_is_still_cleared()
    {
        var manager = Start();
        manager.SetOff();
        _device.Played.Clear();

        manager.Haptic_repetitive_Light();
        _game.StepSeconds(0.3f);
        Assert.Empty(_device.Played);
        // The tick clears the request even when nothing may play. Otherwise turning the switch on
        // would release a stale pulse.
        Assert.False(manager.repetitive_Light);

        manager.SetOn();
        _game.StepSeconds(0.5f);
        Assert.Empty(_device.Played);
    }

    [Fact]
    public void A_second_manager_does_not_replace_the_first()
    {
        var first = Start();
        // Goes around the feature to put a second manager beside the first; the one already
        // registered must remain the shared instance.
        var second = _game.Host.Container.InstantiatePrefab(HapticFeature.ManagerPath)!.GetComponent<HapticManager>()!;
        _game.Step();

        Assert.Same(first, HapticManager.Instance);
        Assert.NotSame(second, HapticManager.Instance);
        Assert.Equal("DontDestroyOnLoad", first.Scene.Name);
    }

    /// <summary>
    /// Reports itself as supported and keeps the patterns in the order they were played.
    /// </summary>
    private sealed class RecordingHaptics : IHapticsBackend
    {
        public List<HapticPattern> Played { get; } = new();

        public bool IsSupported => true;

        public void Play(HapticPattern pattern) => Played.Add(pattern);
    }
}

/// <summary>
/// No recording backend is installed here, so the game must announce the silent device once and
/// accept a haptic call without logging a problem.
/// </summary>
public sealed class HapticFeatureInShelterTests
{
    [Fact]
    public void The_shelter_starts_haptics_silently_and_says_so_once()
    {
        using var game = new GameTestHost();
        game.LoadScene(Bunkhaven1.SceneName);
        game.Step(2);

        Assert.NotNull(HapticManager.Instance);
        Assert.True(HapticManager.Instance!.HapticIsOn);
        HapticManager.Instance.Haptic_Heavy();
        Assert.Equal(1, game.Messages.Count(m => m.Text == HapticFeature.SilentDeviceLog));
        Assert.Empty(game.Problems);
    }
}
