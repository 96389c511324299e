using System.Globalization;
using Bunkhaven.Engine.Async;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Services.RateUs;
using Bunkhaven.Game.Services.UI.Popups;
using Bunkhaven.Game.Services.UI.RuntimeUI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Progression.PlayerProgression;

/// <summary>
/// The ladder pop-up: every pad of the ladder in a vertical scroll view (bought ones bright), the selected pad's
/// description, the next pad's cost against the token balance and the upgrade button. While the free first pad is
/// pending the window cannot be closed and a hand points at the button. A press buys through the feature, then the
/// bought pad bursts, the avatar cheers and the view scrolls on; presses during that are ignored.
/// Life cycle: <see cref="OnInitialize"/> builds the ladder; <see cref="Close"/> hides the window.
/// </summary>
public sealed class PlayerProgressionController : BasePopupController<PlayerProgressionConfig>
{
    public const string FreeText = "<color=green><size=130%>Free</size></color>";
    public const string CostFormat = "<color={0}><size=130%>{1}</size></color>/<size=100%>{2}</size>";
    public const string MaxText = "Max level";

    /// <summary>Milliseconds after closing before the rate-us prompt may show.</summary>
    public const int RateUsDelayMs = 1000;

    [Inject] private PlayerProgressionFeature _playerProgressionFeature = null!;
    [Inject(Optional = true)] private CurrenciesFeature? _currenciesFeature = null;
    [Inject(Optional = true)] private RateUsFeature? _rateUsFeature = null;

    public Prefab? smallPadTemplate;
    public Prefab? bigPadTemplate;
    public ScrollRect? scrollRect;
    public RectTransform? content;
    public BuyingButton? UpgradeButton;
    public Text? descriptionText;
    public Text? costText;
    public FadingTextController? fadingText;
    public GameObject? tutorialAHand;
    public GameObject? playerAvatar;
    public PlayerProgressionAvatarController? avatarController;
    public EventList onUpgrade = new();

    public readonly List<PlayerProgressionPadController> pads = new();

    private PlayerProgressionPadController? _selectedPad;
    private Tween _textScaleTween;
    private Action? _tryActivate;
    private bool _activating;

    /// <summary>A bought level's animation is running; the upgrade button waits for it.</summary>
    public bool IsActivating => _activating;

    public PlayerProgressionPadController? SelectedPad => _selectedPad;

    protected override void OnInitialize()
    {
        var config = _config!;
        config.SyncProgressionPadsFromRemoteConfig(Host.Resources);
        _playerProgressionFeature.PlayerProgressionController = this;
        BuildPads(config);
        LoadActivePads();
        if (pads.Count > 0)
        {
            var index = Math.Min(_playerProgressionFeature.LastLevel, pads.Count - 1);
            ShowCost(index);
            TextLabelWriter.TryToWrite(descriptionText, pads[index].description);
        }
        _tryActivate ??= TryActivateNextLevelFromButton;
        UpgradeButton?.Button?.OnClick.AddListener(_tryActivate);
        if (_playerProgressionFeature.IsTutorial)
        {
            SetupTutorial();
            UpgradeButton?.SetupVisual(true);
        }
    }

    /// <summary>The upgrade button: buys the next pad; refused while the last one's animation runs.</summary>
    public async Task TryActivateNextLevel()
    {
        if (_activating) return;
        _analyticsFeature.LogUIInteraction("Player progression upgrade");
        var wasTutorial = _playerProgressionFeature.IsTutorial;
        switch (_playerProgressionFeature.BuyNextLevel())
        {
            case PlayerLevelBuyResult.Bought:
            case PlayerLevelBuyResult.Free:
                _activating = true;
                try
                {
                    await ActivateNextLevel(wasTutorial).OnMainThread(Host);
                }
                finally
                {
                    _activating = false;
                }
                break;
            case PlayerLevelBuyResult.NotEnoughTokens:
                await IndicateLackOfTokensAsync().OnMainThread(Host);
                break;
        }
    }

    /// <summary>What the window shows of a bought level: the pad bursts, the avatar cheers, the tutorial ends, the view scrolls on.</summary>
    public async Task ActivateNextLevel(bool wasTutorial)
    {
        ActivatePad(_playerProgressionFeature.LastLevel - 1, true);
        avatarController?.PlayAnimation();
        onUpgrade.Invoke();
        if (wasTutorial) EndTutorial();
        await Host.AsyncWait(0.2f);
        if (IsDestroyed) return;
        await ScrollToElement(_playerProgressionFeature.LastLevel, true).OnMainThread(Host);
    }

    /// <summary>Shows pad <paramref name="level"/> bought and selected, and the cost of the pad after it.</summary>
    public void ActivatePad(int level, bool withAnimation)
    {
        if (pads.Count == 0 || level < 0) return;
        var next = Math.Min(level + 1, pads.Count - 1);
        level = Math.Min(level, pads.Count - 1);
        pads[level].Activate(withAnimation).Forget();
        SelectPad(pads[level]);
        ShowCost(next);
    }

    public void SelectPad(PlayerProgressionPadController pad)
    {
        _selectedPad?.SetSelected(false);
        _selectedPad = pad;
        pad.SetSelected(true);
        TextLabelWriter.TryToWrite(descriptionText, pad.description);
    }

