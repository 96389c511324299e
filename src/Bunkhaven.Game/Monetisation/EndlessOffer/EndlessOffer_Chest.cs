/*
 * Builds the reward rows of a chest's preview bubble and runs its pop-in, pop-out and timed
 * closing. A press goes through Switch to Show or Hide; each scales the bubble from whatever size
 * it has, and only the end of that tween flips the shown flag. A finished pop-in starts the timer
 * whose routine calls Hide. Show and Hide first drop the running tween and timer, so the new
 * movement starts alone.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config.Monetisation;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Monetisation.EndlessOffer;

/// <summary>
/// The reward preview of one chest of the endless slider: a bubble with one row per configured currency that pops in
/// when the chest is pressed and hides itself again after a few seconds of real time.
/// Life cycle: Start hides the bubble; <see cref="SetRewards"/> fills it each time the pop-up opens.
/// </summary>
public sealed class EndlessOffer_Chest : Component
{
    public GameObject? RewardPreviewObj;
    public RectTransform? LayoutGroupParent;
    public Button? button;
    public float autoHideDelay = 3f;
    public float duration = 0.3f;

    private readonly List<Text> _rewards = [];
    private Tween _tween;
    private Routine? _autoHide;
    /// <summary>
    /// Flips only when a tween completes: still false during the pop-in and still true during the
    /// pop-out, so Hide does nothing while the bubble is growing.
    /// </summary>
    private bool isShown;

    public bool IsShown => isShown;

    public IReadOnlyList<Text> Rows => _rewards;

    protected override void Start()
    {
        button?.OnClick.AddListener(Switch);
        if (RewardPreviewObj == null) return;
        RewardPreviewObj.SetActive(false);
        RewardPreviewObj.Transform.LocalScale = Vector3.Zero;
    }

    public void SetRewards(EndlessOfferChestRewardConfig chest)
    {
        foreach (var row in _rewards)
            if (!row.IsDestroyed) Destroy(row.GameObject);
        _rewards.Clear();
        if (LayoutGroupParent == null || chest.currenciesType == null) return;
        for (var i = 0; i < chest.currenciesType.Count; i++)
        {
            // A currency without a matching amount still gets a row, with 0: three currencies and
            // two amounts give 0 in the third.
            var amount = chest.RewardAmount != null && i < chest.RewardAmount.Count ? chest.RewardAmount[i] : 0f;
            var label = MoneyFormatScript.MoneyFormat(amount, 2) + " " + CurrencyName(chest.currenciesType[i]);
            _rewards.Add(UiBuilder.CreateText(LayoutGroupParent, "Reward" + i.ToString(CultureInfo.InvariantCulture), label, 22f, Color.White, size: new Vector2(200f, 30f)));
        }
    }

    public void Show()
    {
        if (isShown || RewardPreviewObj == null) return;
        StopTween();
        StopAutoHideTimer();
        RewardPreviewObj.SetActive(true);
        var current = RewardPreviewObj.Transform.LocalScale.X;
        // The time shrinks with the distance left: from scale 0.4 with a duration of 0.3 it is 0.6
        // * 0.3 = 0.18 seconds, so a resumed pop-in keeps its average pace.
        _tween = TweenRunner.Of(Host).Scale(RewardPreviewObj.Transform, 1f, (1f - current) * duration).SetEase(Ease.InOutSine).SetUpdate(true).SetLink(GameObject)
            .OnComplete(() =>
            {
                isShown = true;
                _autoHide = StartRoutine(AutoHide());
            });
    }

    public void Hide()
    {
        if (!isShown || RewardPreviewObj == null) return;
        StopTween();
        StopAutoHideTimer();
        var preview = RewardPreviewObj;
        _tween = TweenRunner.Of(Host).Scale(preview.Transform, 0f, preview.Transform.LocalScale.X * duration).SetEase(Ease.InOutSine).SetUpdate(true).SetLink(GameObject)
            .OnComplete(() =>
            {
                preview.SetActive(false);
                isShown = false;
            });
    }

    public void Switch()
    {
        // A press in mid-tween carries on in the same direction, because the flag has not flipped
        // yet: a growing bubble goes on growing, a shrinking one goes on shrinking.
        StopTween();
        if (isShown) Hide();
        else Show();
    }

    public void StopAutoHideTimer()
    {
        _autoHide?.Stop();
        _autoHide = null;
    }

    private void StopTween()
    {
        if (_tween.IsActive) _tween.Kill();
    }

    private IEnumerator AutoHide()
    {
        yield return new WaitForSecondsRealtime(autoHideDelay);
        // Forgotten before Hide, which would otherwise stop this very routine through
        // StopAutoHideTimer while it is still running.
        _autoHide = null;
        Hide();
    }

    private static string CurrencyName(Enums.CurrencyType type) => type switch
    {
        Enums.CurrencyType.soft => "bags of cash",
        Enums.CurrencyType.hard => "gems",
        Enums.CurrencyType.token => "tokens",
        _ => "",
    };
}
