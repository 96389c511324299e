using System.Collections;
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.TimeScale;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>
/// Base of every pop-up window. Life: the runtime UI makes the window, calls <see cref="Initialize"/>, sends the open
/// analytics and starts <see cref="PopUpShow"/>: the window fades in and slides up 50 units over 0.7 s of real time,
/// taking one counted pause of game time at the start or the end of that animation when its configuration says so.
/// <see cref="PopUpHide"/> waits for a running show, asks for an interstitial when configured, releases the pause it
/// holds, fades and slides out, raises <see cref="OnPopUpHide"/> (the queue moves on there) and destroys the window.
/// States: Inactive, Opening, Active, Closing. The hide event is raised once per window.
/// </summary>
public abstract class BasePopupController<TConfig> : BaseController<TConfig> where TConfig : BasePopupConfig
{
    public const InterstitialParameterId InterstitialId = InterstitialParameterId.InterstitialOnPopUpClose;
    public const float FadeDuration = 0.7f;
    public const float MoveOffset = 50f;

    [Inject(Optional = true)] private AdsFeature? _adsFeature = null;
    [Inject] private TimeScaleFeature _timeScaleFeature = null!;
    [Inject] protected AnalyticsFeature _analyticsFeature = null!;
    [Inject] protected DiInstanceGenerator _diInstanceGenerator = null!;

    protected PopupWindowState _popupWindowState = PopupWindowState.Inactive;

    /// <summary>The window's close button, optional.</summary>
    public Button? closeButton;

    private readonly List<Button> _buttons = new();
    private readonly TweenWait _fadeWait = new();
    private IEnumerator? _hide;
    private Routine? _hideRun;
    private string? _interstitialLocation;
    private CanvasGroup? _fading;
    private Func<float>? _fadeAlpha;
    private Action<float>? _setFadeAlpha;
    private bool _holdsPause;
    private bool _hideRaised;
    private bool _hideRequested;

    /// <summary>Raised when the show has finished.</summary>
    public event Action OnPopUpShown = static () => { };

    /// <summary>Raised after the hide animation, before the window is destroyed.</summary>
    public event Action OnPopUpHide = static () => { };

    public PopupWindowState State => _popupWindowState;

    /// <summary>Whether this window holds one counted pause of game time now.</summary>
    public bool HoldsPause => _holdsPause;

    /// <summary>Stores the configuration, hooks the close button, then runs the pop-up's own set-up.</summary>
    public void Initialize(TConfig config)
    {
        _config = config;
        closeButton?.OnClick.AddListener(PressCloseButton);
        // What the hide needs is made with the window, so closing it makes no routine, text or callback.
        _hide = HideRoutine();
        _hideRun = Host.Routines.Idle();
        _interstitialLocation = "Popup_" + GameObject.Name;
        OnInitialize();
        // Gathered now, with the window's cards, so the list has room for them when the close gathers them again.
        GameObject.GetComponentsInChildren(_buttons, includeInactive: true);
    }

    protected abstract void OnInitialize();

    /// <summary>Starts the show and returns at once.</summary>
    public virtual void PopUpShow() => StartRoutine(ShowRoutine());

    public virtual void PressCloseButton()
    {
        SendCloseAnalytics();
        PopUpHide();
    }

    /// <summary>Run just before the hide animation.</summary>
    protected virtual void ConfigureHide()
    {
    }

    /// <summary>Fades the window in from transparent and slides it up by <see cref="MoveOffset"/>, on real time.</summary>
    protected virtual Tween ShowAnimation()
    {
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        var end = Transform.LocalPosition;
        Transform.LocalPosition = end - new Vector3(0f, MoveOffset, 0f);
        return Animate(group, 1f, end);
    }

    /// <summary>Fades the window out and slides it down by <see cref="MoveOffset"/>, on real time; at once without a transparency group.</summary>
    protected virtual Tween HideAnimation()
    {
        var group = GetComponent<CanvasGroup>();
        if (group == null) return default;
        return Animate(group, 0f, Transform.LocalPosition - new Vector3(0f, MoveOffset, 0f));
    }

    public virtual void SendOpenAnalytics(string enterPoint, AnalyticsFeature.PopupOpenType openType)
        => _analyticsFeature.LogPopupAction(GameObject.Name, "Open", enterPoint, openType);

    public virtual void SendCloseAnalytics()
        => _analyticsFeature.LogPopupAction(GameObject.Name, "Close", "-", AnalyticsFeature.PopupOpenType.Required);

    /// <summary>Closes the window with its animation; a second request while closing does nothing.</summary>
    public void PopUpHide()
    {
        if (_hideRequested || IsDestroyed) return;
        _hideRequested = true;
        DisableAllButtons();
        if (_hide != null) _hideRun = RestartRoutine(_hideRun, _hide);
        else StartRoutine(HideRoutine());
        _hide = null;
    }

