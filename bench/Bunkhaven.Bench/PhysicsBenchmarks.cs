using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Bench;

/// <summary>
/// One physics step on a 60 x 40 m floor with 500 static colliders (boxes, some turned, spheres and capsules; one in
/// ten a trigger zone) and 100 moving bodies (capsules, one in five carrying a trigger sphere around it), all with
/// contact listeners. The bodies wander and turn back at the edges; <see cref="Kinematic"/> chooses between free
/// bodies that slide along walls and kinematic ones that pass through. Steady state, so a step should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float StepSeconds = 0.02f;
    private const float HalfWidth = 30f;
    private const float HalfDepth = 20f;

    private readonly List<Rigidbody> _bodies = new();
    private Host _host = null!;
    private PhysicsWorld _world = null!;
    private string _dataPath = "";
    private int _step;

    [Params(false, true)]
    public bool Kinematic { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));
        _host = new Host(new HostOptions { DataPath = _dataPath, ContentPath = Path.Combine(_dataPath, "content"), Seed = 7 });
        _world = _host.Services.Get<PhysicsWorld>();
        var scene = _host.Scenes.ActiveScene;
        var random = new Random(7);

        var floor = scene.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent(new BoxCollider { Size = new Vector3(HalfWidth * 2, 1, HalfDepth * 2) });
        for (var i = 1; i < 500; i++)
        {
            var go = scene.CreateObject("Static" + i);
            go.Transform.Position = new Vector3(Range(random, HalfWidth - 1), 0.5f, Range(random, HalfDepth - 1));
            Collider collider = (i % 4) switch
            {
                0 => new SphereCollider { Radius = 0.4f + (float)random.NextDouble() * 0.4f },
                1 => new CapsuleCollider { Radius = 0.3f, Height = 2f },
                _ => new BoxCollider { Size = new Vector3(0.3f + (float)random.NextDouble() * 2f, 1f, 0.3f + (float)random.NextDouble()) },
            };
            if (i % 3 == 0) go.Transform.Rotation = MathUtil.Euler(0, random.Next(0, 360), 0);
            if (i % 10 == 0)
            {
                collider.IsTrigger = true;
                go.AddComponent(new ContactCounter());
            }
            go.AddComponent(collider);
        }
        for (var i = 0; i < 100; i++)
        {
            var go = scene.CreateObject("Body" + i);
            go.Transform.Position = new Vector3(Range(random, HalfWidth - 2), 1f, Range(random, HalfDepth - 2));
            go.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f });
            go.AddComponent(new ContactCounter());
            if (i % 5 == 0)
            {
                var zone = scene.CreateObject("Zone" + i, go.Transform);
                zone.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
            }
            _bodies.Add(go.AddComponent(new Rigidbody { IsKinematic = Kinematic, Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation }));
        }
        for (var i = 0; i < 500; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public void Step()
    {
        _step++;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var p = body.Position;
            var angle = _step * 0.01f + i * 0.7f;
            var heading = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            if (MathF.Abs(p.X) > HalfWidth - 2 || MathF.Abs(p.Z) > HalfDepth - 2) heading = Vector3.Normalize(new Vector3(-p.X, 0, -p.Z));
            body.Velocity = heading * 4f;
        }
        _world.Step(StepSeconds);
    }

    private static float Range(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;
}
