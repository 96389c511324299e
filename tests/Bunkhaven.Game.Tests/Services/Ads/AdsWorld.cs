using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Loop;
using Bunkhaven.Game.Core.Remote;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services.Ads;

/// <summary>Whether a pop-up counts as open, as the test says.</summary>
public sealed class TestPopupState : IPopupState
{
    public bool Open { get; set; }

    public bool IsPopupOpen() => Open;
}

/// <summary>
/// The ads feature with its real neighbours (main-loop hub on a "Client" object, time scale after loading, save
/// service, placement gate) over the headless SDK stand-in, whose ads end a frame after they start as scripted.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public AdsWorld(string enabledParameters = "InterstitialEnabled;InterstitialOnStaffHire;InterstitialOnUpgradeRoom", string? dataPath = null)
    {
        Game = new GameTestHost(registerContent: false, dataPath: dataPath);
        var c = Game.Host.Container;
        c.BindInstance(new LoadingScreenFeature { IsLoaded = true });
        c.BindInstance(c.Instantiate<MonoFeature>());
        c.BindSingle<TimeScaleFeature>();
        c.BindInstance<ISaveFeature>(new JsonSaveFeature(Game.Host));
        c.BindInstance<IRemoteConfig>(Remote);
        c.BindInstance<IPopupState>(Popups);
        Gate = new InterstitialCheckFeature();
        Gate.Initialize(new InterstitialParameters { enabledParameters = enabledParameters });
        c.BindInstance(Gate);
        Game.LoadScene("Shelter", scene => scene.CreateObject("Client").AddComponent<MonoServiceInjector>());
        Ads = c.Instantiate<AdsFeature>();
        Ads.Initialize();
        Time = c.Resolve<TimeScaleFeature>();
        Game.Step();
    }

    public GameTestHost Game { get; }
    public RemoteConfigBase Remote { get; } = new();
    public TestPopupState Popups { get; } = new();
    public InterstitialCheckFeature Gate { get; }
    public AdsFeature Ads { get; }
    public TimeScaleFeature Time { get; }
    public PublisherSdk Sdk => Game.Host.Services.Get<PublisherSdk>();
    public AudioSystem Audio => Game.Host.Services.Get<AudioSystem>();
    public float TimeScale => Game.Host.Clock.TimeScale;

    /// <summary>Steps until no ad runs (the scripted SDK ends one on a later frame).</summary>
    public void FinishAd() => Game.Host.StepUntil(() => !Ads.IsAdInProgress, 50, GameTestHost.Frame);

    public void Dispose() => Game.Dispose();
}
