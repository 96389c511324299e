using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

/// <summary>A physics scene for the contact activators: zones at the origin and tagged bodies that walk in and out.</summary>
internal sealed class ContactScene : IDisposable
{
    public static readonly Vector3 Outside = new(10f, 0f, 0f);

    public ContactScene()
    {
        T = new GameTestHost(registerContent: false);
        T.Host.Clock.FixedDeltaTime = GameTestHost.Frame;
        Scene = T.EmptyScene();
    }

    public GameTestHost T { get; }
    public Scene Scene { get; }
    public Tag PlayerTag { get; } = Tag.Named("Player");
    public Tag BoxTag { get; } = Tag.Named("Box");

    /// <summary>A trigger box of 2 m at the origin carrying the component.</summary>
    public T Zone<T>(string name = "Zone", bool trigger = true) where T : Component, new()
    {
        var go = Scene.CreateObject(name);
        go.AddComponent(new BoxCollider { Size = new Vector3(2f), IsTrigger = trigger });
        return go.AddComponent<T>();
    }

    /// <summary>A kinematic sphere body, with the given tags, standing at <paramref name="at"/>.</summary>
    public Rigidbody Walker(string name, Vector3 at, params Tag[] tags)
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent(new Tags(tags));
        go.AddComponent(new SphereCollider { Radius = 0.4f });
        return go.AddComponent(new Rigidbody { IsKinematic = true });
    }

    /// <summary>Moves a body to a point in the next physics step and runs that step.</summary>
    public void Move(Rigidbody body, Vector3 to)
    {
        body.MovePosition(to);
        Step();
    }

    public void Step(int frames = 1) => T.Step(frames);

    public void Dispose() => T.Dispose();
}
