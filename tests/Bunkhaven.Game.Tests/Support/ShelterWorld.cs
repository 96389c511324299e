using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content.Boosts;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.MoneyBags;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Afk;
using Bunkhaven.Game.Services.Timers;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Tests.Support;

/// <summary>
/// A shelter as the game runs it (root, features, boosts and pick-ups; the first one unless another scene is named), on
/// the fixed clock with a fake wall clock set before loading and the SDK stand-in's scripted ads. A restart is a second
/// world on the same data folder.
/// </summary>
public sealed class ShelterWorld : IDisposable
{
    public static readonly DateTime Noon = new(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc);

    public ShelterWorld(string? dataPath = null, DateTime? utcNow = null, Action<ShelterWorld>? beforeLoad = null, string scene = Bunkhaven1.SceneName)
    {
        Game = new GameTestHost(dataPath: dataPath);
        Game.WallClock.UtcNow = utcNow ?? Noon;
        beforeLoad?.Invoke(this);
        Game.LoadScene(scene);
        Game.StepSeconds(0.2f);
    }

    public GameTestHost Game { get; }

    public PublisherSdk Sdk => Game.Host.Services.Get<PublisherSdk>();

    public ISaveFeature Save => Resolve<ISaveFeature>();

    public T Resolve<T>() where T : class => Game.Host.Container.Resolve<T>();

    /// <summary>A component on the scene object of that name (any scene, active or not).</summary>
    public T Find<T>(string objectName) where T : class
    {
        var go = Game.Host.Scenes.Find(objectName) ?? throw new InvalidOperationException("no object " + objectName);
        return go.GetComponent<T>() ?? throw new InvalidOperationException(objectName + " has no " + typeof(T).Name);
    }

    /// <summary>The proposal asset at a resource path (the one object everybody shares).</summary>
    public ProposalPopupConfig Proposal(string path) => Game.Host.Resources.Load<ProposalPopupConfig>(path)!;

    /// <summary>The proposal pop-up on screen, or null.</summary>
    public ProposalPopupController? OpenPopup
    {
        get
        {
            var canvas = Resolve<RuntimeUIFeature>().CanvasObject;
            if (canvas == null) return null;
            foreach (var popup in canvas.GetComponentsInChildren<ProposalPopupController>())
                if (!popup.IsDestroyed && popup.State != PopupWindowState.Closing) return popup;
            return null;
        }
    }

    /// <summary>Steps real time until the open pop-up has finished its show.</summary>
    public ProposalPopupController ShownPopup()
    {
        Assert.True(Game.Host.StepUntil(() => OpenPopup is { State: PopupWindowState.Active }, 200, GameTestHost.Frame), "a proposal pop-up opens");
        return OpenPopup!;
    }

    public void Click(Button? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.GameObject.ActiveInHierarchy, button.Name + " is shown");
        Assert.True(button.Interactable, button.Name + " is pressable");
        button.OnClick.Invoke();
    }

    /// <summary>Steps until no ad runs and the pop-up that asked for it has settled.</summary>
    public void FinishAd()
    {
        var ads = Resolve<AdsFeature>();
        Assert.True(Game.Host.StepUntil(() => !ads.IsAdInProgress, 200, GameTestHost.Frame), "the ad ends");
        Game.Step(2);
    }

    /// <summary>Steps real time until no proposal pop-up is left on screen.</summary>
    public void WaitPopupGone() => Assert.True(Game.Host.StepUntil(() => OpenPopup == null && Resolve<RuntimeUIFeature>().CanvasObject!.GetComponentInChildren<ProposalPopupController>() == null, 200, GameTestHost.Frame), "the pop-up goes");

    /// <summary>Switches the idle warning off, for a test that leaves the player untouched for more than a minute of game time.</summary>
    public void StayPresent() => Resolve<AfkFeature>().OffAfk();

    public GameObject? Object(string name) => Game.Host.Scenes.Find(name);

    /// <summary>Keeps every pick-up but the one of <paramref name="rootName"/> off the floor, so it gets the spots.</summary>
    public void OnlyPickUp(string rootName)
    {
        foreach (var name in PickUpRoots)
            if (name != rootName) Find<MoveToClosestPointBehind>(name).IsLocked = true;
    }

    /// <summary>The shelter's pick-up timers place nothing more: every pick-up stays where it is.</summary>
    /// <summary>Steps past the shelter's first placement of the pick-ups (its boosts asset's delay) and a little more, so they stand on the floor.</summary>
    public void StepPastFirstPickUps(string boostsPath = Bunkhaven1.BoostsPath)
        => Game.StepSeconds(Game.Host.Resources.Load<Bunkhaven.Game.Content.Boosts.ShelterBoostsConfig>(boostsPath)!.FirstPlacementDelay + 3f);

    public void StopPickUpTimers() => Find<RVObjectTimerController>(ShelterBoosts.TimersName)._timerGroups.Clear();

    public RVObjectTimerController PickUpTimers => Find<RVObjectTimerController>(ShelterBoosts.TimersName);

    public static readonly string[] PickUpRoots = ["CleaningToolBoost", "HaircutToolBoost", "CapacityToolBoost", "PocketMagnetToolBoost", "SpeedBoost", "MoneyBag"];

    public void Dispose() => Game.Dispose();
}
