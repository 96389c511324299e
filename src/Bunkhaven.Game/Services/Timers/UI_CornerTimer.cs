using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Monetisation.Proposals;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Services.Timers;

/// <summary>
/// One corner countdown pad: a clock text, an optional bar, designer events for start and finish, a tap that pops a
/// hint and shows a place in the shelter, and, for a countdown that a proposal started, a spree offer that slides in
/// during the last 11 seconds and extends the countdown through the proposal's spree pop-up. Its owner starts it
/// (<see cref="StartTimerDisplay(ProposalPopupConfig?)"/>), feeds it each tick (<see cref="UpdateTimerUI(float, float)"/>)
/// and stops it. States: hidden, counting, spree offered, spree pop-up open, then taken (counting) or closed (offered
/// again). The spree and hint animations run on real time. Life cycle: Awake hides the pad, raises
/// <see cref="OnStart"/> and builds the reusable spree animations; the animations die with the pad.
/// </summary>
public sealed class UI_CornerTimer : BaseController<ScenePositionConfig>
{
    public const float SpreeOfferSeconds = 11f;
    public const float SpreeSlideDistance = 400f;
    public const float SpreeSlideSeconds = 0.35f;
    public const float SpreeGrowSeconds = 0.25f;
    public const float SpreePulseScale = 1.1f;
    public const float SpreePulseSeconds = 0.5f;
    public const float HintGrowSeconds = 0.5f;
    public const float HintHoldSeconds = 1f;
    public const float CameraDelaySeconds = 0.1f;
    public const string TempPointName = "TempObject-TutorialPoint";

    private static readonly Color SpreeRed = new(1f, 0f, 0f, 1f);
    private static readonly Color RestGreen = new(0f, 1f, 0f, 1f);

    [Inject(Optional = true)] private BannerFeature? _banner = null;
    [Inject] private ISaveFeature _saveFeature = null!;

    public Text? timerText;
    public bool changeTextColor = true;
    public Slider? timerSlider;
    public Image? timerSliderImage;
    public Transform? hintObject;
    public EventList OnStart = new();
    public EventList OnTimerStarted = new();
    public EventList OnTimerFinished = new();
    public bool deactivateSceneObject = true;
    public Button? timerButton;

    /// <summary>Raised when the spree offer is taken; the pad's own first listener puts the offer away.</summary>
    public CallbackList onSpreeActivate = new();

    public RectTransform? SpreeTimerPad;
    public Transform? SpreeTimerButton;
    public Text? SpreeTimerText;
    public Button? ShowRVButton;
    public Vector2 originalPosition;
    public bool SpreeButtonSpawned;

    /// <summary>The spree pop-up is open for this pad; a further tap does nothing meanwhile.</summary>
    public bool SpreeBannerOpened;

    /// <summary>The proposal that started the countdown, or none.</summary>
    public ProposalPopupConfig? RVconfig;

    public bool allowSpreeOnTimerEnd = true;

    private Tween moveTween;
    private Tween scaleTween;
    private Tween pulseTween;
    private Tween _sequence;
    private bool _spreeShowing;
    private long _clockSecond = -1;
    private string _clockText = "";
    private string _shownText = "";

    /// <summary>Raised with every new clock text.</summary>
    public event Action<string>? OnTextUpdated;

    /// <summary>Raised when the display starts.</summary>
    public event Action? OnTimerStartAction;

    public bool AllowSpreeOnTimerEnd
    {
        get => allowSpreeOnTimerEnd;
        set => allowSpreeOnTimerEnd = value;
    }

    /// <summary>The clock text shown last.</summary>
    public string ShownText => _shownText;

    protected override void Awake()
    {
        if (deactivateSceneObject) GameObject.SetActive(false);
        OnStart.Invoke();
        if (hintObject != null) hintObject.LocalScale = Vector3.Zero;
        if (SpreeTimerPad != null && SpreeTimerButton != null) BuildSpreeTweens(SpreeTimerPad, SpreeTimerButton);
        timerButton?.OnClick.AddListener(OnTap);
        onSpreeActivate.Add(HideSpreeElements);
    }

    protected override void OnDestroy() => timerButton?.OnClick.RemoveListener(OnTap);

