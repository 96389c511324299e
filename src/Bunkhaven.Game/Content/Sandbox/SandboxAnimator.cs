using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// Builds the animators of the sandbox's characters: an "Idle" state and a "Walk" state switched by the
/// <see cref="Walking"/> flag, tagged "Carry" for a character that holds something, and the pad's one-shot press.
/// The desktop renderer turns these states into motion; the game only switches them.
/// </summary>
public static class SandboxAnimator
{
    public const string Walking = "Walking";
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Carry = "Carry";
    public const string Rest = "Rest";
    public const string Press = "Press";

    public static Animator AddWalker(GameObject go, SandboxConfig config, bool carries)
    {
        var animator = go.AddComponent<Animator>();
        animator.DeclareBool(Walking);
        animator.AddState(Idle, config.IdleCycleSeconds).Tag = carries ? Carry : Idle;
        animator.AddState(Walk, config.WalkCycleSeconds).Tag = carries ? Carry : Walk;
        animator.AddTransition(Idle, Walk).When(Walking, true);
        animator.AddTransition(Walk, Idle).When(Walking, false);
        return animator;
    }

    /// <summary>A resting state and a short press played once on the pad's trigger, then back to rest.</summary>
    public static Animator AddPad(GameObject go, SandboxConfig config)
    {
        var animator = go.AddComponent<Animator>();
        animator.DeclareTrigger(SandboxPad.PressTrigger);
        animator.AddState(Rest, 1f);
        animator.AddState(Press, config.PadPressSeconds, loop: false);
        animator.AddAnyStateTransition(Press).WhenTrigger(SandboxPad.PressTrigger);
        animator.AddReturnTransition(Press);
        return animator;
    }
}
