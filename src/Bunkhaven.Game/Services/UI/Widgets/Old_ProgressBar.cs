using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// A slider that follows a directed counter, its maximum included. Life cycle: Awake removes the component without
/// counter or slider, else shows the count and follows maximum changes until destroyed; OnEnable follows additions
/// and resets; OnDisable resets the slider and stops following them. A maximum of 0 shows 0.
/// </summary>
public class Old_ProgressBar : Component
{
    public DirectedProgressActivator? activator;
    public Slider? Slider;
    public Ease SliderEase = Ease.Linear;

    private bool _following;

    protected override void Awake()
    {
        if (activator == null || Slider == null)
        {
            Destroy(this);
            return;
        }
        Slider.Value = activator.capacity;
        Slider.MaxValue = activator.MaxCapacity;
        activator.OnMaxCapacityChanged += UpdateMaxCapacity;
    }

    protected override void OnEnable()
    {
        if (activator == null || Slider == null) return;
        activator.onAdd += Add;
        activator.onReset += ResetSlider;
        _following = true;
    }

    protected override void OnDisable()
    {
        if (!_following) return;
        _following = false;
        ResetSlider();
        activator!.onAdd -= Add;
        activator.onReset -= ResetSlider;
    }

    protected override void OnDestroy()
    {
        if (activator != null) activator.OnMaxCapacityChanged -= UpdateMaxCapacity;
    }

    public void UpdateMaxCapacity()
    {
        if (Slider != null && activator != null) Slider.MaxValue = activator.MaxCapacity;
    }

    /// <summary>The eased point between 0 and the slider's maximum at the counter's fraction.</summary>
    public virtual void Add()
    {
        if (Slider == null || activator == null) return;
        var max = Slider.MaxValue;
        var t = max == 0f ? 0f : MathF.Min(MathF.Abs(activator.capacity / max), 1f);
        Slider.Value = max * EaseFunctions.Evaluate(SliderEase, t);
    }

    public virtual void ResetSlider()
    {
        if (Slider != null) Slider.Value = 0f;
    }

    /// <summary>The count above the slider's value, within the slider's range.</summary>
    public int CalculateDifference()
    {
        if (Slider == null || activator == null) return 0;
        return (int)Math.Clamp(activator.capacity - Slider.Value, 0f, Slider.MaxValue);
    }
}
