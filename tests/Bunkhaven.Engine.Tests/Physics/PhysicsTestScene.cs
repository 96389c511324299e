/*
 * Gives the physics tests a small world they can drive step by step. The constructor fixes the
 * clock's step, loads a scene and takes the PhysicsWorld from the host's services; the helpers
 * then add objects to that scene. Recorders made here write to one shared Journal, so a test can
 * assert the order of messages across objects. Disposing the scene disposes the host, hence the
 * using in each test.
 */
using System.Numerics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>A test host with an empty loaded scene, one physics step per frame, and helpers that place colliders.</summary>
internal sealed class PhysicsTestScene : IDisposable
{
    /// <summary>
    /// Serves both as the clock's fixed step and as the frame time passed by StepFrames; the two
    /// must stay equal for one frame to run one step.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsTestScene()
    {
        Test = new TestHost();
        Test.Host.Clock.FixedDeltaTime = Step;
        Scene = Test.LoadScene("Physics", _ => { });
        World = Test.Host.Services.Get<PhysicsWorld>();
    }

    public TestHost Test { get; }
    public Scene Scene { get; }
    public PhysicsWorld World { get; }
    public List<string> Journal { get; } = new();

    /// <summary>Runs frames of one physics step each.</summary>
    public void StepFrames(int frames = 1) => Test.Host.StepFrames(frames, Step);

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, int layer = 0, Quaternion? rotation = null)
    {
        var go = Place(name, position, layer, rotation);
        return go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, int layer = 0)
        => Place(name, position, layer, null).AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });

    public CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, bool trigger = false, int layer = 0)
        => Place(name, position, layer, null).AddComponent(new CapsuleCollider { Radius = radius, Height = height, IsTrigger = trigger });

    /// <summary>A sphere on a body, with a recorder.</summary>
    public Rigidbody Body(string name, Vector3 position, float radius = 0.4f, bool kinematic = false)
    {
        // The object starts on layer 0; a test that needs another layer sets it before stepping.
        var go = Place(name, position, 0, null);
        go.AddComponent(new SphereCollider { Radius = radius });
        Record(go);
        return go.AddComponent(new Rigidbody { IsKinematic = kinematic });
    }

    /// <summary>
    /// Several recorders may sit on one object; the label tells their lines apart, as in
    /// T2.TriggerEnter(A).
    /// </summary>
    public ContactRecorder Record(GameObject go, string label = "")
        => go.AddComponent(new ContactRecorder { Journal = Journal, Label = label });

    public void Dispose() => Test.Dispose();

    private GameObject Place(string name, Vector3 position, int layer, Quaternion? rotation)
    {
        var go = Scene.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        // A null rotation leaves the new object's own rotation untouched.
        if (rotation is { } r) go.Transform.Rotation = r;
        return go;
    }
}
