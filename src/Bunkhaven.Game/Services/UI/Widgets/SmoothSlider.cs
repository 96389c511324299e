namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>A bar without a source: callers and reaction lists push values with <see cref="SmoothSliderBase.SetSliderValue(int)"/>.</summary>
public class SmoothSlider : SmoothSliderBase
{
    public float MaxValue = 1f;

    protected override bool ReferencesIsGood => Slider != null;

    protected override void ConfigurateSlider() => Slider!.MaxValue = MaxValue;
}
