using Bunkhaven.Engine.Animation;

namespace Bunkhaven.Game.Content.Characters;

/// <summary>The four walk and carry states every character shares, and the speed and carry transitions between them.</summary>
public static class LocomotionStates
{
    public static void Add(Animator animator, string speedParameter, string carryParameter, float walkThreshold)
    {
        animator.AddState(CharacterBodyMotion.IdleState);
        animator.AddState(CharacterBodyMotion.WalkState);
        animator.AddState(CharacterBodyMotion.CarryIdleState);
        animator.AddState(CharacterBodyMotion.CarryWalkState);
        Link(animator, CharacterBodyMotion.IdleState, CharacterBodyMotion.WalkState, CharacterBodyMotion.CarryIdleState, speedParameter, carryParameter, walkThreshold);
        Link(animator, CharacterBodyMotion.WalkState, CharacterBodyMotion.IdleState, CharacterBodyMotion.CarryWalkState, speedParameter, carryParameter, walkThreshold);
        Link(animator, CharacterBodyMotion.CarryIdleState, CharacterBodyMotion.CarryWalkState, CharacterBodyMotion.IdleState, speedParameter, carryParameter, walkThreshold);
        Link(animator, CharacterBodyMotion.CarryWalkState, CharacterBodyMotion.CarryIdleState, CharacterBodyMotion.WalkState, speedParameter, carryParameter, walkThreshold);
    }

    /// <summary>From a state to its walk/stand counterpart when the speed crosses the threshold, and to its carry twin when the carry flag flips.</summary>
    private static void Link(Animator animator, string from, string walkOrStand, string carryTwin, string speedParameter, string carryParameter, float threshold)
    {
        var toWalk = from is CharacterBodyMotion.IdleState or CharacterBodyMotion.CarryIdleState;
        var speed = animator.AddTransition(from, walkOrStand);
        if (toWalk) speed.WhenGreater(speedParameter, threshold);
        else speed.WhenLess(speedParameter, threshold);
        var toCarry = from is CharacterBodyMotion.IdleState or CharacterBodyMotion.WalkState;
        animator.AddTransition(from, carryTwin).When(carryParameter, toCarry);
    }
}
