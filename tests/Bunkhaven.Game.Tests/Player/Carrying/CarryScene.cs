using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Carrying;

/// <summary>Builds carriers with a hub and carriable items with tags and a stacking height, in an empty scene.</summary>
public sealed class CarryScene : IDisposable
{
    public CarryScene()
    {
        T = new GameTestHost();
        Scene = T.EmptyScene();
    }

    public GameTestHost T { get; }
    public Scene Scene { get; }

    public static readonly Tag Box = Tag.Named("Box");
    public static readonly Tag Towel = Tag.Named("Towel");
    public static readonly Tag Fresh = Tag.Named("Fresh");

    /// <summary>A carrier with its hub; started (one frame stepped) unless asked otherwise.</summary>
    public Carry Carrier(string name, int capacity = 3, bool helpers = false, bool player = false, bool start = true)
    {
        var go = Scene.CreateObject(name);
        var hub = Scene.CreateObject(name + "Hub", go.Transform).AddComponent<ConnectController>();
        hub.Transform.LocalPosition = new Vector3(0, 1, 0.6f);
        var carry = T.Host.Container.InstantiateComponent<Carry>(go);
        carry.Handler = hub;
        carry.defaultMaxCapacity = capacity;
        carry.isCarryHelpersEnabled = helpers;
        carry.isAnalyticsEnabled = player;
        if (start) T.Step();
        return carry;
    }

    /// <summary>A carriable item whose next item sits <paramref name="height"/> above its base.</summary>
    public GameObject Item(string name, float height = 0.5f, params Tag[] tags)
    {
        var go = Scene.CreateObject(name);
        go.AddComponent(new Tags(tags));
        var top = Scene.CreateObject("Top", go.Transform);
        top.Transform.LocalPosition = new Vector3(0, height, 0);
        go.AddComponent(new CarryingObject { NextObjectPosition = top.Transform });
        return go;
    }

    public GameObject BoxItem(string name) => Item(name, 0.5f, Box);

    /// <summary>A template of a carriable item of one tag, named <paramref name="name"/>.</summary>
    public static Prefab ItemTemplate(string name, Tag tag, float height = 0.5f) => new(name, go =>
    {
        go.AddComponent(new Tags(tag));
        var top = go.Scene.CreateObject("Top", go.Transform);
        top.Transform.LocalPosition = new Vector3(0, height, 0);
        go.AddComponent(new CarryingObject { NextObjectPosition = top.Transform });
    });

    public GameObject TowelItem(string name) => Item(name, 0.25f, Towel);

    /// <summary>Steps a second of game time, so every jump and slide has landed.</summary>
    public void Settle() => T.Step(50);

    public void Dispose() => T.Dispose();
}
