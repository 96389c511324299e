using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// Base of the bar widgets: ties a UI slider to a source and maps the source's value onto it through an ease curve.
/// Life cycle: Awake takes the own slider when none is set; OnEnable destroys the component when its references are
/// missing, else listens to the slider for its ends, connects to the source and configures the slider; OnDisable
/// resets the slider, disconnects and stops listening. A slider whose maximum is 0 shows 0.
/// </summary>
public abstract class SmoothSliderBase : Component
{
    public Slider? Slider;
    public Ease SliderEase = Ease.Linear;
    public bool isReversed;
    public bool smoothRewind;
    public bool Detect_OnFull;
    public EventList OnFull = new();
    public bool Detect_OnReset;
    public EventList OnReset = new();

    private Action<float>? _endListener;
    private bool _connected;

    /// <summary>Whether the widget's references are set.</summary>
    protected abstract bool ReferencesIsGood { get; }

    protected virtual void Connect()
    {
    }

    protected virtual void Disconnect()
    {
    }

    public virtual void ChangeValue()
    {
    }

    /// <summary>The base takes the slider of its own object.</summary>
    protected virtual void ConfigurateSlider() => Slider ??= GetComponent<Slider>();

    public virtual void SetSliderValue(int value)
    {
        if (Slider == null) return;
        Slider.Value = GetSmoothValue(value);
    }

    public virtual void ResetSlider()
    {
        if (Slider == null) return;
        var v = Slider.MinValue;
        if (smoothRewind) v = GetSmoothValue(v);
        Slider.Value = v;
    }

    /// <summary>Truncates toward zero.</summary>
    public void SetSliderValue(float value) => SetSliderValue((int)value);

    public void SetSliderValue(uint value) => SetSliderValue(unchecked((int)value));

    /// <summary>The eased point between 0 and the slider's maximum at |value / maximum| (at most 1), from the far end when reversed; 0 for a maximum of 0.</summary>
    public float GetSmoothValue(float value)
    {
        if (Slider == null) return 0f;
        var max = Slider.MaxValue;
        if (max == 0f || float.IsNaN(value)) return 0f;
        var t = MathF.Min(MathF.Abs(value / max), 1f);
        if (isReversed) t = 1f - t;
        return max * EaseFunctions.Evaluate(SliderEase, t);
    }

    protected override void Awake() => Slider ??= GetComponent<Slider>();

    protected override void OnEnable()
    {
        if (!ReferencesIsGood)
        {
            Destroy(this);
            return;
        }
        _endListener ??= DetectEnds;
        Slider!.OnValueChanged.AddListener(_endListener);
        _connected = true;
        Connect();
        ConfigurateSlider();
    }

    protected override void OnDisable()
    {
        if (!_connected) return;
        _connected = false;
        ResetSlider();
        Disconnect();
        Slider?.OnValueChanged.RemoveListener(_endListener!);
    }

    private void DetectEnds(float value)
    {
        if (Slider == null) return;
        if (value == Slider.MaxValue)
        {
            if (Detect_OnFull) OnFull.Invoke();
        }
        else if (value == Slider.MinValue && Detect_OnReset)
        {
            OnReset.Invoke();
        }
    }
}
