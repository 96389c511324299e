/*
 * Polls an animator's current state name until it equals a wanted one. The routines and the tasks
 * rest on the same single-name test, which the multi-name forms apply to each name in turn.
 * Nothing is subscribed, so a state entered and left between two checks goes unnoticed.
 */
using System.Collections;
using Bunkhaven.Engine.Animation;

namespace Bunkhaven.Game.PublisherCore.Extensions;

/// <summary>Waiting for an animator to reach a state, as a frame-stepped routine or a task checked once a frame.</summary>
public static class AnimatorExtensions
{
    private const string LayerPrefix = "Base Layer.";

    /// <summary>Whether the current state has the name, short or qualified by the animator's one layer ("Base Layer.Name").</summary>
    public static bool IsInState(this Animator animator, string stateName, int layerIndex = 0)
    {
        var current = animator.CurrentStateName;
        // A layer other than 0 matches nothing, so a wait on one never completes by itself.
        if (layerIndex != 0 || current.Length == 0) return false;
        // The length test leaves no room between prefix and name: while the current state is
        // "Run", "Base Layer.Run" passes (14 = 11 + 3) and "Base Layer.Sub.Run" fails, with no
        // joined string built.
        return current == stateName
               || (stateName.Length == LayerPrefix.Length + current.Length && stateName.StartsWith(LayerPrefix, StringComparison.Ordinal)
                   && stateName.EndsWith(current, StringComparison.Ordinal));
    }

    public static IEnumerator WaitState(this Animator animator, string stateName, int layerIndex = 0)
    {
        while (!animator.IsInState(stateName, layerIndex)) yield return null;
    }

    public static IEnumerator WaitStates(this Animator animator, IReadOnlyList<string> stateNames, int layerIndex = 0)
    {
        while (!InAny(animator, stateNames, layerIndex)) yield return null;
    }

    public static Task WaitStateAsync(this Animator animator, string stateName, int layerIndex = 0, CancellationToken cancellationToken = default)
        => animator.Host.Async.WaitUntil(() => animator.IsInState(stateName, layerIndex), cancellationToken);

    public static Task WaitStatesAsync(this Animator animator, IReadOnlyList<string> stateNames, int layerIndex = 0, CancellationToken cancellationToken = default)
        => animator.Host.Async.WaitUntil(() => InAny(animator, stateNames, layerIndex), cancellationToken);

    private static bool InAny(Animator animator, IReadOnlyList<string> stateNames, int layerIndex)
    {
        // An empty list matches nothing, so waiting on it does not complete.
        foreach (var name in stateNames)
            if (animator.IsInState(name, layerIndex)) return true;
        return false;
    }
}
