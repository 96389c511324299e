using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Game.Scripting.Utilities;

/// <summary>Two small movement actions for reaction lists: move to another object, and turn a target to a random heading.</summary>
public class MovementsProvider : Component
{
    private const float TurnSeconds = 0.3f;
    private const float HeadingLimit = 180f;

    public void SetPos(Transform? newPosTransform)
    {
        if (newPosTransform != null) Transform.Position = newPosTransform.Position;
    }

    public void DoObjectRandomYRotation(Transform target)
    {
        var heading = Host.Random.Range(-HeadingLimit, HeadingLimit);
        target.TweenRotate(new Vector3(0f, heading, 0f), TurnSeconds, RotateMode.Fast);
    }
}
