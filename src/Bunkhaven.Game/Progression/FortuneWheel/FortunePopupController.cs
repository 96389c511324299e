/*
 * Runs the wheel's spins as a loop between button presses and wheel events. A claim, paid with
 * gems, a video or nothing, raises the boosts event SpinFortuneWheel, and the result comes back as
 * SpinEnded through FortuneEvents. That event fills and opens the reward screen from the feature's
 * last reward index, then stores the follow-up in onRewardScreenClosed. Closing the screen runs
 * that follow-up, which advances the spin index and either offers the next buttons or hides the
 * pop-up. IsRewardScreenShown and onRewardScreenClosed are set together after opening and cleared
 * together on closing, so each reward moves the sequence once.
 */
using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Progression;
using Bunkhaven.Game.Facility.Events;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Progression.DailyTasks;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Progression.FortuneWheel;

/// <summary>
/// The fortune-wheel pop-up ("FortuneWheel_popup"): the buttons of the current spin of the sequence (free; gems;
/// video; gems or video with a skip), and after each spin a reward screen that slides up with the sector's picture,
/// amount and description. Closing the reward screen moves to the next spin, or, at the end of the sequence, hides
/// the wheel (the held-back boosts are granted) and closes. Life cycle: <see cref="OnInitialize"/> wires the buttons
/// and listens to the wheel's events; OnDestroy stops listening.
/// </summary>
public sealed class FortunePopupController : BasePopupController<NoPopupConfig>
{
    /// <summary>
    /// Length of the fade and of the move alike, so both tweens of an opening or closing end
    /// together.
    /// </summary>
    public const float RewardScreenDuration = 0.7f;
    public const float RewardScreenOffset = 50f;