    /// <summary>Closes the window at once: no wait, no animation, no interstitial. A pause is released only when this window holds one.</summary>
    public void InstantHide()
    {
        if (_hideRaised || IsDestroyed) return;
        _hideRequested = true;
        DisableAllButtons();
        _popupWindowState = PopupWindowState.Closing;
        ReleasePause();
        ConfigureHide();
        FinishHide();
    }

    public void DisableAllButtons() => SetButtonsInteractable(false);

    public void EnableAllButtons() => SetButtonsInteractable(true);

    /// <summary>
    /// Fills <paramref name="container"/> with one copy of <paramref name="template"/> per record, after removing
    /// its children: each copy is injected, activated at scale 1 and handed its record through its
    /// <typeparamref name="TView"/>. A copy without that view is logged and kept without data.
    /// </summary>
    protected List<GameObject> Populate<TData, TView>(Transform container, Prefab template, IReadOnlyList<TData> dataList) where TView : UIItem<TData>
    {
        for (var i = container.ChildCount - 1; i >= 0; i--) Destroy(container.GetChild(i).GameObject);
        var created = new List<GameObject>(dataList.Count);
        foreach (var data in dataList)
        {
            var copy = _diInstanceGenerator.CreateTemplateInstance(template);
            created.Add(copy);
            copy.Transform.SetParent(container, false);
            copy.SetActive(true);
            copy.Transform.LocalScale = Vector3.One;
            var view = copy.GetComponent<TView>();
            if (view != null) view.InjectData(data);
            else Log.Error("[BasePopupController] Prefab is missing required view component " + typeof(TView).Name + ".");
        }
        return created;
    }

    protected override void OnDestroy()
    {
        closeButton?.OnClick.RemoveListener(PressCloseButton);
        ReleasePause();
    }

    private IEnumerator ShowRoutine()
    {
        _popupWindowState = PopupWindowState.Opening;
        if (_config!.pauseTime && _config.pauseMoment == PauseTime.OnAnimationStart) TakePause();
        yield return _fadeWait.For(ShowAnimation());
        if (_popupWindowState != PopupWindowState.Opening) yield break;
        if (_config.pauseTime && _config.pauseMoment == PauseTime.OnAnimationEnd) TakePause();
        _popupWindowState = PopupWindowState.Active;
        Listeners.Invoke(OnPopUpShown);
    }

    private IEnumerator HideRoutine()
    {
        while (_popupWindowState != PopupWindowState.Active)
        {
            if (_popupWindowState == PopupWindowState.Closing) yield break;
            yield return null;
        }
        _popupWindowState = PopupWindowState.Closing;
        if (_config!.interstitialAfterClose) _adsFeature?.ShowInterstitialIfUnlocked(InterstitialId, _interstitialLocation ?? "Popup_" + GameObject.Name);
        ReleasePause();
        ConfigureHide();
        yield return _fadeWait.For(HideAnimation());
        FinishHide();
    }

    private void FinishHide()
    {
        if (_hideRaised) return;
        _hideRaised = true;
        Listeners.Invoke(OnPopUpHide);
        closeButton?.OnClick.RemoveListener(PressCloseButton);
        Destroy(GameObject);
    }

    private void TakePause()
    {
        if (_holdsPause) return;
        _holdsPause = true;
        _timeScaleFeature.PauseTime();
    }

    private void ReleasePause()
    {
        if (!_holdsPause) return;
        _holdsPause = false;
        _timeScaleFeature.ResetTimeScale(false);
    }

    /// <summary>Fades the group and slides the window; the fade's accessors are made once, with the window's first animation.</summary>
    private Tween Animate(CanvasGroup group, float alpha, Vector3 localPosition)
    {
        var runner = TweenRunner.Of(Host);
        _fading = group;
        _fadeAlpha ??= () => _fading!.Alpha;
        _setFadeAlpha ??= a => _fading!.Alpha = a;
        return runner.Sequence()
            .Join(runner.Float(_fadeAlpha, _setFadeAlpha, alpha, FadeDuration))
            .Join(runner.LocalMove(Transform, localPosition, FadeDuration))
            .SetUpdate(true)
            .SetLink(GameObject);
    }

    /// <summary>
    /// Sets every button of the window, gathered again each time into the list made with the window (its cards may add
    /// buttons after it is made), so it grows only when the window holds more buttons than it ever did.
    /// </summary>
    private void SetButtonsInteractable(bool interactable)
    {
        _buttons.Clear();
        GameObject.GetComponentsInChildren(_buttons, includeInactive: true);
        foreach (var button in _buttons)
            if (!button.IsDestroyed) button.Interactable = interactable;
    }
}
