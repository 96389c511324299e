/*
 * Checks how features and controllers receive their configuration. Small concrete subclasses make
 * the generic bases usable, and a game host supplies the resource registry and the scenes in which
 * controllers live. The controller tests load a scene, add a controller to an object there, and
 * then compare config references rather than values to see which instance it holds. The last test
 * pins the values that newly constructed config objects carry.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Features;

public sealed class FeatureBaseTests : IDisposable
{
    /// <summary>
    /// The folder name holds a new GUID, so the path exists on no machine and a config can come
    /// only from what a test registers itself.
    /// </summary>
    private readonly GameTestHost _game = new(contentPath: Path.Combine(Path.GetTempPath(), "bunkhaven-no-content-" + Guid.NewGuid().ToString("N")));
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    private sealed class PlainFeature : BaseFeature
    {
    }

    private sealed class ConfiguredFeature : BaseFeature<MovementConfig>
    {
        /// <summary>
        /// The start value of -1 differs from the 4 the test passes in, so a start hook that never
        /// ran cannot be mistaken for success.
        /// </summary>
        public float SpeedSeenAtStart = -1f;

        protected override void OnInitialize() => SpeedSeenAtStart = model.Speed;
    }

    private sealed class MoverController : BaseController<MovementConfig>
    {
    }

    [Fact]
    public void Initialize_stores_the_model_before_the_feature_starts()
    {
        var feature = new ConfiguredFeature();

        feature.Initialize(new MovementConfig { Speed = 4f });

        Assert.Equal(4f, feature.SpeedSeenAtStart);
    }

    [Fact]
    public void Dispose_of_a_feature_that_does_not_override_it_does_nothing()
    {
        IDisposable feature = new PlainFeature();

        // There is no assertion, because the test passes when neither call throws; the second call
        // covers repeated disposal.
        feature.Dispose();
        feature.Dispose();
    }

    [Fact]
    public void Autoconfiguration_loads_from_configs_and_the_simple_type_name_and_keeps_an_existing_config()
    {
        var shipped = new MovementConfig { Speed = 3f };
        // The key is "Configs/" followed by the simple class name, without its namespace, and must
        // match what autoconfiguration looks up.
        _game.Host.Resources.Register("Configs/MovementConfig", shipped);
        _game.LoadScene("Main", _ => { });
        var mover = _game.Host.Scenes.ActiveScene.CreateObject("Mover").AddComponent<MoverController>();

        mover.TryAutoconfigure();
        Assert.Same(shipped, mover.GetConfig());

        var other = new MovementConfig();
        mover.SetConfig(other);
        // A config is already set here, so the registered asset must not replace it.
        mover.TryAutoconfigure();
        Assert.Same(other, mover.GetConfig());
    }

    [Fact]
    public void Autoconfiguration_without_an_asset_leaves_the_config_unset()
    {
        _game.LoadScene("Main", _ => { });
        var mover = _game.Host.Scenes.ActiveScene.CreateObject("Mover").AddComponent<MoverController>();

        mover.TryAutoconfigure();

        Assert.Null(mover.GetConfig());
    }

    [Fact]
    public void A_configuration_of_the_wrong_type_is_refused_with_an_error()
    {
        _game.LoadScene("Main", _ => { });
        var mover = _game.Host.Scenes.ActiveScene.CreateObject("Mover").AddComponent<MoverController>();
        var config = new MovementConfig();
        mover.SetConfig(config);

        // A refused config must leave the earlier one in place, not clear it.
        mover.SetConfig(new ConveyorConfig());

        Assert.Same(config, mover.GetConfig());
        Assert.Contains("Invalid config type. Expected MovementConfig, got ConveyorConfig", _log.Lines(LogKind.Error));
    }

    [Fact]
    public void New_configuration_assets_hold_their_defaults()
    {
        Assert.Equal(18f, new MovementConfig().RotateSpeed);
        Assert.Equal(MovementConfig.moveType.Callable, new MovementConfig().MoveType);
        Assert.True(new ConveyorConfig().ConveyorActive);
        Assert.Equal(1f, new ConveyorConfig().speed);
        Assert.Equal(1f, new NumbersManipulatorConfig().beggarMultiplier);
        Assert.Equal(10f, new FpsCounterConfig().badFps);
        Assert.Equal(60f, new FpsCounterConfig().goodFps);
        Assert.False(new UiInteractionConfig().isPopup);
        Assert.Equal(0, new ProgressActivatorConfig().Capacity);
        Assert.EndsWith("/pps/", new SettingsConfig().PrivacyURL);
        Assert.EndsWith("/tous/", new SettingsConfig().TermsOfUseURL);
    }
}
