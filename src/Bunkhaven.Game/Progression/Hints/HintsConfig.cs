using System.Numerics;
using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>The features' first-time hints and, per shelter scene, the place each one points at.</summary>
public sealed class HintsConfig : BaseConfig
{
    public List<HintLocation> hintLocations = new();
    public List<FeatureHintMapping> featureHintMappings = new();

    /// <summary>The hint of the first mapping of that feature, or null.</summary>
    public Hint? GetHintByFeature(string featureName)
    {
        foreach (var mapping in featureHintMappings)
            if (mapping != null && mapping.featureName == featureName) return mapping.hint;
        return null;
    }

    /// <summary>The place of the first location of that feature in that scene, or null.</summary>
    public Vector3? GetHintPosition(string featureName, string sceneName)
    {
        foreach (var location in hintLocations)
            if (location != null && location.sceneName == sceneName && location.featureName == featureName) return location.position;
        return null;
    }
}
