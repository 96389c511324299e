namespace Bunkhaven.Game.Core.Root;

/// <summary>Who starts a feature of the root's tables, and when.</summary>
public enum FeatureStart
{
    /// <summary>Never started, or its start step is empty and nobody calls it.</summary>
    None,

    /// <summary>Receives its configuration while the root installs its bindings, which starts it.</summary>
    AtBinding,

    /// <summary>Started by the root's creation step, at its position in the start list.</summary>
    AtRootCreation,

    /// <summary>Started by the container once injection is complete.</summary>
    ByContainer,

    /// <summary>Started by the delayed feature unlocks.</summary>
    ByDelayedUnlocker,

    /// <summary>Started on every scene-loaded notification.</summary>
    OnSceneLoaded,
}