    [Inject] private FortuneWheelFeature _fortuneWheelFeature = null!;
    [Inject(Optional = true)] private BoostsEventsFeature? _boostsEventsFeature = null;
    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject(Optional = true)] private DailyTaskFeature? _dailyTaskFeature = null;
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;

    public Button? claimButton;
    public Button? rvClaimButton;
    public BuyingButton? gemButton;
    public Button? skipButton;
    public List<GameObject> showRewardScreen = new();
    public Button? claimRewardButton;
    public Image? rewardImage;
    public Text? rewardText;
    public Text? descriptionText;
    public List<EventRewardImageGroup> rewardsGroups = new();
    public FortuneWheelConfig? fortuneWheelConfig;
    public CanvasGroup? rewardScreenCanvasGroup;

    /// <summary>
    /// Follow-up of the reward on show; CloseRewardScreen takes it out before running it, so it
    /// runs at most once per reward.
    /// </summary>
    private Action? onRewardScreenClosed;
    private bool _listening;
    /// <summary>
    /// Captured at the first animation, before the screen is shifted, and reused afterwards so that
    /// a shifted position is not mistaken for the resting one.
    /// </summary>
    private Vector3? _restingPosition;

    /// <summary>Whether the reward screen is up and can be closed (its opening has finished; a press before then is ignored).</summary>
    public bool IsRewardScreenShown { get; private set; }

    /// <summary>
    /// An assigned config wins; otherwise the resource is loaded on first use and kept in the
    /// field, with a default config as last resort, so callers need no null check.
    /// </summary>
    private FortuneWheelConfig Wheel => fortuneWheelConfig ??= Host.Resources.Load<FortuneWheelConfig>("Configs/" + nameof(FortuneWheelConfig)) ?? new FortuneWheelConfig();

    /// <summary>
    /// The reward line: soft money as it is paid, gems and tokens rounded, a boost as minutes and seconds in the
    /// format when it holds {1}, else in the fixed forms.
    /// </summary>
    public static string FormatRewardText(SpinRewardType type, float value, string format, Func<float, int> softAmount)
    {
        switch (type)
        {
            case SpinRewardType.SoftCurrency:
                return string.Format(CultureInfo.InvariantCulture, format, softAmount(value));
            case SpinRewardType.Gems:
            case SpinRewardType.Tokens:
                // Halves go to the even neighbour: 2.5 shows as 2 and 3.5 as 4.
                return string.Format(CultureInfo.InvariantCulture, format, (int)MathF.Round(value, MidpointRounding.ToEven));
            default:
                if (!format.Contains("{1}", StringComparison.Ordinal)) return FortuneWheelLabelController.TimeText(value);
                // Rounding to whole seconds comes before the split, so the seconds part stays
                // below 60: 119.6 becomes 120 and shows as 2 and 0, while 90 gives 1 and 30.
                var total = (int)MathF.Round(value, MidpointRounding.ToEven);
                return string.Format(CultureInfo.InvariantCulture, format, total / 60, total % 60);
        }
    }

    protected override void OnInitialize()
    {
        claimButton?.OnClick.AddListener(ClaimSpin);
        rvClaimButton?.OnClick.AddListener(RvClaim);
        skipButton?.OnClick.AddListener(SkipRv);
        gemButton?.Button?.OnClick.AddListener(GemClaim);
        claimRewardButton?.OnClick.AddListener(OnRewardScreenClosed);
        // The button is given the same cost that GemClaim charges, so the two must keep reading
        // one config value.
        gemButton?.Setup(Wheel.SpinGemCost);
        _fortuneWheelFeature.FortuneEvents += WheelEventHandler;
        _listening = true;
        foreach (var part in showRewardScreen) part.SetActive(false);
        UpdateSpinButtons();
    }

    protected override void OnDestroy()
    {
        if (_listening) _fortuneWheelFeature.FortuneEvents -= WheelEventHandler;
        _listening = false;
        base.OnDestroy();
    }

    public void UpdateSpinButtons()
    {
        // GemAndRv matches both paid buttons, and skip accompanies every type but Free; an RV
        // spin, for example, shows the video button and skip.
        var type = _fortuneWheelFeature.GetCurrentSpinType(Wheel);
        claimButton?.GameObject.SetActive(type == SpinTypeEnum.Free);
        gemButton?.GameObject.SetActive(type is SpinTypeEnum.Gem or SpinTypeEnum.GemAndRv);
        rvClaimButton?.GameObject.SetActive(type is SpinTypeEnum.RV or SpinTypeEnum.GemAndRv);
        skipButton?.GameObject.SetActive(type != SpinTypeEnum.Free);
    }

    /// <summary>The free spin: it counts for the daily task here and again in the spin itself.</summary>
    public void ClaimSpin()
    {
        _dailyTaskFeature?.TryProgressTask(FortuneWheelFeature.DailyTaskId, 1);
        _boostsEventsFeature?.CallBoostsEvent(BoostEvent.SpinFortuneWheel);
        // Hiding this one button is enough, because UpdateSpinButtons shows no other for a free
        // spin.
        claimButton?.GameObject.SetActive(false);
    }

    public void RvClaim()
    {
        // The pattern also fails when the ads feature is absent, so the press then does nothing.
        if (_adsFeature is not { IsRvAvailable: true }) return;
        _adsFeature.PlayRewardedVideo(granted =>
        {
            // Without a granted reward no spin starts and the buttons stay up, so the player can
            // try again or skip.
            if (granted) CallSpin();
        }, RvLocations.FortuneWheel);
    }

    public void GemClaim()
    {
        var gems = _currencies?.HardCurrency ?? CurrencyManager.BaseInstance;
        // The spin starts only after the purchase succeeds; a missing wallet yields null, which is
        // not true, and leaves the buttons as they are.
        if (gems?.Buy(Wheel.SpinGemCost) == true) CallSpin();
    }

    public void CallSpin()
    {
        // All choices go before the event is raised, so a second spin can't be bought during this
        // one; UpdateSpinButtons brings them back once the reward screen closes.
        claimButton?.GameObject.SetActive(false);
        gemButton?.GameObject.SetActive(false);
        rvClaimButton?.GameObject.SetActive(false);
        skipButton?.GameObject.SetActive(false);
        _boostsEventsFeature?.CallBoostsEvent(BoostEvent.SpinFortuneWheel);
    }

    public void SkipRv()
    {
        _boostsEventsFeature?.CallBoostsEvent(BoostEvent.HideFortuneWheel);
        PopUpHide();
    }

    public void WheelEventHandler(FortuneWheelEventType type)
    {
        if (type == FortuneWheelEventType.SpinEnded) ShowRewardScreen().Forget();
    }

    public async Task ShowRewardScreen()
    {
        var sector = _fortuneWheelFeature.LastRewardIndex;
        var rewards = _fortuneWheelFeature.ActiveGroup?.rewards;
        // The index must lie inside the active group's list (0 to 7 for eight rewards), since it
        // is used to index it just below.
        if (sector < 0 || rewards == null || sector >= rewards.Count)
        {
            Log.Error("FortunePopupController: Invalid reward index or group.", this);
            return;
        }
        var type = rewards[sector];
        var entry = GroupOf(type);
        if (rewardImage != null)
        {
            if (entry != null) rewardImage.Color = entry.ImageColor;
            // Soft money takes its picture from the active scene, ahead of the group's icon; the
            // group still supplies the colour.
            if (type == SpinRewardType.SoftCurrency && _currencies?.SoftCurrencyExample is { } soft)
                rewardImage.Icon = soft.GetSpriteForCurrentScene(Host.Scenes.ActiveScene.Name);
            else if (entry != null) rewardImage.Icon = entry.ImageSprite;
            else Log.Warning(string.Format("FortunePopupController: No sprite found for reward type: {0}", type), this);
        }
        // The parts can be switched on first because the animation sets the group's alpha to 0
        // before its first await.
        foreach (var part in showRewardScreen) part.SetActive(true);
        if (type != SpinRewardType.None && rewardText != null)
        {
            var value = FortuneWheelFeature.GetRewardTypeValue(type, Wheel);
            if (entry != null) rewardText.Value = FormatRewardText(type, value?.RewardValue ?? 0f, entry.TextValue, _fortuneWheelFeature.SoftAmount);
            if (descriptionText != null) descriptionText.Value = value?.Description ?? "";
        }
        await AnimateRewardScreen(opening: true).OnMainThread(Host);
        IsRewardScreenShown = true;
        // Stored only after the opening has finished. The index advances first, so the end check
        // and the new buttons concern the next spin, not the one just paid.
        onRewardScreenClosed = () =>
        {
            _fortuneWheelFeature.AdvanceSpinIndex();
            if (!_fortuneWheelFeature.IsSpinSequenceEnded(Wheel)) UpdateSpinButtons();
            else
            {
                _boostsEventsFeature?.CallBoostsEvent(BoostEvent.HideFortuneWheel);
                PopUpHide();
            }
        };
    }

    public void OnRewardScreenClosed() => CloseRewardScreen().Forget();

    private async Task CloseRewardScreen()
    {
        if (!IsRewardScreenShown || onRewardScreenClosed == null) return;
        // Action and flag are cleared before the await, so another press during the closing
        // animation returns at the check above; the action itself waits until the screen is gone.
        var action = onRewardScreenClosed;
        onRewardScreenClosed = null;
        IsRewardScreenShown = false;
        await AnimateRewardScreen(opening: false).OnMainThread(Host);
        action();
    }

    private EventRewardImageGroup? GroupOf(SpinRewardType type)
    {
        // The first group with the type wins, so a later duplicate has no effect.
        foreach (var group in rewardsGroups)
            if (group.BoostEvent == type) return group;
        return null;
    }

    /// <summary>The reward screen fades in while rising 50 units to its resting place, or fades out while sinking, then hides.</summary>
    private async Task AnimateRewardScreen(bool opening)
    {
        var group = rewardScreenCanvasGroup;
        // With no canvas group there is nothing to animate, and the caller continues at once.
        if (group == null) return;
        var screen = group.Transform;
        _restingPosition ??= screen.LocalPosition;
        var rest = _restingPosition.Value;
        var below = rest - new Vector3(0f, RewardScreenOffset, 0f);
        if (opening)
        {
            // The start state is set before the group is activated and the tweens run: transparent
            // and 50 units low, so a resting height of 0 means rising from -50 to 0.
            group.Alpha = 0f;
            group.GameObject.SetActive(true);
            screen.LocalPosition = below;
        }
        var runner = TweenRunner.Of(Host);
        await runner.Sequence()
            .Join(runner.Float(() => group.Alpha, a => group.Alpha = a, opening ? 1f : 0f, RewardScreenDuration))
            .Join(runner.LocalMove(screen, opening ? rest : below, RewardScreenDuration))
            .SetUpdate(true)
            .SetLink(GameObject)
            .AwaitCompletion().OnMainThread(Host);
        if (opening) return;
        // Hiding waits for the tweens, otherwise the fade-out would not be seen; the position then
        // returns to rest.
        foreach (var part in showRewardScreen) part.SetActive(false);
        group.GameObject.SetActive(false);
        screen.LocalPosition = rest;
    }
}