    /// <summary>Shows the pad with the spree offer at rest.</summary>
    public void StartTimerDisplay()
    {
        HideSpreeElements();
        GameObject.SetActive(true);
        OnTimerStarted.Invoke();
        Listeners.Invoke(OnTimerStartAction);
    }

    /// <summary>Shows the pad for a countdown that <paramref name="config"/> started (none: no spree offer).</summary>
    public void StartTimerDisplay(ProposalPopupConfig? config)
    {
        StartTimerDisplay();
        RVconfig = config;
        SpreeTimerButton?.GameObject.SetActive(false);
        if (ShowRVButton == null) return;
        ShowRVButton.OnClick.RemoveAllListeners();
        ShowRVButton.OnClick.AddListener(ShowSpreeBanner);
    }

    /// <summary>Hides the pad (when so configured), raises the finish event and ends the proposal's spree.</summary>
    public void StopTimerDisplay()
    {
        if (deactivateSceneObject) GameObject.SetActive(false);
        OnTimerFinished.Invoke();
        SpreeButtonSpawned = false;
        RVconfig?.ClearSpree(_saveFeature);
    }

    public void UpdateTimerUI(string time)
    {
        TextLabelWriter.TryToWrite(timerText, time);
        _shownText = time;
        Listeners.Invoke(OnTextUpdated, time);
    }

    public void UpdateTimerUI(string time, float sliderValue)
    {
        TextLabelWriter.TryToWrite(timerText, time);
        if (timerSlider != null) timerSlider.Value = sliderValue;
        _shownText = time;
        Listeners.Invoke(OnTextUpdated, time);
    }

    /// <summary>Writes the clock of <paramref name="time"/> seconds and the bar, then offers the spree in the last 11 seconds of a proposal's countdown.</summary>
    public void UpdateTimerUI(float time, float sliderValue)
    {
        UpdateTimerUI(ClockText(time), sliderValue);
        if (time < SpreeOfferSeconds && !SpreeButtonSpawned && RVconfig != null && allowSpreeOnTimerEnd) ShowSpreeElements();
        if (time <= 0f && RVconfig != null) RVconfig.ClearSpree(_saveFeature);
    }

    /// <summary>The stage event's show started at once: only the finish event.</summary>
    public void EventStart() => OnTimerFinished.Invoke();

    /// <summary>Slides the spree offer in, turns the pad red and shows the time a further spree step would give.</summary>
    public void ShowSpreeElements()
    {
        if (SpreeTimerButton == null) return;
        SpreeTimerButton.GameObject.SetActive(true);
        SpreeButtonSpawned = true;
        _spreeShowing = true;
        moveTween.Rewind();
        scaleTween.Rewind();
        moveTween.PlayForward();
        if (timerSliderImage != null) timerSliderImage.Color = SpreeRed;
        if (changeTextColor && timerText != null) timerText.Color = SpreeRed;
        if (RVconfig != null) TextLabelWriter.TryToWrite(SpreeTimerText, "+" + TimerClockText.Corner(RVconfig.CalculateNextDuration(_saveFeature)));
    }

    /// <summary>Puts the spree offer away and the colours back to green and dark blue.</summary>
    public void HideSpreeElements()
    {
        SpreeButtonSpawned = false;
        _spreeShowing = false;
        if (timerSliderImage != null) timerSliderImage.Color = RestGreen;
        if (changeTextColor && timerText != null) timerText.Color = CustomColors.darkBlue;
        moveTween.PlayBackwards();
        scaleTween.PlayBackwards();
        if (pulseTween.IsPlaying) pulseTween.Rewind();
    }

    /// <summary>
    /// The spree button: opens the proposal's spree pop-up and lets the button shrink away, then the panel slide back.
    /// While a proposal pop-up is already up the offer stays as it is; a proposal that cannot spree opens nothing and
    /// the offer stays away for the rest of this countdown.
    /// </summary>
    public void ShowSpreeBanner()
    {
        if (SpreeBannerOpened || RVconfig == null || _banner == null) return;
        if (_banner.IsBannerActive)
        {
            Log.Info("[UI_CornerTimer] A proposal is open; the spree offer waits", this);
            return;
        }
        SpreeBannerOpened = _banner.TryToSpree(RVconfig, SpreeTaken, SpreeTaken, SpreeClosed);
        _spreeShowing = false;
        moveTween.Complete();
        scaleTween.Complete();
        pulseTween.Rewind();
        scaleTween.PlayBackwards();
    }

