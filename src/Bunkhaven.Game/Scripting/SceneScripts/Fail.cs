using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>The level's fail action, shared by the whole run: <see cref="End"/> fires it at most once until a new <see cref="FailControll"/> re-arms it.</summary>
public static class Fail
{
    public static includedInteract? interact;
    public static bool failed;

    public static void End()
    {
        if (failed) return;
        Print.Log("Fail");
        interact?.Activate();
        failed = true;
    }
}
