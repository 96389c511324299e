using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Progression.FortuneWheel;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// The speed-boost proposal on its scene object: a watched or bought proposal starts the boost of <see cref="boostType"/>
/// for the proposal's current duration (so the pad can offer the spree), and a wheel sector prolongs it when
/// <see cref="reactToProlong"/> is set. Life cycle: Start takes the proposal hook on its object (an error without
/// one) and listens to it and to the wheel; OnDestroy stops.
/// </summary>
public sealed class SpeedBoostBannerController : Component
{
    public const string MissingHookMessage = "SpeedBoostBannerController: Missing RewardedVideoConfig component.";
    public const string BoosterName = "SpeedBoost";

    public int boostType = 1;
    public bool reactToProlong;

    [Inject] private SpeedBoostFeature _speedBoostFeature = null!;
    [Inject] private BannerFeature _bannerFeature = null!;
    [Inject] private AnalyticsFeature _analyticsFeature = null!;
    [Inject] private ISaveFeature _saveFeature = null!;
    [Inject(Optional = true)] private FortuneWheelFeature? _fortuneWheelFeature = null;

    private RvResultController? _rvResultController;
    private ProposalPopupConfig? _freeProposal;

    protected override void Start()
    {
        if (_fortuneWheelFeature != null) _fortuneWheelFeature.OnSpinRewardGiven += HandleSpinRewardGiven;
        _rvResultController = GetComponent<RvResultController>();
        if (_rvResultController == null)
        {
            Log.Error(MissingHookMessage, this);
            return;
        }
        _rvResultController.onRvWatched.AddListener(OnWatched);
        _rvResultController.onBuy.AddListener(OnBought);
    }

    protected override void OnDestroy()
    {
        if (_fortuneWheelFeature != null) _fortuneWheelFeature.OnSpinRewardGiven -= HandleSpinRewardGiven;
        if (_freeProposal != null) _bannerFeature.OnBannerClosed -= OnFreeClosed;
        if (_rvResultController == null) return;
        _rvResultController.onRvWatched.RemoveListener(OnWatched);
        _rvResultController.onBuy.RemoveListener(OnBought);
    }

    /// <summary>A wheel sector: a speed-boost sector prolongs (or starts) the boost by its seconds.</summary>
    public void HandleSpinRewardGiven(SpinRewardTypeValue value)
    {
        if (!reactToProlong || value == null || value.RewardType != SpinRewardType.SpeedBoost) return;
        _analyticsFeature.LogBoosterTransaction("FortuneWheel", BoosterName, (int)value.RewardValue / 60, "FortuneWheel");
        _speedBoostFeature.AddOrExtendBoost(value.RewardValue, boostType);
    }

    /// <summary>Offers the proposal for free (a scene reaction); it becomes paid again when it closes.</summary>
    public void ShowAsFree()
    {
        var config = _rvResultController?.GetConfig();
        if (config == null) return;
        config.FreeBuy = true;
        if (_freeProposal == null) _bannerFeature.OnBannerClosed += OnFreeClosed;
        _freeProposal = config;
        _bannerFeature.ShowBanner(config);
    }

    private void OnWatched() => Grant("Rv");

    private void OnBought() => Grant("Gem");

    private void Grant(string earnedType)
    {
        var config = _rvResultController?.GetConfig();
        if (config == null) return;
        var seconds = config.CalculateCurrentDuration(_saveFeature);
        _analyticsFeature.LogBoosterTransaction(config.Location.ToString(), BoosterName, seconds / 60, earnedType);
        _speedBoostFeature.StartSpeedBoost(seconds, boostType, config);
    }

    private void OnFreeClosed(string id)
    {
        if (_freeProposal == null || id != _freeProposal.ID) return;
        _freeProposal.FreeBuy = false;
        _freeProposal = null;
        _bannerFeature.OnBannerClosed -= OnFreeClosed;
    }
}
