using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// The count of a carried stack as a bar and a "3/10" text that shows on every change and hides
/// <see cref="ShowTime"/> real seconds after the last one; emptying the carry hides it <see cref="ShowTime"/> seconds
/// later whatever comes meanwhile; a capacity change by a boost updates it and hides it at once. The hides are times
/// on the real-time clock checked each frame (a disabled indicator drops them), and the text is written into a
/// buffer and shown through <see cref="Engine.UI.Text.SetValue(ReadOnlySpan{char})"/>, so filling and emptying the
/// carry allocates nothing once each count has been shown.
/// </summary>
public class CarryIndicator : SmoothSliderBase
{
    public Text? Text;
    public string TextSeparator = "/";
    public EventList Show = new();
    public EventList Hide = new();
    public float ShowTime = 2f;

    /// <summary>Room for the "3/10" text written in place; a longer separator makes a string instead.</summary>
    private const int MaxTextLength = 64;

    private Carry? _carry;
    private double _pendingHideAt = double.NaN;
    private readonly List<double> _emptiedHidesAt = new(4);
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
        _pendingHideAt = double.NaN;
        _emptiedHidesAt.Clear();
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
        var at = Host.Clock.UnscaledTime + ShowTime;
        if (count != 0) _pendingHideAt = at;
        else _emptiedHidesAt.Add(at);
    }

    /// <summary>Hides the indicator once a hide's real time has come: the last change's, and each emptying's.</summary>
    protected override void Update()
    {
        var now = Host.Clock.UnscaledTime + 1e-6;
        if (_pendingHideAt <= now)
        {
            _pendingHideAt = double.NaN;
            HideIndicator();
        }
        for (var i = _emptiedHidesAt.Count - 1; i >= 0; i--)
        {
            if (_emptiedHidesAt[i] > now) continue;
            _emptiedHidesAt.RemoveAt(i);
            HideIndicator();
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

    private void Refresh(int count, int max)
    {
        Slider!.MaxValue = max;
        SetSliderValue(count);
        if (Text == null) return;
        Span<char> text = stackalloc char[MaxTextLength];
        if (SpanText.TryWrite(text, $"{count}{TextSeparator}{max}", out var written)) Text.SetValue(text[..written]);
        else Text.Value = count + TextSeparator + max;
    }
}
