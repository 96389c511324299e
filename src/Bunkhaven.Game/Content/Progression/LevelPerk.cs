using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Progression.Boosts;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// What a star level of the shelter unlocks beyond its rewards: an unsaved addition to one permanent boost, given
/// while the shelter lives. The level's unlock reactions apply it when the level is reached and again at every start
/// of the shelter, so applying twice changes nothing; leaving the shelter takes it away, since every shelter has its own
/// star level. Life cycle: OnDestroy removes the addition.
/// </summary>
public sealed class LevelPerk : Component
{
    public string Source = "";
    public PlayerBoostType Type = PlayerBoostType.MovementSpeed;
    public float Value;

    [Inject(Optional = true)] private PlayerBoostFeature? _boosts = null;

    private bool _applied;

    public bool IsApplied => _applied;

    public void Apply()
    {
        if (_boosts == null || Value == 0f) return;
        _boosts.SetModifier(Source, Type, Value);
        _applied = true;
    }

    protected override void OnDestroy()
    {
        if (!_applied || _boosts == null) return;
        _boosts.SetModifier(Source, Type, 0f);
        _applied = false;
    }
}
