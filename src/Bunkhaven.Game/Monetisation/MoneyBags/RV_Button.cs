using System.Collections;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.Ads;

namespace Bunkhaven.Game.Monetisation.MoneyBags;

/// <summary>
/// A button that follows rewarded-video availability: pressable with its "on" look while a video is ready, its
/// "off" look otherwise, refreshed every <see cref="refreshInterval"/> seconds of real time while enabled.
/// Life cycle: OnEnable takes its own button when none is set, applies the looks and starts the refresh; OnDisable stops it.
/// </summary>
public sealed class RV_Button : Component
{
    public GameObject? OnVisual;
    public GameObject? OffVisual;
    public float refreshInterval = 0.5f;
    public Button? button;

    [Inject] private AdsFeature _adsFeature = null!;

    private Routine? _refresh;

    protected override void OnEnable()
    {
        button ??= GetComponent<Button>();
        SetVisual(_adsFeature.IsRvAvailable);
        _refresh = StartRoutine(Refresh());
    }

    protected override void OnDisable()
    {
        StopRoutine(_refresh);
        _refresh = null;
    }

    private IEnumerator Refresh()
    {
        var wait = new WaitForSecondsRealtime(refreshInterval);
        while (true)
        {
            SetVisual(_adsFeature.IsRvAvailable);
            yield return wait;
        }
    }

    private void SetVisual(bool available)
    {
        if (button != null) button.Interactable = available;
        OnVisual?.SetActive(available);
        OffVisual?.SetActive(!available);
    }
}
