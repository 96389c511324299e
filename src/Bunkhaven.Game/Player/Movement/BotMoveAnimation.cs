using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>
/// Feeds the walk animation of a character moved by navigation: every physics step the animator float named
/// <see cref="FloatName"/> is the length of the agent's desired velocity.
/// Life cycle: Awake takes the agent of its object and sets the animator bool "Drunk" to <see cref="DrunkWalk"/>.
/// </summary>
public sealed class BotMoveAnimation : Component
{
    public const string DrunkParameter = "Drunk";

    public string FloatName = "Speed";
    public Animator? AnimationBody;
    public bool DrunkWalk;

    private NavAgent? agent;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        AnimationBody?.SetBool(DrunkParameter, DrunkWalk);
    }

    protected override void FixedUpdate()
    {
        if (AnimationBody == null || agent == null) return;
        AnimationBody.SetFloat(FloatName, agent.DesiredVelocity.Length());
    }
}
