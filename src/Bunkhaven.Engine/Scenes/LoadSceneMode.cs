/*
 * Tells SceneLoaded handlers how a scene was loaded; SceneManager.Load passes Single.
 */
namespace Bunkhaven.Engine.Scenes;

public enum LoadSceneMode
{
    Single,
    Additive,
}
