using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Workers;

namespace Bunkhaven.Game.Core.Migration;

/// <summary>
/// Checks the shelter's save version once, <see cref="CheckDelaySeconds"/> of game time after the scene starts (the
/// wait stands still while the game is paused), and migrates when the file is older than this build. A failing
/// migration is logged; the version then stays old and the next start of the shelter tries again.
/// </summary>
public sealed class SaveMigrationRunner : Component
{
    public const float CheckDelaySeconds = 3f;

    public List<WorkerUpgradeController> allWorkerControllers = new();

    [Inject] private SaveMigrationFeature _migrationFeature = null!;

    private float _waited;

    /// <summary>Counts game time; once the delay is over it runs the check and stops ticking.</summary>
    protected override void Update()
    {
        _waited += Host.Clock.DeltaTime;
        if (_waited < CheckDelaySeconds) return;
        Enabled = false;
        Run();
    }

    private void Run()
    {
        if (SaveMigrationFeature.CompareVersions(_migrationFeature.GetSavedVersion(), _migrationFeature.CurrentVersion) >= 0)
        {
            Log.Info("[Migration] No migration needed. Already on latest version.");
            return;
        }
        Log.Info("[Migration] Starting workers migration");
        try
        {
            _migrationFeature.MigrateAllWorkers(allWorkerControllers);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
            return;
        }
        Log.Info("[Migration] Workers migration completed!");
    }
}
