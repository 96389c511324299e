using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Loads the active scene again by its build index.</summary>
public sealed class ReloadScene : KelAction
{
    public override void Activate() => Host.Scenes.LoadScene(Host.Scenes.ActiveScene.BuildIndex);
}
