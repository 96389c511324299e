using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Core.Boot;

/// <summary>
/// The boot screen's progress bar: <see cref="_sliderMaxProgress"/> times the load's progress over
/// <see cref="_operationMaxProgress"/>, clamped, so it ends at 0.6 when the load reaches 0.9. Life cycle: OnEnable
/// follows the loader's progress and refreshes once; OnDisable stops following it.
/// </summary>
public sealed class GameplayLoadingSlider : Component
{
    public Slider? _slider;
    public float _sliderMaxProgress = 0.6f;
    public float _operationMaxProgress = 0.9f;

    private Action? _refresh;

    protected override void OnEnable()
    {
        _refresh ??= RefreshSlider;
        GameplaySceneLoader.LoadingProgressChanged += _refresh;
        RefreshSlider();
    }

    protected override void OnDisable()
    {
        if (_refresh != null) GameplaySceneLoader.LoadingProgressChanged -= _refresh;
    }

    public float GetSliderValue()
    {
        if (_operationMaxProgress <= 0f) return _sliderMaxProgress;
        return _sliderMaxProgress * Math.Clamp(GameplaySceneLoader.LoadingProgress / _operationMaxProgress, 0f, 1f);
    }

    public void RefreshSlider()
    {
        if (_slider != null) _slider.Value = GetSliderValue();
    }
}
