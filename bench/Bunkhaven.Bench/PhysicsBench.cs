using System.Numerics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Physics;

namespace Bunkhaven.Bench;

/// <summary>
/// A physics world for the physics benchmarks: floors of 60 x 40 m side by side, each with 500 static colliders
/// (boxes, some turned, spheres and capsules; one in ten a trigger zone), and moving bodies spread over them
/// (capsules, one in five carrying a trigger sphere around it), all with contact listeners. The bodies wander and
/// turn back at their floor's edges; kinematic ones pass through walls, free ones slide along them.
/// </summary>
public sealed class PhysicsBench : IDisposable
{
    public const float StepSeconds = 0.02f;
    private const float HalfWidth = 30f;
    private const float HalfDepth = 20f;
    private const int StaticsPerFloor = 500;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<float> _floorX = new();
    private readonly Host _host;
    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));
    private int _step;

    /// <param name="bodies">Moving bodies in all.</param>
    /// <param name="floors">Floors side by side along X; the bodies are shared out evenly.</param>
    public PhysicsBench(int bodies, int floors, bool kinematic)
    {
        _host = new Host(new HostOptions { DataPath = _dataPath, ContentPath = Path.Combine(_dataPath, "content"), Seed = 7 });
        World = _host.Services.Get<PhysicsWorld>();
        var scene = _host.Scenes.ActiveScene;
        var random = new Random(7);
        for (var f = 0; f < floors; f++)
        {
            var x0 = f * HalfWidth * 2f;
            var floor = scene.CreateObject("Floor" + f);
            floor.Transform.Position = new Vector3(x0, -0.5f, 0);
            floor.AddComponent(new BoxCollider { Size = new Vector3(HalfWidth * 2, 1, HalfDepth * 2) });
            for (var i = 1; i < StaticsPerFloor; i++)
            {
                var go = scene.CreateObject("Static" + i);
                go.Transform.Position = new Vector3(x0 + Range(random, HalfWidth - 1), 0.5f, Range(random, HalfDepth - 1));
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
        }
        for (var i = 0; i < bodies; i++)
        {
            var x0 = i % floors * HalfWidth * 2f;
            var go = scene.CreateObject("Body" + i);
            go.Transform.Position = new Vector3(x0 + Range(random, HalfWidth - 2), 1f, Range(random, HalfDepth - 2));
            go.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f });
            go.AddComponent(new ContactCounter());
            if (i % 5 == 0)
            {
                var zone = scene.CreateObject("Zone" + i, go.Transform);
                zone.AddComponent(new SphereCollider { Radius = 1.5f, IsTrigger = true });
            }
            _bodies.Add(go.AddComponent(new Rigidbody { IsKinematic = kinematic, Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation }));
            _floorX.Add(x0);
        }
        for (var i = 0; i < 500; i++) Step();
    }

    public PhysicsWorld World { get; }

    /// <summary>Sets every body's velocity for this step and runs the step.</summary>
    public void Step()
    {
        _step++;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var p = body.Position;
            var x = p.X - _floorX[i];
            var angle = _step * 0.01f + i * 0.7f;
            var heading = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            if (MathF.Abs(x) > HalfWidth - 2 || MathF.Abs(p.Z) > HalfDepth - 2) heading = Vector3.Normalize(new Vector3(-x, 0, -p.Z));
            body.Velocity = heading * 4f;
        }
        World.Step(StepSeconds);
    }

    public void Dispose()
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

    private static float Range(Random random, float half) => ((float)random.NextDouble() * 2f - 1f) * half;
}
