/*
 * Checks the generator that creates objects, components, plain classes and asset copies with their
 * dependencies filled in. Dependencies come from the game's container or from extra arguments
 * passed to the call. The constructor builds a fresh host and an empty scene for each test. Widget
 * records in Awake what it already had at that moment, which lets the tests prove that injection
 * and placement come before Awake.
 */
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Core.Features;

public sealed class DiInstanceGeneratorTests : IDisposable
{
    /// <summary>
    /// The content folder is a random path that is not created, so templates and assets exist only
    /// if a test registers them.
    /// </summary>
    private readonly GameTestHost _game = new(contentPath: Path.Combine(Path.GetTempPath(), "bunkhaven-no-content-" + Guid.NewGuid().ToString("N")));
    private readonly DiInstanceGenerator _generator;

    public DiInstanceGeneratorTests()
    {
        _generator = new DiInstanceGenerator(_game.Host.Container);
        // New objects need an active scene to live in, so an empty one is loaded before each test.
        _game.LoadScene("Main", _ => { });
    }

    public void Dispose() => _game.Dispose();

    private sealed class Marker
    {
        public string Label = "";
    }

    private sealed class Widget : Component
    {
        [Inject] public Host Host2 = null!;
        /// <summary>
        /// Optional, because the container holds no Marker: without an extra argument it stays null
        /// and creation still succeeds.
        /// </summary>
        [Inject(Optional = true)] public Marker? Marker = null;
        public Vector3 PositionAtAwake;
        public bool InjectedAtAwake;

        protected override void Awake()
        {
            // Copied during Awake, since reading the position after creation could not tell
            // whether it was set before or after.
            PositionAtAwake = Transform.Position;
            InjectedAtAwake = Host2 != null;
        }
    }

    private sealed class Helper
    {
        /// <summary>
        /// Takes one dependency from the container and one from the caller, so a single creation
        /// has to combine both sources.
        /// </summary>
        public Helper(Host host, Marker marker)
        {
            HostSeen = host;
            Marker = marker;
        }

        public Host HostSeen { get; }
        public Marker Marker { get; }
    }

    private sealed class InjectedConfig : BaseConfig
    {
        public int Value;
        [Inject] public Host? Host2 = null;
    }

    [Fact]
    public void A_template_by_path_is_created_with_its_components_injected_before_they_awake()
    {
        _game.Host.Templates.Register("UI/Widget", go => go.AddComponent<Widget>());

        var widget = _generator.CreateTemplateForComponentInstance<Widget>("UI/Widget")!;

        Assert.True(widget.InjectedAtAwake);
        Assert.Equal("Widget", widget.Name);
    }

    [Fact]
    public void A_path_that_names_no_template_gives_nothing()
    {
        Assert.Null(_generator.CreateTemplateInstance("UI/Missing"));
        // Passing an extra argument does not change the outcome: an unknown path gives null and no
        // exception.
        Assert.Null(_generator.CreateTemplateForComponentInstance<Widget>("UI/Missing", new Marker()));
    }

    [Fact]
    public void The_placed_variant_sets_position_and_parent_before_awake()
    {
        var parent = _game.Host.Scenes.ActiveScene.CreateObject("Parent");
        var template = new Prefab("Placed", go => go.AddComponent<Widget>());

        var placed = _generator.CreateTemplateInstance(template, new Vector3(1f, 2f, 3f), Quaternion.Identity, parent.Transform);

        Assert.Same(parent.Transform, placed.Transform.Parent);
        // The recorded position is the requested one, so the object was placed before its
        // component awoke.
        Assert.Equal(new Vector3(1f, 2f, 3f), placed.GetComponent<Widget>()!.PositionAtAwake);
    }

    [Fact]
    public void Extra_arguments_fill_dependencies_of_their_type()
    {
        var marker = new Marker { Label = "given" };
        var template = new Prefab("Extra", go => go.AddComponent<Widget>());

        // The same marker goes through four ways of creating: from a template, on a new object, on
        // an existing object and through a constructor. Assert.Same demands the very instance
        // given, not an equal one.
        Assert.Same(marker, _generator.CreateTemplateForComponentInstance<Widget>(template, marker)!.Marker);
        Assert.Same(marker, _generator.CreateComponentOnNewObject<Widget>(marker).Marker);
        Assert.Same(marker, _generator.CreateComponentInstance<Widget>(_game.Host.Scenes.ActiveScene.CreateObject("Target"), marker).Marker);
        var helper = _generator.CreateScriptInstance<Helper>(marker);
        Assert.Same(marker, helper.Marker);
        // The host was not passed in, so it must have come from the container, alongside the given
        // marker.
        Assert.Same(_game.Host, helper.HostSeen);
    }

    [Fact]
    public void A_new_component_on_a_new_object_is_named_after_its_type()
    {
        var widget = _generator.CreateComponentOnNewObject<Widget>();

        Assert.Equal("Widget", widget.Name);
        Assert.True(widget.InjectedAtAwake);
    }

    [Fact]
    public void A_data_asset_copy_is_a_new_object_equal_by_identifier_and_injected()
    {
        var original = new InjectedConfig { Value = 5 };
        // Registered under a path because the copy is asked for by path, and this host has no
        // content files.
        _game.Host.Resources.Register("Configs/Injected", original);

        var copy = _generator.CreateScriptableInstance<InjectedConfig>("Configs/Injected")!;

        Assert.NotSame(original, copy);
        Assert.Equal(5, copy.Value);
        // Two separate objects are equal only through a shared identifier, so the copy must carry
        // the original's.
        Assert.True(copy == original);
        Assert.Same(_game.Host, copy.Host2);
        // A path with no asset gives null, so callers have to check the result before using it.
        Assert.Null(_generator.CreateScriptableInstance<InjectedConfig>("Configs/None"));
    }
}
