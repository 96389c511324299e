/*
 * Uses CountingSaver, which only notes its calls, to see when a saver loads and saves by its own
 * flags and when a Save_LoadController does it for the savers in its list. The tests bring about
 * each moment themselves: Load builds the scene, Step runs a frame, SetPaused and Quit act on the
 * host, and ChangeShelter raises the save hook before the next scene loads. Where stored data
 * matters, Save_LoadActivator takes the counting saver's place. The last tests cover how keys are
 * made.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Core.Save.Savers;

namespace Bunkhaven.Game.Tests.Core.Save.Savers;

/// <summary>When the saver base and the scene's controller load and save.</summary>
public sealed class SaverTimingTests : IDisposable
{
    private readonly SaverGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The object's name doubles as the key, so savers with different names in one shelter don't
    /// share one.
    /// </summary>
    private static CountingSaver AddSaver(Scene scene, string name, Action<CountingSaver> setup)
    {
        var saver = scene.CreateObject(name).AddComponent<CountingSaver>();
        saver.Key = name;
        setup(saver);
        return saver;
    }

    /// <summary>
    /// The two flags add up, so a saver with both loads twice. The second frame shows that the load
    /// at start isn't repeated.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 2)]
    public void Loads_at_creation_and_at_start_as_flagged(bool inAwake, bool inStart, int loads)
    {
        _game.Shelter("Bunkhaven1", s => AddSaver(s, "Saver", x =>
        {
            x.LoadInAwake = inAwake;
            x.LoadInStart = inStart;
        }));
        _game.Load("Bunkhaven1");
        _game.Game.Step(2);

        Assert.Equal(loads, _game.Find<CountingSaver>("Saver").Loads);
    }

    [Fact]
    public void Loading_at_creation_happens_before_the_first_frame_and_loading_at_start_on_it()
    {
        _game.Shelter("Bunkhaven1", s =>
        {
            AddSaver(s, "Early", x => x.LoadInAwake = true);
            AddSaver(s, "Late", x => x.LoadInStart = true);
        });
        _game.Load("Bunkhaven1");

        Assert.Equal(1, _game.Find<CountingSaver>("Early").Loads);
        Assert.Equal(0, _game.Find<CountingSaver>("Late").Loads);
        _game.Game.Step();
        Assert.Equal(1, _game.Find<CountingSaver>("Late").Loads);
    }

    /// <summary>
    /// With the flag, one save on pause, none on resume and one on quit make 2.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Pause_and_quit_save_only_with_SaveInQuit_and_resuming_saves_nothing(bool saveInQuit, int saves)
    {
        _game.Shelter("Bunkhaven1", s => AddSaver(s, "Saver", x => x.SaveInQuit = saveInQuit));
        _game.Load("Bunkhaven1");
        // Fetched while the game runs; the object keeps its record of calls after Quit.
        var saver = _game.Find<CountingSaver>("Saver");
        _game.Game.Step();

        _game.Game.Host.SetPaused(true);
        _game.Game.Host.SetPaused(false);
        _game.Game.Host.Quit();

        Assert.Equal(saves, saver.Saves);
    }

    /// <summary>
    /// Saving goes through the list entry by entry, so the double entry saves twice, while loading
    /// takes it once. The null entry, the destroyed saver and the one opted out by SaveInManager
    /// and LoadInManager must be passed over without stopping the rest.
    /// </summary>
    [Fact]
    public void The_controller_saves_a_saver_listed_twice_twice_loads_it_once_and_skips_destroyed_and_opted_out_savers()
    {
        _game.Shelter("Bunkhaven1", s =>
        {
            var twice = AddSaver(s, "Twice", _ => { });
            var gone = AddSaver(s, "Gone", _ => { });
            var optedOut = AddSaver(s, "OptedOut", x =>
            {
                x.SaveInManager = false;
                x.LoadInManager = false;
            });
            var controller = s.CreateObject("Saves").AddComponent<Save_LoadController>();
            controller.save_LoadScripts.AddRange([twice, gone, optedOut, twice, null]);
        });
        _game.Load("Bunkhaven1");
        var controller = _game.Find<Save_LoadController>("Saves");
        var loadedEvents = 0;
        controller.OnLoadSaves.AddListener(() => loadedEvents++);
        var gone = _game.Find<CountingSaver>("Gone");
        Component.Destroy(gone.GameObject);
        _game.Game.Step();

        controller.Save();
        controller.Load();

        var twice = _game.Find<CountingSaver>("Twice");
        Assert.Equal(["save", "save", "load"], twice.Calls);
        Assert.Empty(gone.Calls);
        Assert.Empty(_game.Find<CountingSaver>("OptedOut").Calls);
        Assert.Equal(1, loadedEvents);
    }

    /// <summary>
    /// The builder leaves the saver's own SaveInQuit alone, so these saves come from the
    /// controller: one on pause, a second on quit.
    /// </summary>
    [Fact]
    public void The_controller_saves_on_pause_and_quit()
    {
        _game.Shelter("Bunkhaven1", s =>
        {
            var saver = AddSaver(s, "Saver", _ => { });
            s.CreateObject("Saves").AddComponent<Save_LoadController>().save_LoadScripts.Add(saver);
        });
        _game.Load("Bunkhaven1");
        var saver = _game.Find<CountingSaver>("Saver");

        _game.Game.Host.SetPaused(true);
        _game.Game.Host.SetPaused(false);
        Assert.Equal(1, saver.Saves);
        _game.Game.Host.Quit();
        Assert.Equal(2, saver.Saves);
    }

    /// <summary>
    /// The hook has to run while Bunkhaven1 is still active: BunkhavenSpecific means the active
    /// shelter's file, so a later save would put the key into the file of Bunkhaven2. IsKeyPresent
    /// asks that new file; the old one is read from disk by name.
    /// </summary>
    [Fact]
    public void A_shelter_change_saves_the_scene_being_left_into_its_own_file()
    {
        _game.Shelter("Bunkhaven1", s =>
        {
            var flag = s.CreateObject("Door").AddComponent<Save_LoadActivator>();
            flag.Key = "DoorOpened";
            s.CreateObject("Saves").AddComponent<Save_LoadController>().save_LoadScripts.Add(flag);
        });
        _game.Shelter("Bunkhaven2", _ => { });
        _game.Load("Bunkhaven1");

        _game.ChangeShelter("Bunkhaven2");

        Assert.False(_game.Save.IsKeyPresent("DoorOpened", SaveFileVariant.BunkhavenSpecific));
        Assert.Contains("\"DoorOpened\"", File.ReadAllText(Path.Combine(_game.DataPath, "Bunkhaven1Data.json")));
    }

    /// <summary>
    /// DontDestroyOnLoad keeps the saver alive past the change. Otherwise a controller that still
    /// listened would go unnoticed, as it skips destroyed savers. The first change saves once, and
    /// the second signal must add nothing.
    /// </summary>
    [Fact]
    public void A_controller_whose_scene_was_left_no_longer_hears_shelter_changes()
    {
        _game.Shelter("Bunkhaven1", s =>
        {
            var kept = AddSaver(s, "Kept", _ => { });
            s.CreateObject("Saves").AddComponent<Save_LoadController>().save_LoadScripts.Add(kept);
        });
        _game.Shelter("Bunkhaven2", _ => { });
        _game.Load("Bunkhaven1");
        var kept = _game.Find<CountingSaver>("Kept");
        _game.Game.Host.Scenes.DontDestroyOnLoad(kept.GameObject);

        _game.ChangeShelter("Bunkhaven2");
        _game.Scenes.RaiseBeforeSceneLoaded();

        Assert.Equal(1, kept.Saves);
    }

    /// <summary>
    /// Two stores are in play: the host's Prefs, from which both calls remove keys, and the save
    /// file, whose text must not change. Of the listed keys, "missing" was never set and must do no
    /// harm; "b" is set but not listed and stays.
    /// </summary>
    [Fact]
    public void ResetProgress_and_DeleteSavedValues_remove_stored_settings_and_leave_the_save_files_alone()
    {
        _game.Shelter("Bunkhaven1", s =>
        {
            var flag = s.CreateObject("Door").AddComponent<Save_LoadActivator>();
            flag.Key = "DoorOpened";
            s.CreateObject("Cleaner").AddComponent<Save_Load_DeleteKeys>().keys.AddRange(["a", "missing"]);
        });
        _game.Load("Bunkhaven1");
        var prefs = _game.Game.Host.Prefs;
        prefs.SetInt("DoorOpened", 1);
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 1);
        var door = _game.Find<Save_LoadActivator>("Door");
        door.Save();
        var file = Path.Combine(_game.DataPath, "Bunkhaven1Data.json");
        var before = File.ReadAllText(file);

        door.ResetProgress();
        _game.Find<Save_Load_DeleteKeys>("Cleaner").DeleteSavedValues();

        Assert.False(prefs.HasKey("DoorOpened"));
        Assert.False(prefs.HasKey("a"));
        Assert.True(prefs.HasKey("b"));
        Assert.Equal(before, File.ReadAllText(file));
    }

    /// <summary>
    /// ParentsCount says how many ancestors go before the object's own name: 2 gives Hall/Row/Bed,
    /// 0 only Bed, and -1 the whole path from the root. With KeyFromName off, SetKeyForName leaves
    /// the typed key.
    /// </summary>
    [Theory]
    [InlineData(true, 2, "Hall/Row/Bed")]
    [InlineData(true, 0, "Bed")]
    [InlineData(true, -1, "Root/Hall/Row/Bed")]
    [InlineData(false, 2, "typed")]
    public void A_hierarchy_key_takes_the_named_ancestors(bool keyFromName, int parents, string expected)
    {
        var scene = _game.Game.EmptyScene();
        var root = scene.CreateObject("Root");
        var hall = scene.CreateObject("Hall", root.Transform);
        var row = scene.CreateObject("Row", hall.Transform);
        var saver = scene.CreateObject("Bed", row.Transform).AddComponent<CountingSaver>();
        saver.Key = "typed";
        saver.KeyFromName = keyFromName;
        saver.ParentsCount = parents;

        saver.SetKeyForName();

        Assert.Equal(expected, saver.GetKey());
        Assert.Equal(keyFromName, saver.DisableKey());
    }

    [Fact]
    public void Key_helpers_make_a_guid_key_and_append_the_object_name()
    {
        var saver = _game.Game.EmptyScene().CreateObject("Bed").AddComponent<CountingSaver>();

        saver.GenerateGuid();
        // "D" is the form with hyphens and no braces.
        Assert.True(Guid.TryParseExact(saver.Key, "D", out _));
        // The random key gives way to a known prefix, so that the appended name can be checked
        // exactly.
        saver.Key = "k/";
        saver.AddObjectNameToKey();

        Assert.Equal("k/Bed", saver.Key);
        Assert.Equal("+'Bed'", saver.GetDisplayName());
    }
}
