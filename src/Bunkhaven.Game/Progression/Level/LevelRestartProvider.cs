using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.Level;

/// <summary>A scene hook that sets the shelter's star level back to nothing; a scene control is bound to it.</summary>
public sealed class LevelRestartProvider : Component
{
    [Inject(Optional = true)] private LevelFeature? _levelFeature = null;

    public void ResetLevel() => _levelFeature?.ResetLevel();
}
