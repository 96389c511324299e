using System.Numerics;
using Bunkhaven.Engine.Animation;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using RenderCamera = Bunkhaven.Engine.Rendering.Camera;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Player.Movement;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player;

/// <summary>A headless game with an empty scene, the player template and helpers for zones around it.</summary>
public sealed class PlayerWorld : IDisposable
{
    public PlayerWorld()
    {
        Game = new GameTestHost();
        Scene = Game.EmptyScene();
    }

    public GameTestHost Game { get; }
    public Scene Scene { get; }

    /// <summary>A player from the template, placed at <paramref name="position"/> and started.</summary>
    public GameObject Player(Vector3 position = default, string? name = null)
    {
        var template = Game.Host.Templates.Get(PlayerTemplate.Path)!;
        var go = Game.Host.Container.InstantiatePrefab(template);
        go.Transform.Position = position;
        if (name != null) go.Name = name;
        Game.Step();
        return go;
    }

    /// <summary>A box trigger carrying the given tag, centred at <paramref name="position"/>.</summary>
    public GameObject Zone(string name, string tag, Vector3 position, float size = 2f)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent(new Tags(Tag.Named(tag)));
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 2f, size);
        box.IsTrigger = true;
        return go;
    }

    public static Animator AnimatorOf(GameObject player) => player.GetComponent<Animator>()!;

    /// <summary>A main camera looking down by <paramref name="pitch"/> degrees, turned by <paramref name="yaw"/>.</summary>
    public RenderCamera Camera(float pitch = 50f, float yaw = 0f)
    {
        var go = Scene.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0f, 12f, -10f);
        go.Transform.Rotation = MathUtil.Euler(pitch, yaw, 0f);
        return go.AddComponent<RenderCamera>();
    }

    /// <summary>A started player steered by a stick the test holds.</summary>
    public (GameObject Player, StickInput Stick, TopDownCharacterMovementControllerRb Mover) SteeredPlayer(Vector3 position = default)
    {
        var player = Player(position);
        var stick = player.AddComponent<StickInput>();
        var mover = player.GetComponent<TopDownCharacterMovementControllerRb>()!;
        mover.MoveInput = stick;
        return (player, stick, mover);
    }

    /// <summary>Where the player is after <paramref name="frames"/> frames (one physics step each).</summary>
    public Vector3 Walk(GameObject player, int frames)
    {
        Game.Step(frames);
        return player.Transform.Position;
    }

    public void Dispose() => Game.Dispose();
}
