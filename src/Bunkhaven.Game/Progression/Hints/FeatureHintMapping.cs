namespace Bunkhaven.Game.Progression.Hints;

/// <summary>A feature's first-time hint.</summary>
public sealed class FeatureHintMapping
{
    public string featureName = "";
    public Hint hint = new();
}
