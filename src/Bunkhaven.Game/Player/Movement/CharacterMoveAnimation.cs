using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>
/// Feeds the walk animation of a top-down character: every physics step the animator float "Spead" is the configured
/// speed ÷ 9 while the stick is off centre and 0 otherwise (bonus and boosts are not shown).
/// Life cycle: Awake takes the top-down controller of its object and, when unset, the animator on it or below.
/// </summary>
public sealed class CharacterMoveAnimation : Component
{
    public const string SpeedParameter = "Spead";
    private const float SpeedDivisor = 9f;

    public Animator? AnimationBody;

    private TopDownCharacterMovementController? _characterMovementController;

    protected override void Awake()
    {
        _characterMovementController = GetComponent<TopDownCharacterMovementController>();
        AnimationBody ??= GetComponentInChildren<Animator>();
    }

    protected override void FixedUpdate()
    {
        if (AnimationBody == null || _characterMovementController == null) return;
        var input = _characterMovementController.MoveVector;
        var moving = input.LengthSquared() > 0f ? 1f : 0f;
        AnimationBody.SetFloat(SpeedParameter, moving * _characterMovementController.Speed / SpeedDivisor);
    }
}
