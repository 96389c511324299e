using System.Collections;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// The count of a carried stack as a bar and a "3/10" text that shows on every change and hides
/// <see cref="ShowTime"/> real seconds after the last one; emptying the carry hides it <see cref="ShowTime"/> seconds
/// later whatever comes meanwhile; a capacity change by a boost updates it and hides it at once.
/// </summary>
public class CarryIndicator : SmoothSliderBase
{
    public Text? Text;
    public string TextSeparator = "/";
    public EventList Show = new();
    public EventList Hide = new();
    public float ShowTime = 2f;

    private Carry? _carry;
    private Routine? _pendingHide;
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
        if (!IsActiveAndEnabled) return;
        if (count != 0)
        {
            _pendingHide?.Stop();
            _pendingHide = StartRoutine(HideAfterDelay(ShowTime));
        }
        else
        {
            StartRoutine(HideAfterDelay(ShowTime));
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

    /// <summary>Hides after <paramref name="delay"/> seconds of real time, on the frame loop; a stopped wait ends silently.</summary>
    public IEnumerator HideAfterDelay(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        HideIndicator();
    }

    private void Refresh(int count, int max)
    {
        Slider!.MaxValue = max;
        SetSliderValue(count);
        if (Text != null) Text.Value = string.Format("{0}{1}{2}", count, TextSeparator, max);
    }
}
