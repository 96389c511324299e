using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// The count of a carried stack as a bar and a "3/10" text that shows on every change and hides
/// <see cref="ShowTime"/> real seconds after the last one; a capacity change by a boost updates it and hides it at once.
/// </summary>
public class CarryIndicator : SmoothSliderBase
{
    public Text? Text;
    public string TextSeparator = "/";
    public EventList Show = new();
    public EventList Hide = new();
    public float ShowTime = 2f;

    private Carry? _carry;
    private CancellationTokenSource? cancellationTokenSource;
    private bool isShoved;
    private Action? _configure;

    public bool IsShown => isShoved;

    protected override bool ReferencesIsGood => Slider != null && _carry != null;

    protected override void Awake()
    {
        base.Awake();
        _carry = GetComponent<Carry>();
        if (Slider != null && _carry != null) ConfigurateSlider();
    }

    protected override void Connect()
    {
        _configure ??= ConfigurateSlider;
        _carry!.OnGet += ChangeValue;
        _carry.OnRemove += ChangeValue;
        _carry.OnUpgrade.AddListener(_configure);
        _carry.OnChanged += HiddenChangeValue;
        ConfigurateSlider();
    }

    protected override void Disconnect()
    {
        if (_carry == null) return;
        _carry.OnGet -= ChangeValue;
        _carry.OnRemove -= ChangeValue;
        if (_configure != null) _carry.OnUpgrade.RemoveListener(_configure);
        _carry.OnChanged -= HiddenChangeValue;
    }

    protected override void ConfigurateSlider()
    {
        _carry ??= GetComponent<Carry>();
        if (Slider == null || _carry == null) return;
        Slider.MaxValue = _carry.MaxCapacity;
        ChangeValue();
    }

    public override void ChangeValue()
    {
        if (Slider == null || _carry == null) return;
        var count = _carry.count;
        Refresh(count, _carry.MaxCapacity);
        ShowIndicator();
        if (count != 0)
        {
            cancellationTokenSource?.Cancel();
            cancellationTokenSource = new CancellationTokenSource();
            _ = HideAfterDelay(ShowTime, cancellationTokenSource.Token);
        }
        else
        {
            _ = HideAfterDelay(ShowTime, CancellationToken.None);
        }
    }

    /// <summary>The capacity changed by a boost or a temporary capacity: new numbers, hidden at once.</summary>
    public void HiddenChangeValue()
    {
        if (Slider == null || _carry == null) return;
        Refresh(_carry.count, _carry.MaxCapacity);
        HideIndicator();
    }

    public void ShowIndicator()
    {
        if (isShoved) return;
        isShoved = true;
        Show.Invoke();
    }

    public void HideIndicator()
    {
        if (!isShoved) return;
        isShoved = false;
        Hide.Invoke();
    }

    /// <summary>Hides after <paramref name="delay"/> seconds of real time; a cancelled wait ends silently.</summary>
    public async Task HideAfterDelay(float delay, CancellationToken token)
    {
        try
        {
            await Host.Async.Delay((int)(delay * 1000f), token);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (!IsDestroyed) HideIndicator();
    }

    protected override void OnDestroy() => cancellationTokenSource?.Cancel();

    private void Refresh(int count, int max)
    {
        Slider!.MaxValue = max;
        SetSliderValue(count);
        if (Text != null) Text.Value = string.Format("{0}{1}{2}", count, TextSeparator, max);
    }
}
