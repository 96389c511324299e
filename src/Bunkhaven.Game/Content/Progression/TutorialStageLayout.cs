using System.Numerics;

namespace Bunkhaven.Game.Content.Progression;

/// <summary>
/// One stage of a shelter's tutorial: the place its arrow points at and, when it has a size, the trigger that the
/// player walks into to finish the stage and move the tutorial on.
/// </summary>
public sealed class TutorialStageLayout
{
    public string Name = "";
    public Vector3 ArrowPosition;
    public Vector3 TriggerPosition;
    public Vector3 TriggerSize;
}
