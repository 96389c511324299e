using System.Globalization;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Workers;

namespace Bunkhaven.Game.Core.Migration;

/// <summary>
/// Brings a shelter's save file up to the format this build writes. Each shelter file carries its version under
/// "GameSaveVersion" (none counts as "0.0.0"); the one step so far moves staff-upgrade flags from the older key form
/// "{worker} LVL{level}isBuyed" to the current one. The root creates and injects it but never starts it; the scene's
/// <see cref="SaveMigrationRunner"/> triggers it.
/// </summary>
public sealed class SaveMigrationFeature : BaseFeature
{
    public const string SaveVersionKey = "GameSaveVersion";
    public const string NoVersion = "0.0.0";
    public const int MigratedVariant = 3;
    private const string OldWorkerKeyFormat = "{0} LVL{1}isBuyed";

    [Inject] private ISaveFeature _saveFeature = null!;

    private readonly string _currentVersion = "3.9.0";

    /// <summary>The version this build writes.</summary>
    public string CurrentVersion => _currentVersion;

    public string GetSavedVersion() => _saveFeature.Load(SaveVersionKey, NoVersion, SaveFileVariant.BunkhavenSpecific);

    public void SaveCurrentVersion()
    {
        _saveFeature.Save(_currentVersion, SaveVersionKey, SaveFileVariant.BunkhavenSpecific);
        Log.Info("[Migration] Game save version updated to " + _currentVersion);
    }

    public bool NeedsMigration() => CompareVersions(GetSavedVersion(), _currentVersion) < 0;

    /// <summary>
    /// -1 when <paramref name="v1"/> is older, 1 when newer, 0 when equal: dot-separated parts compared as numbers, a
    /// missing part counting as 0 (so 3.9 equals 3.9.0) and a part that is no number counting as 0 with a warning.
    /// </summary>
    public static int CompareVersions(string v1, string v2)
    {
        var saved = (v1 ?? "").Split('.');
        var target = (v2 ?? "").Split('.');
        var count = Math.Max(saved.Length, target.Length);
        for (var i = 0; i < count; i++)
        {
            var a = i < saved.Length ? ParsePart(saved[i], "[Migration] Invalid version format in saved data: ") : 0;
            var b = i < target.Length ? ParsePart(target[i], "[Migration] Invalid version format in target data: ") : 0;
            if (a < b) return -1;
            if (a > b) return 1;
        }
        return 0;
    }

    /// <summary>
    /// Moves every staff upgrade bought under the older key form to the current form with variant 3, then stores the
    /// current version. The older keys are only read. An error stops the run before the version is stored, so the next
    /// start of the shelter runs it again (already migrated controllers end the same).
    /// </summary>
    public void MigrateAllWorkers(IEnumerable<WorkerUpgradeController> controllers)
    {
        Log.Info("[Migration] Starting workers migration...");
        foreach (var controller in controllers)
        {
            var worker = controller.WorkerName;
            var oldKey = string.Format(CultureInfo.InvariantCulture, OldWorkerKeyFormat, worker, controller.Level);
            if (!_saveFeature.Load(oldKey, false, SaveFileVariant.BunkhavenSpecific)) continue;
            controller.Save(MigratedVariant);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Migration] {0} migrated to Variant {1}", worker, MigratedVariant));
        }
        SaveCurrentVersion();
        Log.Info("[Migration] Migration finished successfully.");
    }

    private static int ParsePart(string part, string warning)
    {
        if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning(warning + part + ". Defaulting to 0.");
        return 0;
    }
}
