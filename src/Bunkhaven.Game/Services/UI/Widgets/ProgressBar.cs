using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>A bar that follows the progress counter on its own object: its maximum is the counter's capacity, its value the count.</summary>
public class ProgressBar : SmoothSliderBase
{
    public ProgressActivator? activator;

    protected override bool ReferencesIsGood => activator != null && Slider != null;

    protected override void Awake()
    {
        base.Awake();
        activator ??= GetComponent<ProgressActivator>();
    }

    protected override void Connect()
    {
        activator!.onAdd += ChangeValue;
        activator.onReset += ResetSlider;
    }

    protected override void Disconnect()
    {
        if (activator == null) return;
        activator.onAdd -= ChangeValue;
        activator.onReset -= ResetSlider;
    }

    protected override void ConfigurateSlider() => Slider!.MaxValue = activator!.MaxCapacity;

    public override void ChangeValue()
    {
        if (Slider == null || activator == null) return;
        Slider.MaxValue = activator.MaxCapacity;
        SetSliderValue(activator.capacity);
    }
}
