using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>
/// Drives a bot's walk animation from its navigation agent: every physics step the float named
/// <see cref="FloatName"/> of <see cref="AnimationBody"/> takes the length of the agent's desired velocity.
/// Life cycle: Awake takes the agent of its object and sets the bool "Drunk" to <see cref="DrunkWalk"/>.
/// </summary>
public sealed class BotMoveAnimation : Component
{
    public const string DrunkParameter = "Drunk";

    public string FloatName = "Speed";
    public Animator? AnimationBody;
    public bool DrunkWalk;

    private NavAgent? _agent;

    protected override void Awake()
    {
        _agent = GetComponent<NavAgent>();
        if (AnimationBody != null && AnimationBody.HasParameter(DrunkParameter)) AnimationBody.SetBool(DrunkParameter, DrunkWalk);
    }

    protected override void FixedUpdate()
    {
        if (_agent == null || AnimationBody == null || !AnimationBody.HasParameter(FloatName)) return;
        AnimationBody.SetFloat(FloatName, _agent.DesiredVelocity.Length());
    }
}
