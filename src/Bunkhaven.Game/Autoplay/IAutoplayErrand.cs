using System.Numerics;

namespace Bunkhaven.Game.Autoplay;

/// <summary>
/// Something a game system gives the autoplayer to do besides its own rounds (an incident to resolve, a supply point
/// to visit, trash to carry): where to stand, and when standing there is done. Urgent errands are asked before the
/// rounds at every plan; the others take their turn in the errand round, each asked until it has nothing more.
/// </summary>
public interface IAutoplayErrand
{
    /// <summary>Asked before the autoplayer's own rounds when true (something that holds the shelter up).</summary>
    bool IsUrgent { get; }

    /// <summary>Called as the errand round starts, so an errand that walks a list starts it again.</summary>
    void OnRoundStart();

    /// <summary>Whether there is something to do now, and where to stand for it.</summary>
    bool TryBegin(AutoplayContext context, out Vector3 target);

    /// <summary>Whether the errand begun is over; <paramref name="stood"/> is the seconds stood at its place, negative before arriving.</summary>
    bool IsDone(AutoplayContext context, double stood);
}
