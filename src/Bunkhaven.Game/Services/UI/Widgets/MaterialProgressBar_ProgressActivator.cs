using Bunkhaven.Engine.Effects;
using Bunkhaven.Engine.Rendering;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Services.UI.Widgets;

/// <summary>
/// A world-space fill bar: the "_Fill" value of its renderer's own material follows a progress counter, gliding to
/// each new fraction in 0.5 s of game time. Life cycle: Awake removes the component without counter or renderer,
/// else shows the current fraction; OnEnable listens to the counter; OnDisable stops listening and the glide.
/// </summary>
public class MaterialProgressBar_ProgressActivator : Component
{
    public const string FillProperty = "_Fill";
    public const float TweenDuration = 0.5f;

    public ProgressActivator? activator;
    public MeshRenderer? sliderSprite;
    private Tween tween;

    protected override void Awake()
    {
        if (activator == null || sliderSprite == null)
        {
            Destroy(this);
            return;
        }
        SetFill(CalculateTargetValue());
    }

    protected override void OnEnable()
    {
        if (activator == null || sliderSprite == null) return;
        activator.onAdd += Add;
        activator.onReset += ResetFill;
    }

    protected override void OnDisable()
    {
        if (activator != null)
        {
            activator.onAdd -= Add;
            activator.onReset -= ResetFill;
        }
        tween.Kill();
    }

    /// <summary>Count over capacity; 0 for a capacity of 0.</summary>
    public float CalculateTargetValue() => activator == null || activator.MaxCapacity == 0 ? 0f : (float)activator.capacity / activator.MaxCapacity;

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
