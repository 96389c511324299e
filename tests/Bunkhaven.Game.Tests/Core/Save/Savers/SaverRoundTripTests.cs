/*
 * Plays savers through two runs of the game. A test registers a shelter whose builder creates
 * objects and savers, loads it, changes state, calls Restart and looks at the objects the builder
 * made anew. As the builder sets the designed values again, a changed value that is still there
 * must come from the save files. Savers with LoadInStart need a Step after the load before their
 * state is back; those with LoadInAwake don't.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Scripting.Progress;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Tests.Core.Save.Savers;

/// <summary>Each saver's state survives a quit and a new start on the same data folder.</summary>
public sealed class SaverRoundTripTests : IDisposable
{
    private readonly SaverGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Key and flags are set after AddComponent but still inside the builder, which is early enough
    /// for a load at creation.
    /// </summary>
    private static T Add<T>(Scene scene, string name, string key, Action<T>? setup = null) where T : Save_LoadBase, new()
    {
        var saver = scene.CreateObject(name).AddComponent<T>();
        saver.Key = key;
        setup?.Invoke(saver);
        return saver;
    }

    /// <summary>
    /// The first start finds nothing stored and fires nothing (0). ActivateAndSave fires OnLoad
    /// itself (1), and the start of the second run fires it again because the flag is stored (2).
    /// The counter lives in the test, so it adds up over both runs.
    /// </summary>
    [Fact]
    public void A_flag_saved_after_activation_replays_its_reactions_on_the_next_run()
    {
        var replays = 0;
        _game.Shelter("Bunkhaven1", s => Add<Save_LoadActivator>(s, "Door", "DoorOpened", x =>
        {
            x.LoadInStart = true;
            x.OnLoad.Bind(() => replays++);
        }));
        _game.Load("Bunkhaven1");
        _game.Game.Step();
        Assert.Equal(0, replays);

        _game.Find<Save_LoadActivator>("Door").ActivateAndSave();
        Assert.Equal(1, replays);
        _game.Restart("Bunkhaven1");
        _game.Game.Step();

        Assert.Equal(2, replays);
        Assert.True(_game.Save.Load("DoorOpened", false, SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// The one replay comes from Activate. Had it stored the flag, the start after the restart
    /// would have made it two.
    /// </summary>
    [Fact]
    public void A_flag_only_activated_is_not_stored()
    {
        var replays = 0;
        _game.Shelter("Bunkhaven1", s => Add<Save_LoadActivator>(s, "Door", "DoorOpened", x =>
        {
            x.LoadInStart = true;
            x.OnLoad.Bind(() => replays++);
        }));
        _game.Load("Bunkhaven1");
        _game.Game.Step();
        _game.Find<Save_LoadActivator>("Door").Activate();

        _game.Restart("Bunkhaven1");
        _game.Game.Step();

        Assert.Equal(1, replays);
    }

    /// <summary>
    /// The repeated Activate and the one after the restart add nothing, so the first shelter gives
    /// one fire. In Bunkhaven2 a global key is already spent and the total stays 1; a key of the
    /// shelter's own is still unused there and brings it to 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_one_time_activator_fires_once_ever_and_a_global_one_stays_spent_in_every_shelter(bool isGlobal, int firesOverTwoShelters)
    {
        var fires = 0;
        void Build(Scene s) => Add<OneTimeActivator>(s, "Welcome", "WelcomeShown", x =>
        {
            x.isGlobalKey = isGlobal;
            x.OnActivated.Bind(() => fires++);
        });
        _game.Shelter("Bunkhaven1", Build);
        _game.Shelter("Bunkhaven2", Build);
        _game.Load("Bunkhaven1");
        _game.Find<OneTimeActivator>("Welcome").Activate();
        _game.Find<OneTimeActivator>("Welcome").Activate();
        Assert.Equal(1, fires);

        _game.Restart("Bunkhaven1");
        _game.Find<OneTimeActivator>("Welcome").Activate();
        Assert.Equal(1, fires);
        _game.ChangeShelter("Bunkhaven2");
        _game.Find<OneTimeActivator>("Welcome").Activate();

        Assert.Equal(firesOverTwoShelters, fires);
    }

    /// <summary>
    /// SaveInQuit writes the counter when Restart quits the host, and LoadInAwake has it back
    /// before Load returns. The limit set here is the designed one, which a stored limit replaces.
    /// </summary>
    private void CounterShelter(bool saveCurrent, uint max)
        => _game.Shelter("Bunkhaven1", s =>
        {
            var zone = s.CreateObject("Zone");
            zone.AddComponent<ProgressActivator>().MaxCapacity = max;
            var saver = zone.AddComponent<Save_LoadProgressActivator>();
            saver.Key = "Zone";
            saver.LoadInAwake = true;
            saver.SaveInQuit = true;
            saver.SaveCurrentCapacity = saveCurrent;
        });

    /// <summary>
    /// The builder sets 100 again on the second run, so 150 can only come from the file. Without
    /// SaveCurrentCapacity the 37 paid in is dropped and the counter starts at 0.
    /// </summary>
    [Theory]
    [InlineData(true, 37u)]
    [InlineData(false, 0u)]
    public void A_counter_keeps_its_limit_and_only_with_SaveCurrentCapacity_the_amount_paid_in(bool saveCurrent, uint restored)
    {
        CounterShelter(saveCurrent, 100);
        _game.Load("Bunkhaven1");
        var zone = _game.Find<ProgressActivator>("Zone");
        zone.MaxCapacity = 150;
        zone.Add(37);
        _game.Game.Step();

        _game.Restart("Bunkhaven1");

        zone = _game.Find<ProgressActivator>("Zone");
        Assert.Equal(150u, zone.MaxCapacity);
        Assert.Equal(restored, zone.capacity);
        Assert.False(zone.isFull());
    }

    /// <summary>
    /// Both numbers fit a uint but not an int, which ends at 2,147,483,647; cast to int,
    /// 4,000,000,000 would become -294,967,296.
    /// </summary>
    [Fact]
    public void A_counter_beyond_the_int_range_is_stored_as_a_64_bit_number_and_restored_exactly()
    {
        CounterShelter(true, 4_000_000_000u);
        _game.Load("Bunkhaven1");
        _game.Find<ProgressActivator>("Zone").SetCapacity(3_000_000_000u);

        _game.Restart("Bunkhaven1");

        var zone = _game.Find<ProgressActivator>("Zone");
        Assert.Equal(4_000_000_000u, zone.MaxCapacity);
        Assert.Equal(3_000_000_000u, zone.capacity);
        Assert.Equal("4000000000", _game.Save.Load("Zone", "", SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// A negative text is read as a uint that was stored as an int: -294,967,296 + 4,294,967,296 =
    /// 4,000,000,000, and -1 gives uint.MaxValue. 9,000,000,000 is too large for a uint and is
    /// capped at uint.MaxValue, not wrapped.
    /// </summary>
    [Theory]
    [InlineData("250", 250u)]
    [InlineData("-294967296", 4_000_000_000u)]
    [InlineData("-1", uint.MaxValue)]
    [InlineData("9000000000", uint.MaxValue)]
    public void Counter_keys_written_by_older_builds_still_read(string stored, uint expected)
    {
        CounterShelter(true, 10);
        // An empty scene of the same name selects the shelter's save file without creating a
        // saver. With the counter in the scene, its save on quit would overwrite the two texts
        // written below.
        _game.Game.Host.Scenes.Register(new NamedScene("Bunkhaven1"));
        _game.Game.Host.Scenes.LoadScene("Bunkhaven1");
        _game.Save.Save(stored, "Zone", SaveFileVariant.BunkhavenSpecific);
        _game.Save.Save(stored, "ZoneCurrCap", SaveFileVariant.BunkhavenSpecific);

        _game.Restart("Bunkhaven1");

        var zone = _game.Find<ProgressActivator>("Zone");
        Assert.Equal(expected, zone.MaxCapacity);
        Assert.Equal(expected, zone.capacity);
    }

    /// <summary>
    /// The first run starts with 10 and 0 as built, then fills the counter to its limit and saves
    /// it on quit. The second run restores it full, which must not count as filling it again.
    /// </summary>
    [Fact]
    public void A_counter_without_saved_keys_stays_as_designed_and_restoring_does_not_fire_it()
    {
        CounterShelter(true, 10);
        _game.Load("Bunkhaven1");
        var zone = _game.Find<ProgressActivator>("Zone");
        Assert.Equal(10u, zone.MaxCapacity);
        Assert.Equal(0u, zone.capacity);
        zone.SetCapacity(10);
        _game.Game.Step();

        var fired = 0;
        _game.Restart("Bunkhaven1");
        zone = _game.Find<ProgressActivator>("Zone");
        // Hooked before the first frame, so a firing delayed by up to half a second is caught.
        zone.onActivate += () => fired++;
        _game.Game.StepSeconds(0.5f);

        Assert.Equal(10u, zone.capacity);
        Assert.Equal(0, fired);
    }

    [Fact]
    public void A_restored_counter_is_shown_again_by_the_text_on_its_object()
    {
        _game.Shelter("Bunkhaven1", s =>
        {
            var zone = s.CreateObject("Zone");
            zone.AddComponent<ProgressActivator>().MaxCapacity = 100;
            var label = s.CreateObject("Label").AddComponent<Text>();
            zone.AddComponent<ProgressText>().progressText = label;
            var saver = zone.AddComponent<Save_LoadProgressActivator>();
            saver.Key = "Zone";
            saver.LoadInStart = true;
            saver.SaveInQuit = true;
            saver.SaveCurrentCapacity = true;
        });
        _game.Load("Bunkhaven1");
        _game.Game.Step();
        _game.Find<ProgressActivator>("Zone").SetCapacity(37);

        _game.Restart("Bunkhaven1");
        _game.Game.Step();

        Assert.Equal("37/100", _game.Find<Text>("Label").Value);
    }

    private void StatsShelter()
        => _game.Shelter("Bunkhaven1", s =>
        {
            var cleaner = s.CreateObject("Cleaner");
            cleaner.AddComponent<Stats>().stats.AddRange([new Stat("Speed", 2f), new Stat("Capacity", 3f)]);
            var saver = cleaner.AddComponent<Save_Load_Stats>();
            saver.Key = "Cleaner_";
            saver.LoadInStart = true;
        });

    /// <summary>
    /// Speed goes from 2 to 3.5 through Add alone; the test never calls Save. The last check reads
    /// the stored value under the key that FULL_KEY builds from the saver's key and the stat's
    /// name.
    /// </summary>
    [Fact]
    public void Stats_are_saved_at_every_upgrade_and_restored_on_the_next_run()
    {
        StatsShelter();
        _game.Load("Bunkhaven1");
        _game.Game.Step();

        _game.Find<Stats>("Cleaner").Add("Speed", 1.5f);
        _game.Restart("Bunkhaven1");
        _game.Game.Step();

        var stats = _game.Find<Stats>("Cleaner");
        Assert.Equal(3.5f, stats.GetStat("Speed"));
        Assert.Equal(3f, stats.GetStat("Capacity"));
        Assert.Equal(3.5f, _game.Save.Load(_game.Find<Save_Load_Stats>("Cleaner").FULL_KEY("Speed"), 0f, SaveFileVariant.BunkhavenSpecific));
    }

    /// <summary>
    /// Speed has no stored key and stays at 2, Capacity takes the stored 9, and the key that
    /// matches no stat is passed over.
    /// </summary>
    [Fact]
    public void A_stat_missing_from_the_file_keeps_its_designed_value()
    {
        StatsShelter();
        _game.Load("Bunkhaven1");
        _game.Save.Save(9f, "Cleaner_Capacity", SaveFileVariant.BunkhavenSpecific);
        _game.Save.Save(7f, "Cleaner_Renamed", SaveFileVariant.BunkhavenSpecific);

        _game.Restart("Bunkhaven1");
        _game.Game.Step();

        var stats = _game.Find<Stats>("Cleaner");
        Assert.Equal(2f, stats.GetStat("Speed"));
        Assert.Equal(9f, stats.GetStat("Capacity"));
    }

    /// <summary>
    /// The Step has already loaded once, so three loads come before the upgrade; a hook added by
    /// each would log three saves.
    /// </summary>
    [Fact]
    public void Loading_stats_again_does_not_hook_the_upgrade_save_twice()
    {
        StatsShelter();
        _game.Load("Bunkhaven1");
        _game.Game.Step();
        var saver = _game.Find<Save_Load_Stats>("Cleaner");
        saver.Load();
        saver.Load();
        using var log = new Support.LogCapture();

        _game.Find<Stats>("Cleaner").Add("Capacity", 1f);

        Assert.Equal(1, log.CountStartingWith("[JsonSaveFeature] Saving key: 'Cleaner_Capacity'"));
    }

    private sealed class NamedScene : SceneDefinition
    {
        public NamedScene(string name) => Name = name;

        public override string Name { get; }

        public override void Build(Scene scene)
        {
        }
    }
}
