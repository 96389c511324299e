using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// A world-space fill bar: the "_Fill" value of its renderer's own material follows a progress counter, gliding to
/// each new fraction in 0.5 s of game time. Life cycle: Awake removes the component without counter or renderer,
/// else shows the current fraction; OnEnable listens to the counter; OnDisable stops listening and the glide.
/// A counter of capacity 0 shows an empty bar.
/// </summary>
public abstract class MaterialProgressBarBase : Component
{
    public const string FillProperty = "_Fill";
    public const float TweenDuration = 0.5f;

    public MeshRenderer? sliderSprite;
    private Tween tween;

    protected abstract bool HasCounter { get; }
    protected abstract uint Capacity { get; }
    protected abstract uint MaxCapacity { get; }
    protected abstract void Listen(bool on);

    protected override void Awake()
    {
        if (!HasCounter || sliderSprite == null)
        {
            Destroy(this);
            return;
        }
        SetFill(CalculateTargetValue());
    }

    protected override void OnEnable()
    {
        if (HasCounter && sliderSprite != null) Listen(true);
    }

    protected override void OnDisable()
    {
        if (HasCounter) Listen(false);
        tween.Kill();
    }

    /// <summary>Count over capacity; 0 for a capacity of 0.</summary>
    public float CalculateTargetValue() => !HasCounter || MaxCapacity == 0 ? 0f : (float)Capacity / MaxCapacity;

    public void Add()
    {
        tween.Kill();
        tween = TweenRunner.Of(Host).MaterialFloat(FillMaterial(), FillProperty, CalculateTargetValue(), TweenDuration).SetLink(GameObject);
    }

    public void ResetFill()
    {
        tween.Kill();
        SetFill(0f);
    }

    public void SetFill(float value) => FillMaterial().SetFloat(FillProperty, Math.Clamp(value, 0f, 1f));

    private Material FillMaterial() => sliderSprite!.EnsureMaterial();
}
