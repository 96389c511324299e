namespace Bunkhaven.Engine.Loop;

/// <summary>Points in the frame where engine systems run after the components of that phase.</summary>
public enum LoopPhase
{
    /// <summary>After the components' FixedUpdate, once per physics step (physics runs here).</summary>
    FixedStep,

    /// <summary>After the components' Update (tweens, navigation agents).</summary>
    Update,

    /// <summary>After the components' LateUpdate (camera brain).</summary>
    LateUpdate,
}
