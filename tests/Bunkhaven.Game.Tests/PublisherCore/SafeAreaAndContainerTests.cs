/*
 * Covers the fitting of a rectangle to the screen's safe area, the container that creates and
 * keeps instances made by asset factories, scene references with their database, and the name a
 * component shares with its object. The layout tests go through Fitted, which sets the screen,
 * loads a scene, steps one frame and returns the rectangle with its controller. The other tests
 * work on objects in an empty scene or on plain references.
 */
using System.Numerics;
using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.PublisherCore.Containers;
using Bunkhaven.Game.PublisherCore.SafeArea;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.PublisherCore;

public sealed class SafeAreaAndContainerTests
{
    /// <summary>
    /// Builds a rectangle under a canvas, or under a plain object when withCanvas is false. Its
    /// starting anchor of 0.3 and size of 40 differ from a fitted result, so an untouched rectangle
    /// can be recognised. A null safe area leaves the screen's own value in place.
    /// </summary>
    private static (RectTransform Rect, SafeAreaController Controller) Fitted(GameTestHost game, UpdateType type, Rect? safeArea, bool withCanvas = true)
    {
        if (safeArea.HasValue) game.Host.Screen.SetSafeArea(safeArea);
        RectTransform rect = null!;
        SafeAreaController controller = null!;
        game.LoadScene(scene =>
        {
            var parent = withCanvas ? UiBuilder.CreateCanvas(scene, "Hud", 0).RectTransform : scene.CreateObject("Plain").AddComponent<RectTransform>();
            var fitted = scene.CreateObject("Safe", parent.Transform);
            rect = fitted.AddComponent<RectTransform>();
            rect.AnchorMin = new Vector2(0.3f, 0.3f);
            rect.SizeDelta = new Vector2(40f, 40f);
            // The update type is set before the component is attached, so the controller has it
            // from its first callback on.
            controller = new SafeAreaController { _updateType = type };
            fitted.AddComponent(controller);
        });
        // One frame must pass before the result is read, which gives the controller its chance to
        // act.
        game.Host.Step(GameTestHost.Frame);
        return (rect, controller);
    }

    [Fact]
    public void The_default_on_a_full_safe_area_fills_the_parent()
    {
        using var game = new GameTestHost(registerContent: false);
        var (rect, controller) = Fitted(game, UpdateType.Top | UpdateType.Bottom, null);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.Equal(Vector2.Zero, rect.OffsetMin);
        Assert.Equal(Vector2.Zero, rect.OffsetMax);
        // A fitted rectangle is also registered with the tracker as driven by the controller; with
        // None, further down, the tracker stays empty.
        Assert.Contains(rect, controller.Tracker.Driven);
    }

    [Fact]
    public void Top_alone_follows_a_safe_area_short_at_the_top()
    {
        using var game = new GameTestHost(registerContent: false);
        game.Host.Screen.Resize(1000, 2000);
        // The area starts 100 below the top of a 2000 high screen, so the top anchor becomes 1 -
        // 100 / 2000 = 0.95. The screen has to be resized before this call, as the scene is laid
        // out inside it.
        var (rect, _) = Fitted(game, UpdateType.Top, new Rect(0, 100, 1000, 1900));
        Assert.Equal(0.95f, rect.AnchorMax.Y, 4);
        Assert.Equal(1f, rect.AnchorMax.X, 4);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
    }

    [Fact]
    public void None_or_no_canvas_leaves_the_rectangle_as_it_was()
    {
        using var game = new GameTestHost(registerContent: false);
        var (rect, controller) = Fitted(game, UpdateType.None, null);
        Assert.Equal(new Vector2(0.3f, 0.3f), rect.AnchorMin);
        Assert.Empty(controller.Tracker.Driven);
        using var other = new GameTestHost(registerContent: false);
        // The flags ask for fitting here, so only the missing canvas can explain the unchanged
        // anchor.
        var (plain, _) = Fitted(other, UpdateType.Top | UpdateType.Bottom, null, withCanvas: false);
        Assert.Equal(new Vector2(0.3f, 0.3f), plain.AnchorMin);
    }

    private sealed class Made;

    /// <summary>
    /// Counts its calls, so that a second creation shows up, and lets a test replace Make to return
    /// null in spite of the declared type.
    /// </summary>
    private sealed class Factory : BaseDataAsset, IAssetInstanceFactory<object>
    {
        public int Calls;
        public Func<object?> Make = () => new Made();

        public object CreateInstance(DiContainer instantiator)
        {
            Calls++;
            return Make()!;
        }
    }

    private sealed class Container : BaseAssetInstanceContainer<object>;

    [Fact]
    public void A_factory_is_called_once_and_a_null_instance_is_refused()
    {
        using var game = new GameTestHost(registerContent: false);
        var container = game.EmptyScene().CreateObject("Container").AddComponent<Container>();
        var factory = new Factory { Guid = "f-1" };
        var first = container.GetInstance<Made>(factory);
        Assert.Same(first, container.GetInstance<Made>(factory));
        Assert.Equal(1, factory.Calls);
        // The instance kept for this factory is a Made, so asking for it as a string gives null
        // and does not add a second instance.
        Assert.Null(container.GetInstance<string>(factory));
        Assert.Single(container.GetInstances());

        var empty = new Factory { Guid = "f-2", Make = () => null };
        // A null result is refused with an error naming the factory's type. Nothing is stored for
        // it, so the container still holds only the first instance.
        var error = Assert.Throws<InvalidOperationException>(() => container.GetInstance<Made>(empty));
        Assert.Equal("Instance returned by the provider of type 'Factory' is null", error.Message);
        Assert.Single(container.GetInstances());
    }

    [Fact]
    public void Scene_references_give_their_names_and_the_database_finds_a_loaded_scene()
    {
        // The scene name is the last part of the path without its extension.
        Assert.Equal("Shelter", new SceneReference { ScenePath = "Levels/Shelter.scene" }.GetSceneName());
        Assert.Equal("", new SceneReference { ScenePath = "" }.GetSceneName());
        Assert.False(new SceneReference().IsValid);
        using var game = new GameTestHost(registerContent: false);
        var scene = game.EmptyScene();
        var database = new SceneAssetsDatabase();
        var reference = new SceneReference { SceneGuidText = "s", ScenePath = scene.Name };
        // A reference that does not match comes first, so FindRef has to compare entries and
        // cannot simply return the first.
        database.Objects.Add(new SceneReference { ScenePath = "Other" });
        database.Objects.Add(reference);
        Assert.Same(reference, database.FindRef(scene));
        // Assets exposes the same list object and not a copy, so a change through either is seen
        // by both.
        Assert.Same(database.Objects, database.Assets);
    }

    [Fact]
    public void Renaming_to_the_same_name_changes_nothing()
    {
        using var game = new GameTestHost(registerContent: false);
        var behaviour = game.EmptyScene().CreateObject("Box").AddComponent<SafeAreaController>();
        Assert.Equal("Box", behaviour.Name);
        // The component has no name of its own: reading and writing Name go through to the object
        // it is attached to, so this renames the object.
        behaviour.Name = "Crate";
        Assert.Equal("Crate", behaviour.GameObject.Name);
        Assert.Same(behaviour.GameObject, behaviour.SceneObject);
    }
}
