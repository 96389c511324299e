using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Facility.Volunteer;
using Bunkhaven.Game.Progression.Boosts;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Progression.Blessing;

/// <summary>
/// The blessing's pop-up: how long the boosts run and a pad per enabled boost (clean, pick-up radius, speed,
/// haircut, volunteer, in that order). Claiming while it is on screen starts every enabled boost for the configured
/// time, reports each as a booster transaction, records the claim for good and closes the pop-up.
/// Life cycle: the runtime UI makes it and runs OnInitialize (claim button and pads).
/// </summary>
public sealed class StartingBlessingPopupController : BasePopupController<StartingBlessingConfig>
{
    public const string Source = "StartingBlessing";
    public const string EarnedType = "StartBlessing";

    [Inject(Optional = true)] private StartingBlessingFeature? _startingBlessingFeature = null;
    [Inject(Optional = true)] private SpeedBoostFeature? _speedBoostFeature = null;
    [Inject(Optional = true)] private VolunteerFeature? _volunteerFeature = null;

    public Text? DurationText;
    public StartingBlessingBoostPad[] blessingBoostPads = [];
    public Button? ClaimButton;

    private readonly List<(IconShape Sprite, string Description)> _boosts = new();

    protected override void OnInitialize()
    {
        ClaimButton?.OnClick.AddListener(ClaimBless);
        SetupBoostPads();
    }

    /// <summary>Writes the duration in whole minutes and fills a pad per enabled boost; the other pads are switched off.</summary>
    public void SetupBoostPads()
    {
        var config = _config!;
        if (DurationText != null) DurationText.Value = "FOR " + (config.BoostDuration / 60).ToString(CultureInfo.InvariantCulture) + " MINUTES";
        _boosts.Clear();
        if (config.GiveCleanBoost) _boosts.Add((config.CleanBoostSprite, config.CleanBoostDescription));
        if (config.GivePickupRadiusBoost) _boosts.Add((config.PickupRadiusBoostSprite, config.PickupRadiusBoostDescription));
        if (config.GiveSpeedBoost) _boosts.Add((config.SpeedBoostSprite, config.SpeedBoostDescription));
        if (config.GiveHaircutBoost) _boosts.Add((config.HaircutBoostSprite, config.HaircutBoostDescription));
        if (config.GiveVolunteerBoost) _boosts.Add((config.VolunteerBoostSprite, config.VolunteerBoostDescription));
        for (var i = 0; i < blessingBoostPads.Length; i++)
        {
            var pad = blessingBoostPads[i];
            var shown = i < _boosts.Count;
            pad.Pad?.SetActive(shown);
            if (!shown) continue;
            if (pad.image != null) pad.image.Icon = _boosts[i].Sprite;
            if (pad.Discription != null) pad.Discription.Value = _boosts[i].Description;
        }
    }

    /// <summary>Starts every enabled boost, saves the claim and closes; only while the pop-up is on screen.</summary>
    public void ClaimBless()
    {
        if (_popupWindowState != PopupWindowState.Active) return;
        var config = _config!;
        var seconds = config.BoostDuration;
        _analyticsFeature.LogPopupAction(Source, "ClaimBless_Clicked", "auto", AnalyticsFeature.PopupOpenType.Required);
        if (config.GiveCleanBoost)
        {
            Report("CleanBoost", seconds);
            CleaningToolBoost.Instance?.ApplyBoostDuration(seconds);
        }
        if (config.GivePickupRadiusBoost && PocketMagnetToolBoost.Instance is { } magnet)
        {
            Report("PocketMagnetBoost", seconds);
            magnet.ApplyBoostDuration(seconds);
        }
        if (config.GiveSpeedBoost)
        {
            Report("SpeedBoost", seconds);
            _speedBoostFeature?.AddOrExtendBoost(seconds, 0);
        }
        if (config.GiveHaircutBoost && HaircutToolBoost.Instance is { } haircut)
        {
            Report("HaircutBoost", seconds);
            haircut.ApplyBoostDuration(seconds);
        }
        if (config.GiveVolunteerBoost)
        {
            Report("VolunteerBoost", seconds);
            _volunteerFeature?.Activate(seconds, Source);
        }
        _startingBlessingFeature?.Save();
        ClosePopup();
    }

    public void ClosePopup()
    {
        if (_popupWindowState == PopupWindowState.Active) PopUpHide();
    }

    private void Report(string boosterName, int seconds)
        => _analyticsFeature.LogBoosterTransaction(Source, boosterName, seconds / 60, EarnedType);
}
