/*
 * Covers the upgrade of a shelter's save data: comparing versions, waiting out the delay,
 * converting worker keys and storing the new version. The constructor binds one save feature that
 * the tests and the migration code share. Each scene test builds a shelter with a runner and
 * upgrade controllers, writes old data through the preset, and steps game time past the delay. It
 * then reads the stored version, the converted keys and the log to tell a full run from a skipped
 * or failed one.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Migration;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Migration;

public sealed class SaveMigrationTests : IDisposable
{
    private readonly GameTestHost _game = new(registerContent: false);
    private readonly LogCapture _log = new();
    private readonly ISaveFeature _save;

    public SaveMigrationTests()
    {
        // The save feature is bound before the container instantiates the migration feature, so
        // that both sides work on the same data.
        _save = new JsonSaveFeature(_game.Host);
        _game.Host.Container.BindInstance(_save);
        _game.Host.Container.BindInstance(_game.Host.Container.Instantiate<SaveMigrationFeature>());
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Parts compare as numbers, so 3.10.0 is above 3.9.0 although it sorts lower as text. Missing,
    /// empty or non-numeric parts count as 0: "3.9" equals "3.9.0", "x.9" becomes 0.9 and is older
    /// than 3.9.0, and "3..1" equals "3.0.1".
    /// </summary>
    [Theory]
    [InlineData("3.9.0", "3.9.0", 0)]
    [InlineData("3.9", "3.9.0", 0)]
    [InlineData("3.10.0", "3.9.0", 1)]
    [InlineData("3.8.12", "3.9.0", -1)]
    [InlineData("0.0.0", "3.9.0", -1)]
    [InlineData("4", "3.9.0", 1)]
    [InlineData("3.9.0.1", "3.9.0", 1)]
    [InlineData("x.9", "3.9.0", -1)]
    [InlineData("", "0", 0)]
    [InlineData("3..1", "3.0.1", 0)]
    public void CompareVersions_compares_parts_as_numbers(string v1, string v2, int expected)
        => Assert.Equal(expected, SaveMigrationFeature.CompareVersions(v1, v2));

    [Fact]
    public void A_part_that_is_no_number_warns_and_counts_as_0()
    {
        // Both second parts are invalid in different ways, so each message can be matched to its
        // side: the first argument is the saved version, the second the target.
        SaveMigrationFeature.CompareVersions("1.x", "1.b");

        Assert.Contains("[Migration] Invalid version format in saved data: x. Defaulting to 0.", _log.Lines(LogKind.Warning));
        Assert.Contains("[Migration] Invalid version format in target data: b. Defaulting to 0.", _log.Lines(LogKind.Warning));
    }

    /// <summary>
    /// A shelter with the runner and one upgrade controller per (worker name, level); a null name leaves a controller
    /// without its worker. The preset writes the shelter's file before the runner's delay is over.
    /// </summary>
    private void Shelter(Action<ISaveFeature>? preset, params (string? Worker, int Level)[] upgrades)
    {
        // No frame is stepped between the load and the preset, so the runner cannot check before
        // the old data is in place.
        _game.Host.Scenes.Register(new ShelterScene(upgrades));
        _game.Host.Scenes.LoadScene("Bunkhaven1");
        preset?.Invoke(_save);
    }

    private void StepPastTheDelay() => _game.StepSeconds(SaveMigrationRunner.CheckDelaySeconds + 0.1f);

    /// <summary>
    /// The null default lets a test tell a file without a version from one that holds any version
    /// text.
    /// </summary>
    private string? StoredVersion() => _save.Load<string?>(SaveMigrationFeature.SaveVersionKey, null, SaveFileVariant.BunkhavenSpecific);

    [Fact]
    public void A_shelter_file_without_a_version_migrates_after_3_seconds_of_game_time_and_then_holds_the_current_one()
    {
        Shelter(null, ("Cleaner", 2));
        // Stops 0.2 seconds before the delay ends; the next 0.4 seconds cross it, so the check is
        // shown to be neither early nor missing.
        _game.StepSeconds(SaveMigrationRunner.CheckDelaySeconds - 0.2f);
        Assert.Null(StoredVersion());

        _game.StepSeconds(0.4f);

        Assert.Equal("3.9.0", StoredVersion());
        Assert.Equal(1, _log.Count("[Migration] Starting workers migration"));
        Assert.Equal(1, _log.Count("[Migration] Migration finished successfully."));
        Assert.Equal(1, _log.Count("[Migration] Workers migration completed!"));
        // A controller for level 2 exists, but no purchase was saved, so the migration must not
        // invent one.
        Assert.False(_save.IsKeyPresent("WorkerUpgradeCleaner2", SaveFileVariant.BunkhavenSpecific));
    }

    [Theory]
    [InlineData("3.9.0")]
    [InlineData("3.10")]
    public void A_file_on_the_current_or_a_newer_version_is_left_alone(string version)
    {
        Shelter(s =>
        {
            s.Save(version, SaveMigrationFeature.SaveVersionKey, SaveFileVariant.BunkhavenSpecific);
            // An old purchase that a migration would convert; the absence of the new key
            // afterwards proves that the step was skipped.
            s.Save(true, "Cleaner LVL2isBuyed", SaveFileVariant.BunkhavenSpecific);
        }, ("Cleaner", 2));

        StepPastTheDelay();

        Assert.Equal(version, StoredVersion());
        Assert.Equal(1, _log.Count("[Migration] No migration needed. Already on latest version."));
        Assert.False(_save.IsKeyPresent("WorkerUpgradeCleaner2", SaveFileVariant.BunkhavenSpecific));
    }

    [Fact]
    public void Workers_bought_under_the_older_key_form_get_the_current_form_with_variant_3_and_the_rest_are_untouched()
    {
        Shelter(s =>
        {
            // The first part counts as 0, so this version is older than the current one and the
            // migration runs instead of failing.
            s.Save("x.9", SaveMigrationFeature.SaveVersionKey, SaveFileVariant.BunkhavenSpecific);
            // The three workers cover three cases: bought (true), saved but not bought (false),
            // and Guard with no entry. Only the first gets the new key, where "Cleaner
            // LVL2isBuyed" becomes "WorkerUpgradeCleaner2".
            s.Save(true, "Cleaner LVL2isBuyed", SaveFileVariant.BunkhavenSpecific);
            s.Save(false, "Cook LVL1isBuyed", SaveFileVariant.BunkhavenSpecific);
        }, ("Cleaner", 2), ("Cook", 1), ("Guard", 3));

        StepPastTheDelay();

        Assert.True(_save.Load("WorkerUpgradeCleaner2", false, SaveFileVariant.BunkhavenSpecific));
        Assert.Equal(3, _save.Load("WorkerUpgradeCleaner2Variant", 0, SaveFileVariant.BunkhavenSpecific));
        // The old key stays in the file; the conversion adds keys and does not move them.
        Assert.True(_save.IsKeyPresent("Cleaner LVL2isBuyed", SaveFileVariant.BunkhavenSpecific));
        Assert.False(_save.IsKeyPresent("WorkerUpgradeCook1", SaveFileVariant.BunkhavenSpecific));
        Assert.False(_save.IsKeyPresent("WorkerUpgradeGuard3", SaveFileVariant.BunkhavenSpecific));
        Assert.Equal(1, _log.Count("[Migration] Cleaner migrated to Variant 3"));
        Assert.Equal("3.9.0", StoredVersion());
    }

    [Fact]
    public void Paused_game_time_holds_the_check_back()
    {
        Shelter(null);
        _game.Host.Clock.TimeScale = 0f;
        // Ten seconds are well beyond the delay, so a runner counting real time would have stored
        // a version by now.
        _game.StepSeconds(10f);
        Assert.Null(StoredVersion());

        _game.Host.Clock.TimeScale = 1f;
        StepPastTheDelay();

        Assert.Equal("3.9.0", StoredVersion());
    }

    [Fact]
    public void A_failing_step_leaves_the_version_old_so_the_next_start_tries_again()
    {
        // The controller without a worker comes second, so Cleaner is converted before the step
        // fails. Its new key stays, but no version is written, which means a later run meets data
        // that is already partly converted and must cope with it.
        Shelter(s => s.Save(true, "Cleaner LVL2isBuyed", SaveFileVariant.BunkhavenSpecific), ("Cleaner", 2), (null, 1));

        StepPastTheDelay();

        Assert.Null(StoredVersion());
        Assert.True(_save.Load("WorkerUpgradeCleaner2", false, SaveFileVariant.BunkhavenSpecific));
        Assert.Single(_log.Lines(LogKind.Exception));
        Assert.Equal(0, _log.Count("[Migration] Workers migration completed!"));
    }

    /// <summary>"Bunkhaven1" with a migration runner and its upgrade controllers.</summary>
    private sealed class ShelterScene : SceneDefinition
    {
        private readonly (string? Worker, int Level)[] _upgrades;

        public ShelterScene((string? Worker, int Level)[] upgrades) => _upgrades = upgrades;

        public override string Name => "Bunkhaven1";

        public override void Build(Scene scene)
        {
            var runner = scene.CreateObject("Migration").AddComponent<SaveMigrationRunner>();
            foreach (var (worker, level) in _upgrades)
            {
                // Joining a null worker adds no text, so such a controller simply sits on "Upgrade
                // 1"; its workerActor stays unset, which is what makes the migration step fail.
                var upgrade = scene.CreateObject("Upgrade " + worker + level).AddComponent<WorkerUpgradeController>();
                upgrade.config = new WorkerUpgradePopupConfig { level = level };
                // The actor's object bears the worker's name, the same text that the saved keys
                // contain.
                if (worker != null) upgrade.workerActor = scene.CreateObject(worker).AddComponent<StaffLook>();
                // The list keeps the order of the test's arguments, and the failing-step test
                // depends on that order.
                runner.allWorkerControllers.Add(upgrade);
            }
        }
    }

    /// <summary>A staff member that only has looks, standing for the worker an upgrade names.</summary>
    private sealed class StaffLook : WorkerUpgradeable
    {
    }
}
