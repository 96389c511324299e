using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Facility.OfflineIncome;
using Bunkhaven.Game.Facility.Rooms;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Monetisation.Offers;

/// <summary>
/// The hub of the situations that show special offers. Anything reports a situation through
/// <see cref="CallTriggerEvent"/>; it goes to every listener at once, or, while nobody listens, waits in a pending list
/// (a room opening is dropped instead) that the next listener alone receives when it subscribes, so triggers wait
/// across scene loads for the next shelter's offer scheduling. The hub itself turns a shown interstitial into
/// Interstitial (and the run's first into FirstInterstitial) and a loaded buy zone into RoomOpened. It opens offer
/// pop-ups by name, skips the no-ads pack once after each showing of the starter pack, and shows the premium pack when
/// the loading screen ends while unlocked (the unlock lasts until the next shelter starts loading), then the offline income.
/// Life cycle: <see cref="Initialize"/> once at start-up; lives for the whole run.
/// </summary>
public sealed class SituationalShowFeature : BaseFeature, ILoadingScreenOffers
{
    public const string FirstInterstitialKey = "generalIsFirstInterstitial";
    public const string StarterPackPopup = "Offer_Window_StarterPack_02";
    public const string NoAdsPackPopup = "Offer_Window_NoAdsPack";
    public const string PremiumPackPopup = "Offer_Window_PremiumPack";
    public const string PopupConfigPath = "PopupNoModel(StopTime)";
    public const string EntryPoint = "MainUI";

    [Inject] private Host _host = null!;
    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private OfflineIncomeFeature? _offlineIncomeFeature = null;
    [Inject(Optional = true)] private RuntimeUIFeature? _runtimeUIFeature = null;
    [Inject(Optional = true)] private ISaveFeature? _saveFeature = null;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;
    [Inject(Optional = true)] private RoomProgressFeature? _roomProgressFeature = null;

    private readonly List<ShowTriggerContext> _pendingTriggers = [];
    private Action<ShowTriggerContext>? _showTriggerCalled;
    private bool _offerCanBeShowed;
    private bool _isFirstInterstitialWereViewed;
    private bool _initialized;

    /// <summary>Raised by <see cref="ShowInAction"/> with its text.</summary>
    public Action<string> ShowFeatureAction = static _ => { };

    /// <summary>Listeners of situations; a new listener first receives, alone, every situation that waited for one.</summary>
    public event Action<ShowTriggerContext> ShowTriggerCalled
    {
        add
        {
            _showTriggerCalled += value;
            if (_pendingTriggers.Count == 0) return;
            var pending = _pendingTriggers.ToArray();
            _pendingTriggers.Clear();
            foreach (var context in pending) Call(value, context);
        }
        remove => _showTriggerCalled -= value;
    }

    public bool IsFirstInterstitialInSessionWereViewed => _isFirstInterstitialWereViewed;

    public bool IsStarterPackPopupAppeared { get; private set; }

    /// <summary>Whether the premium pack waits for the end of the next loading screen.</summary>
    public bool IsSpecialOfferUnlocked => _offerCanBeShowed;

    /// <summary>Situations waiting for a listener.</summary>
    public int PendingTriggers => _pendingTriggers.Count;

    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        if (_adsFeature != null) _adsFeature.InterstitialEnded += OnInterstitialEnded;
        if (_roomProgressFeature != null) _roomProgressFeature.OnBuyControllerLoaded += OnBuyControllerLoaded;
    }

    public override void Dispose()
    {
        if (!_initialized) return;
        if (_adsFeature != null) _adsFeature.InterstitialEnded -= OnInterstitialEnded;
        if (_roomProgressFeature != null) _roomProgressFeature.OnBuyControllerLoaded -= OnBuyControllerLoaded;
        if (_offerCanBeShowed && _sceneFeature != null) _sceneFeature.BeforeSceneLoaded -= LockSpecialOffer;
    }

    /// <summary>Reports a situation: to every listener now, or kept for the next one (a room opening is dropped).</summary>
    public void CallTriggerEvent(ShowTriggerContext context)
    {
        var listeners = _showTriggerCalled;
        if (listeners != null)
        {
            foreach (var handler in Delegate.EnumerateInvocationList(listeners)) Call(handler, context);
            return;
        }
        if (context.Type == ShowTriggerType.RoomOpened) return;
        _pendingTriggers.Add(context);
    }

    /// <summary>Whether the player has seen an interstitial in any run.</summary>
    public bool IsFirstInterstitialEverWereViewed() => _saveFeature?.IsKeyPresent(FirstInterstitialKey, SaveFileVariant.General) ?? false;

    /// <summary>Opens the offer pop-up "UI/PopUp/" + <paramref name="offerName"/> through the regular pop-up queue.</summary>
    public void ShowSpecialOffer(string offerName)
    {
        if (offerName == StarterPackPopup)
        {
            IsStarterPackPopupAppeared = true;
        }
        else if (offerName == NoAdsPackPopup && IsStarterPackPopupAppeared)
        {
            IsStarterPackPopupAppeared = false;
            return;
        }
        var config = _host.Resources.Load<NoPopupConfig>(PopupConfigPath);
        if (config == null)
        {
            Log.Error("[SituationalShowFeature] No pop-up configuration at " + PopupConfigPath + "; offer " + offerName + " not shown");
            return;
        }
        _runtimeUIFeature?.ShowPopUp(offerName, config, null, null, false, EntryPoint, AnalyticsFeature.PopupOpenType.Auto);
    }

    /// <summary>Shows the premium pack when the next loading screen ends; the next shelter load clears it.</summary>
    public void UnlockSpecialOffer()
    {
        if (!_offerCanBeShowed && _sceneFeature != null) _sceneFeature.BeforeSceneLoaded += LockSpecialOffer;
        _offerCanBeShowed = true;
    }

    public void LockSpecialOffer()
    {
        if (_offerCanBeShowed && _sceneFeature != null) _sceneFeature.BeforeSceneLoaded -= LockSpecialOffer;
        _offerCanBeShowed = false;
    }

    /// <summary>The end of the loading screen: the premium pack when unlocked, then the offline income.</summary>
    public void ShowOnLoadinScreen()
    {
        if (_offerCanBeShowed) ShowSpecialOffer(PremiumPackPopup);
        _offlineIncomeFeature?.CalculateOfflineIncome();
    }

    public void ShowInAction(string args) => ShowFeatureAction(args);

    private void OnInterstitialEnded(bool isReady)
    {
        if (!isReady) return;
        CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.Interstitial));
        if (_isFirstInterstitialWereViewed) return;
        _isFirstInterstitialWereViewed = true;
        _saveFeature?.Save(true, FirstInterstitialKey, SaveFileVariant.General);
        CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.FirstInterstitial));
    }

    private void OnBuyControllerLoaded(string objectName) => CallTriggerEvent(new ShowTriggerContext(ShowTriggerType.RoomOpened, objectName));

    private static void Call(Action<ShowTriggerContext> handler, ShowTriggerContext context)
    {
        try
        {
            handler(context);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
