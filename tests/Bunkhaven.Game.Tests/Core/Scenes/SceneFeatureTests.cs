/*
 * Exercises SceneFeature against a small set of empty named scenes instead of the real shelters.
 * The constructor registers the scenes, binds analytics with a recording sink, injects the feature
 * and initializes it with a mapping. Tests then enter a scene through the engine, ask the feature
 * for a change and step the game so that the load completes. Results are read from the stored
 * index and name, the two scene events, the log and the analytics events.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Services;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Scenes;

public sealed class SceneFeatureTests : IDisposable
{
    /// <summary>
    /// Real content stays unregistered, so the build list holds just the names added in the
    /// constructor.
    /// </summary>
    private readonly GameTestHost _game = new(registerContent: false);
    private readonly LogCapture _log = new();
    private readonly RecordingSink _sink = new();
    private readonly SceneFeature _scenes;

    /// <summary>
    /// The order matters: the sink must be bound before the analytics feature is created, and
    /// analytics before the scene feature is injected. In the mapping, ghost has a path to an
    /// unregistered scene and blank has no path, while East is registered but unmapped.
    /// </summary>
    public SceneFeatureTests()
    {
        foreach (var name in new[] { "Loader", "North", "South", "East" }) _game.Host.Scenes.Register(new NamedScene(name));
        var c = _game.Host.Container;
        c.BindInstance<IAnalyticsSink>(_sink);
        var analytics = c.Instantiate<AnalyticsFeature>();
        c.BindInstance(analytics);
        _scenes = new SceneFeature(_game.Host);
        c.Inject(_scenes);
        _scenes.Initialize(new SceneFeatureConfig
        {
            loadAppScene = "Scenes/Loader.scene",
            sceneMapping =
            [
                new("north", "Scenes/North.scene"),
                new("south", "Scenes/South.scene"),
                new("ghost", "Scenes/Ghost.scene"),
                new("blank", ""),
            ],
        });
    }

    public void Dispose()
    {
        _log.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The defaults -1 and "none" mean that nothing was stored, which the refusal tests rely on.
    /// </summary>
    private int StoredIndex => _game.Host.Prefs.GetInt(SceneFeature.SceneSaveKey, -1);
    private string StoredName => _game.Host.Prefs.GetString(SceneFeature.SceneSaveNameKey, "none");

    /// <summary>
    /// Goes straight to the engine's scene manager, so the feature records neither index nor name.
    /// The step lets the load take place.
    /// </summary>
    private void Load(string name)
    {
        _game.Host.Scenes.LoadScene(name);
        _game.Step();
    }

    /// <summary>
    /// The mapping has four entries, so valid indexes are 0 to 3. Index 4 is the first one past the
    /// end, and it falls back to north just like -3 and a missing value.
    /// </summary>
    [Theory]
    [InlineData(null, "North")]
    [InlineData(1, "South")]
    [InlineData(4, "North")]
    [InlineData(-3, "North")]
    public void The_current_shelter_follows_the_stored_index_and_falls_back_to_the_first(int? stored, string expected)
    {
        if (stored != null) _game.Host.Prefs.SetInt(SceneFeature.SceneSaveKey, stored.Value);

        Assert.Equal(expected, _scenes.GetCurrentBunkhavenName());
    }

    [Fact]
    public void A_change_stores_the_index_raises_before_loaded_then_stores_the_name_and_loads()
    {
        Load("North");
        var order = new List<string>();
        // Both handlers note what is stored at the moment they run, so the list shows the order of
        // storing as well as the order of events.
        _scenes.BeforeSceneLoaded += () => order.Add("before: index " + StoredIndex + ", name " + StoredName);
        _scenes.OnSceneLoaded += () => order.Add("loaded " + _game.Host.Scenes.ActiveScene.Name + ": name " + StoredName);
        // Set by hand because the direct load did not record it. The first handler must still see
        // this old name next to the new index 1.
        _game.Host.Prefs.SetString(SceneFeature.SceneSaveNameKey, "North");

        Assert.True(_scenes.GoToNextBunkhaven());
        _game.Step();

        Assert.Equal(new[] { "before: index 1, name North", "loaded South: name South" }, order);
        // The event names the scene being left, not the one being entered.
        var transition = Assert.Single(_sink.Events, e => e.Name == "bunkhavenTransition");
        Assert.Contains(new KeyValuePair<string, object?>("SceneName", "North"), transition.Parameters);
        Assert.Contains("Current Scene: north, Index: 0", _log.Lines(LogKind.Info));
        Assert.Contains("Scene loaded: South, Mode: Single", _log.Lines(LogKind.Info));
    }

    [Fact]
    public void In_the_first_and_last_shelter_and_outside_the_mapping_the_impossible_direction_stores_nothing()
    {
        var before = 0;
        _scenes.BeforeSceneLoaded += () => before++;

        // North has no previous entry, and Loader is outside the mapping, so it has neither
        // neighbour. That makes one refusal plus two, the three warnings counted below.
        Load("North");
        Assert.False(_scenes.GoToPreviousBunkhaven());
        Load("Loader");
        Assert.False(_scenes.GoToNextBunkhaven());
        Assert.False(_scenes.GoToPreviousBunkhaven());

        Assert.Equal(3, _log.Count("Scene transition not possible."));
        Assert.Equal(-1, StoredIndex);
        Assert.Equal(0, before);
        Assert.Equal("Loader", _game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_target_missing_from_the_build_list_is_refused_before_anything_is_stored()
    {
        // The entry after south is ghost at index 2, whose scene is not in the build list.
        Load("South");
        var before = 0;
        _scenes.BeforeSceneLoaded += () => before++;

        Assert.False(_scenes.GoToNextBunkhaven());

        Assert.Contains("Scene does not exist: Ghost", _log.Lines(LogKind.Warning));
        Assert.Equal(-1, StoredIndex);
        Assert.Equal("none", StoredName);
        Assert.Equal(0, before);
        Assert.DoesNotContain(_sink.Events, e => e.Name == "bunkhavenTransition");
        Assert.Equal("South", _game.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_key_without_a_path_is_refused_by_both_loads()
    {
        // An empty path and an unknown key are treated alike: LoadScene returns false,
        // LoadSceneAsync returns null, and both log the same warning.
        Assert.False(_scenes.LoadScene("blank"));
        Assert.Null(_scenes.LoadSceneAsync("nothing"));

        Assert.Contains("Scene path not found for key: blank", _log.Lines(LogKind.Warning));
        Assert.Contains("Scene path not found for key: nothing", _log.Lines(LogKind.Warning));
        Assert.Equal("none", StoredName);
    }

    [Fact]
    public void A_second_change_while_the_first_waits_for_its_load_is_refused()
    {
        Load("North");
        var before = 0;
        _scenes.BeforeSceneLoaded += () => before++;

        // The component asks twice within one Update, before the first load can complete.
        _game.Host.Scenes.ActiveScene.CreateObject("Caller").AddComponent<TwoChanges>().Scenes = _scenes;
        _game.Step();
        _game.Step();

        Assert.Equal(1, before);
        Assert.Contains("Scene transition already in progress.", _log.Lines(LogKind.Warning));
        Assert.Equal("South", _game.Host.Scenes.ActiveScene.Name);
        // The block ends with the load, so a new change is accepted, here from South back to
        // North.
        Assert.True(_scenes.GoToPreviousBunkhaven());
    }

    [Fact]
    public void Names_and_keys_are_found_through_the_mapping_and_the_build_list()
    {
        Assert.Equal("South", _scenes.GetSceneNameByKey("south"));
        Assert.Null(_scenes.GetSceneNameByKey("blank"));
        Assert.Equal("south", _scenes.FindSceneKeyByName("South"));
        // East can be loaded but has no mapping entry, so it has no key even though SceneExists
        // finds it.
        Assert.Null(_scenes.FindSceneKeyByName("East"));
        Assert.True(_scenes.SceneExists("East"));
        Assert.False(_scenes.SceneExists("West"));
        Assert.Contains("Scene not found: West", _log.Lines(LogKind.Warning));
        Assert.Equal("Scenes/Loader.scene", new SceneFeatureConfig { loadAppScene = "Scenes/Loader.scene" }.GetLoadAppScenePath());
    }

    [Fact]
    public void A_background_load_by_key_activates_by_itself_and_records_no_name()
    {
        // Needs no activation call from the caller. Unlike a shelter change, this load leaves the
        // stored name alone.
        var operation = _scenes.LoadSceneAsync("south")!;

        Assert.True(_game.Host.StepUntil(() => operation.IsDone, 30));
        Assert.Equal("South", _game.Host.Scenes.ActiveScene.Name);
        Assert.Equal("none", StoredName);
    }

    /// <summary>
    /// Makes two change requests in the same frame; Scenes must be assigned before its first
    /// Update.
    /// </summary>
    private sealed class TwoChanges : Component
    {
        public SceneFeature Scenes = null!;

        protected override void Update()
        {
            // The second request is made only if the first was accepted, so the refusal it meets
            // comes from the change in progress.
            if (Scenes.GoToNextBunkhaven()) Scenes.GoToNextBunkhaven();
            // Disabling itself keeps the component from asking again in a later frame.
            Enabled = false;
        }
    }

    /// <summary>
    /// Gives the build list a name to load; the scene itself stays empty.
    /// </summary>
    private sealed class NamedScene : SceneDefinition
    {
        public NamedScene(string name) => Name = name;

        public override string Name { get; }

        public override void Build(Scene scene)
        {
        }
    }
}
