using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Loads a scene by name in place of the open ones; without a name it loads nothing.</summary>
public sealed class LoadSceneByName : Component
{
    public string nextSceneName = "";

    public void LoadNextScene() => LoadNextScene(nextSceneName);

    public void LoadNextScene(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName))
        {
            Print.Log("LoadSceneByName: no scene name");
            return;
        }
        Host.Scenes.LoadScene(sceneName);
    }
}
