using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Loads the next scene of the build list; after the last one, the first chosen scene again or the last one again.</summary>
public sealed class NextSceneLoader : KelAction
{
    public enum LastScene
    {
        LoadFirst = 0,
        LoadLast = 1,
    }

    public LastScene LastSceneLoadType;
    public int FirstSceneIndex;

    public override void Activate() => Host.Scenes.LoadScene(NextIndex(Host.Scenes.ActiveScene.BuildIndex, Host.Scenes.SceneCountInBuildSettings));

    /// <summary>The build index that follows <paramref name="current"/> among <paramref name="count"/> scenes.</summary>
    public int NextIndex(int current, int count)
    {
        var target = Math.Clamp(current + 1, 0, Math.Max(count - 1, 0));
        if (LastSceneLoadType == LastScene.LoadFirst && current == count - 1) target = FirstSceneIndex;
        return target;
    }
}