    /// <summary>Brings the spree offer back after its pop-up was closed without taking it.</summary>
    public void TryReshowSpreeElements() => ShowSpreeElements();

    /// <summary>Pops the hint bubble unless it is already showing.</summary>
    public void ShowHint()
    {
        if (_sequence.IsPlaying || hintObject == null) return;
        var runner = TweenRunner.Of(Host);
        hintObject.LocalScale = Vector3.Zero;
        _sequence = runner.Sequence()
            .Append(runner.Scale(hintObject, 1f, HintGrowSeconds).SetEase(Ease.OutBack))
            .AppendInterval(HintHoldSeconds)
            .Append(runner.Scale(hintObject, 0f, HintGrowSeconds).SetEase(Ease.InBack))
            .SetUpdate(true)
            .SetLink(GameObject);
    }

    /// <summary>Shows this shelter's point of the pad through the camera, when the pad has one and the camera rests on its main view.</summary>
    public void GoToObject()
    {
        if (_config == null || _config.isPlayer) return;
        var camera = CameraManager.Instance;
        if (camera == null || !camera.isFullFocused) return;
        var sceneName = Host.Scenes.ActiveScene.Name;
        var entry = _config.clickPositions.Find(p => p.sceneName == sceneName);
        if (entry == null) return;
        var point = Host.Scenes.ActiveScene.CreateObject(TempPointName);
        point.Transform.Position = entry.position;
        camera.ShowAndBackDelayed(point.Transform, CameraDelaySeconds, () => Destroy(point));
    }

    private void OnTap()
    {
        ShowHint();
        GoToObject();
    }

    private void SpreeTaken()
    {
        SpreeBannerOpened = false;
        onSpreeActivate.Invoke();
    }

    private void SpreeClosed()
    {
        SpreeBannerOpened = false;
        TryReshowSpreeElements();
    }

    /// <summary>The corner clock text, made again only when the shown second changes.</summary>
    private string ClockText(float time)
    {
        var milliseconds = (long)Math.Round(Math.Abs((double)time) * 1000d, MidpointRounding.AwayFromZero);
        var second = milliseconds / 1000;
        if (second == _clockSecond) return _clockText;
        _clockSecond = second;
        _clockText = TimerClockText.Corner(time);
        return _clockText;
    }

    private void BuildSpreeTweens(RectTransform pad, Transform button)
    {
        var runner = TweenRunner.Of(Host);
        originalPosition = pad.AnchoredPosition;
        var rest = originalPosition;
        var outside = rest - new Vector2(SpreeSlideDistance, 0f);
        button.LocalScale = Vector3.Zero;
        moveTween = runner.Float(0f, 1f, SpreeSlideSeconds, t => pad.AnchoredPosition = Vector2.Lerp(rest, outside, t))
            .SetEase(Ease.OutQuad).SetUpdate(true).SetAutoKill(false).SetLink(GameObject)
            .OnRewind(() => pad.AnchoredPosition = rest)
            .OnComplete(() =>
            {
                if (_spreeShowing) scaleTween.PlayForward();
            })
            .Pause();
        scaleTween = runner.Float(0f, 1f, SpreeGrowSeconds, s => button.LocalScale = new Vector3(s))
            .SetEase(Ease.OutQuad).SetUpdate(true).SetAutoKill(false).SetLink(GameObject)
            .OnRewind(() =>
            {
                button.LocalScale = Vector3.Zero;
                moveTween.PlayBackwards();
            })
            .OnComplete(() =>
            {
                if (_spreeShowing) pulseTween.Restart();
            })
            .Pause();
        pulseTween = runner.Float(1f, SpreePulseScale, SpreePulseSeconds, s => button.LocalScale = new Vector3(s))
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetAutoKill(false).SetLink(GameObject)
            .OnRewind(() => button.LocalScale = Vector3.One)
            .Pause();
    }
}
