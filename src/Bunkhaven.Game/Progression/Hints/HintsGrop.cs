using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>A scene's tutorial sequence: hints shown in order.</summary>
public sealed class HintsGrop : Component
{
    public List<Hint> Hints = new();
}
