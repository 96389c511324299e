using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Scripting.Progress;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>Keeps the sandbox's progress across runs: the paid zone's limit and amount paid in, saved at pause and quit.</summary>
public static class SandboxSaves
{
    public const string PaidZoneKey = "SandboxPaidZone";

    /// <summary>Adds the save service (unless a root binds one) and the zone's progress saver, which loads when the zone starts.</summary>
    public static Save_LoadProgressActivator KeepProgress(ProgressActivator zone)
    {
        if (zone.GetComponent<SaveServiceInstaller>() == null) zone.GameObject.AddComponent<SaveServiceInstaller>();
        var saver = zone.GameObject.AddComponent<Save_LoadProgressActivator>();
        saver.Key = PaidZoneKey;
        saver.LoadInStart = true;
        saver.SaveInQuit = true;
        saver.SaveCurrentCapacity = true;
        return saver;
    }
}