    /// <summary>The cost on the button and the balance against it, green when the tokens cover it, red otherwise.</summary>
    public void SetCost(int cost)
    {
        var tokens = _currenciesFeature?.Token ?? TokenManager.BaseInstance;
        var affordable = tokens != null && tokens.CanBuy(cost);
        UpgradeButton?.Setup(cost);
        TextLabelWriter.TryToWrite(costText, string.Format(CultureInfo.InvariantCulture, CostFormat, affordable ? "green" : "red", tokens?.Value ?? 0UL, cost));
    }

    /// <summary>Scrolls so that pad <paramref name="index"/> sits in the middle of the view as far as the ladder allows.</summary>
    public async Task ScrollToElement(int index, bool useTween)
    {
        if (scrollRect == null || content == null || index < 0 || index >= pads.Count) return;
        Host.Services.Get<UiSystem>().UpdateLayout();
        var view = (scrollRect.Viewport ?? scrollRect.RectTransform).ScreenRect;
        var contentRect = content.ScreenRect;
        var pad = (pads[index].GetComponent<RectTransform>()?.ScreenRect).GetValueOrDefault();
        var range = contentRect.Height - view.Height;
        if (range <= 0f) return;
        var fromTop = pad.Y - contentRect.Y + pad.Height * 0.5f - view.Height * 0.5f;
        var target = Math.Clamp(1f - fromTop / range, 0f, 1f);
        if (!useTween)
        {
            scrollRect.VerticalNormalizedPosition = target;
            return;
        }
        var scroll = scrollRect;
        await TweenRunner.Of(Host).Float(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, target, 0.4f)
            .SetEase(Ease.InOutSine).SetUpdate(true).SetLink(GameObject).AwaitCompletion().OnMainThread(Host);
    }

    /// <summary>Not enough tokens: the cost punches once and the notice fades out; a running punch is not restarted.</summary>
    public async Task IndicateLackOfTokensAsync()
    {
        if (costText == null || _textScaleTween.IsPlaying) return;
        var config = _config!;
        costText.Transform.LocalScale = System.Numerics.Vector3.One;
        _textScaleTween = costText.Transform.TweenPunchScale(new System.Numerics.Vector3(config.costTweenScale), config.costTweenDuration, 1, 1f)
            .SetUpdate(true).SetLink(GameObject);
        fadingText?.FadeOut();
        await _textScaleTween.AwaitCompletion().OnMainThread(Host);
    }

    /// <summary>The free first pad: no closing, a hand on the button, the cost reads free.</summary>
    public void SetupTutorial()
    {
        closeButton?.GameObject.SetActive(false);
        tutorialAHand?.SetActive(true);
        TextLabelWriter.TryToWrite(costText, FreeText);
    }

    public void EndTutorial()
    {
        closeButton?.GameObject.SetActive(true);
        tutorialAHand?.SetActive(false);
        if (_playerProgressionFeature.IsTutorial) _playerProgressionFeature.EndTutorial();
    }

    public void SetPadDescription(string text) => TextLabelWriter.TryToWrite(descriptionText, text);

    public override void PressCloseButton()
    {
        SendCloseAnalytics();
        Close();
    }

    /// <summary>Hides the window while it is open; the avatar goes with it and the rate-us prompt may follow a second later.</summary>
    public void Close()
    {
        if (_popupWindowState != PopupWindowState.Active) return;
        if (playerAvatar != null) Destroy(playerAvatar);
        _rateUsFeature?.ShowRateUs(RateUsDelayMs);
        PopUpHide();
    }

    protected override Tween HideAnimation()
    {
        if (_tryActivate != null) UpgradeButton?.Button?.OnClick.RemoveListener(_tryActivate);
        return base.HideAnimation();
    }

    private void TryActivateNextLevelFromButton() => TryActivateNextLevel().Forget();

    private void BuildPads(PlayerProgressionConfig config)
    {
        pads.Clear();
        _selectedPad = null;
        if (content == null) return;
        for (var i = content.Transform.ChildCount - 1; i >= 0; i--) Destroy(content.Transform.GetChild(i).GameObject);
        foreach (var info in PlayerProgressionLadder.Describe(config))
        {
            var template = info.Pad.boost.isBig ? bigPadTemplate : smallPadTemplate;
            if (template == null) continue;
            var view = _diInstanceGenerator.CreateTemplateInstance(template).GetComponent<PlayerProgressionPadController>();
            if (view == null) continue;
            view.Transform.SetParent(content.Transform, false);
            view.ActiveIconColor = config.activeIconColor;
            view.ActiveTextColor = config.activeTextColor;
            view.ActiveAbilityTextColor = config.activeAbilityTextColor;
            view.inactiveFont = config.inactiveFont;
            view.activeFont = config.activeFont;
            view.SetUp(info, this);
            pads.Add(view);
        }
    }

    /// <summary>The bought pads, bright and without animation, with the view on the next one.</summary>
    private void LoadActivePads()
    {
        ScrollToElement(_playerProgressionFeature.LastLevel, false).Forget();
        for (var level = 0; level < _playerProgressionFeature.LastLevel && level < pads.Count; level++) ActivatePad(level, false);
    }

    /// <summary>The cost of pad <paramref name="index"/>, or the end of the ladder once every pad is bought.</summary>
    private void ShowCost(int index)
    {
        if (_playerProgressionFeature.IsBoughtOut)
        {
            TextLabelWriter.TryToWrite(costText, MaxText);
            if (UpgradeButton?.Button != null) UpgradeButton.Button.Interactable = false;
            return;
        }
        SetCost(pads[index].Info?.Pad.cost ?? 0);
    }
}
