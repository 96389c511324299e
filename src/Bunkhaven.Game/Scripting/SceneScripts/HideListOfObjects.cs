using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>Hides or shows a designer's list of objects, in list order; empty slots are skipped.</summary>
public sealed class HideListOfObjects : Component
{
    public List<GameObject?> objectsToHide = new();

    public void Hide() => SetAll(false);

    public void Show() => SetAll(true);

    private void SetAll(bool active)
    {
        foreach (var go in objectsToHide)
            if (go is { IsDestroyed: false }) go.SetActive(active);
    }
}
