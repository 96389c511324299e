using System.Numerics;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>Where a feature's first-time hint points in one shelter scene.</summary>
public sealed class HintLocation
{
    public string featureName = "";
    public string sceneName = "";
    public Vector3 position;
}
