using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Services.Afk;

/// <summary>
/// The idle warning's controller: a press on the warning (anywhere on it, or its button) hides it, releases the
/// idle pause once, reports the press and asks for the idle interstitial, whose end only hides the warning again, so
/// a pause the interstitial releases is never released twice. Life cycle: Start (the first time the warning shows)
/// wires both buttons.
/// </summary>
public sealed class AfkWarningController : BaseController<BaseConfig>
{
    public const InterstitialParameterId InterstitialId = InterstitialParameterId.InterstitialOnPlayerIdle;
    public const string PopupName = "AFK Warning";
    public const string ClickedResult = "AFK Warning clicked ";
    public const string EntryPoint = "MainUI";
    public const string AdLocation = "AFK warning";

    public Button? zoneButton;
    public Button? mainButton;

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private AfkFeature? _afkFeature = null;
    [Inject(Optional = true)] private AnalyticsFeature? _analyticsFeature = null;

    private bool _wired;

    protected override void Start()
    {
        if (_wired) return;
        _wired = true;
        zoneButton?.OnClick.AddListener(OnButtonClicked);
        mainButton?.OnClick.AddListener(OnButtonClicked);
    }

    protected override void OnDestroy()
    {
        zoneButton?.OnClick.RemoveListener(OnButtonClicked);
        mainButton?.OnClick.RemoveListener(OnButtonClicked);
    }

    public void OnButtonClicked()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        _afkFeature?.DeactivateAfk();
        _analyticsFeature?.LogPopupAction(PopupName, ClickedResult, EntryPoint, AnalyticsFeature.PopupOpenType.Required);
        if (_adsFeature != null) _adsFeature.ShowInterstitialIfUnlocked(InterstitialId, AdLocation, Hide);
    }

    private void Hide()
    {
        if (!IsDestroyed) GameObject.SetActive(false);
    }
}
