using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Progression.Boosts;

/// <summary>
/// Widens a sphere trigger of the player by a permanent boost: radius = base × (1 + boost), and for the tips pick-up
/// radius also × <see cref="RadiusMultiplier"/>. The radius the sphere has when the component starts is the base.
/// Life cycle: Start takes the base, sizes the sphere and follows the boost's changes; OnDestroy stops following.
/// </summary>
public sealed class ColliderRadiusBoost : BaseController<BaseConfig>
{
    public const float RadiusMultiplier = 1.4f;

    [Inject(Optional = true)] private PlayerBoostFeature? _playerBoostFeature = null;

    public PlayerBoostType boostType = PlayerBoostType.ClearRadius;
    public SphereCollider? sphere;

    private float _baseRadius;
    private bool _listening;

    public float BaseRadius => _baseRadius;

    protected override void Start()
    {
        sphere ??= GetComponent<SphereCollider>();
        if (sphere == null)
        {
            Log.Warning("[ColliderRadiusBoost] No sphere on " + Name + " to widen.", this);
            return;
        }
        _baseRadius = sphere.Radius;
        UpdateRadius(boostType);
        if (_playerBoostFeature == null) return;
        _playerBoostFeature.OnBoostChanged += UpdateRadius;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening && _playerBoostFeature != null) _playerBoostFeature.OnBoostChanged -= UpdateRadius;
        _listening = false;
    }

    public void UpdateRadius(PlayerBoostType type)
    {
        if (type != boostType || sphere == null) return;
        var radius = _baseRadius + _baseRadius * (_playerBoostFeature?.GetBoost(type) ?? 0f);
        if (type == PlayerBoostType.TipsPickUpRadius) radius *= RadiusMultiplier;
        sphere.Radius = radius;
    }
}
