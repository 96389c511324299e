using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Mathematics;
using Bunkhaven.Engine.Navigation;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tests.Support;

namespace Bunkhaven.Engine.Tests.Navigation;

/// <summary>Builds small navigation scenes: floors, box obstacles and agents, and the world of the test host.</summary>
internal sealed class NavSceneBuilder : IDisposable
{
    public NavSceneBuilder()
    {
        Log.ConsoleEnabled = false;
        Test = new TestHost();
        Scene = Test.LoadScene("Nav", _ => { });
        World = Test.Host.Services.Get<NavigationWorld>();
    }

    public TestHost Test { get; }
    public Scene Scene { get; }
    public NavigationWorld World { get; }

    public float Radius => World.Settings.AgentRadius;
    public float Cell => World.Settings.CellSize;

    public NavSurface Floor(Vector3 center, float sizeX, float sizeZ)
    {
        var go = Scene.CreateObject("floor");
        go.Transform.Position = center;
        go.Transform.LocalScale = new Vector3(sizeX, 1f, sizeZ);
        return go.AddComponent<NavSurface>();
    }

    /// <summary>A box standing on the floor at y = 0, turned by <paramref name="yaw"/> degrees.</summary>
    public NavObstacle Box(float x, float z, float sizeX, float sizeZ, float yaw = 0f, bool carve = false, float height = 2f)
    {
        var go = Scene.CreateObject("box");
        go.Transform.Position = new Vector3(x, height * 0.5f, z);
        go.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        go.Transform.LocalScale = new Vector3(sizeX, height, sizeZ);
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.Carve = carve;
        return obstacle;
    }

    /// <summary>
    /// A 60 x 40 m floor laid out as a shelter: a corridor along X between two long walls, each with a door into
    /// each of the five rooms on its side, room dividers, and two crates in the corridor (22 obstacles).
    /// </summary>
    public void Shelter()
    {
        Floor(Vector3.Zero, 60f, 40f);
        float[] cuts = { -30f, -24.8f, -23.2f, -12.8f, -11.2f, -0.8f, 0.8f, 11.2f, 12.8f, 23.2f, 24.8f, 30f };
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < cuts.Length; i += 2) Box((cuts[i] + cuts[i + 1]) * 0.5f, side * 2f, cuts[i + 1] - cuts[i], 0.3f);
            for (var x = -18f; x <= 18f; x += 12f) Box(x, side * 11f, 0.3f, 18f);
        }
        Box(-6f, 0f, 1f, 1f, 30f);
        Box(9f, 0.5f, 1.2f, 0.8f);
    }

    public NavAgent Agent(float x, float z, float speed = 3.5f, float stoppingDistance = 0f)
    {
        var go = Scene.CreateObject("agent");
        go.Transform.Position = new Vector3(x, 0f, z);
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = speed;
        agent.StoppingDistance = stoppingDistance;
        return agent;
    }

    /// <summary>A crowd member: a character its owner moves, standing on the floor at (x, 0, z).</summary>
    public NavCrowdMember Member(float x, float z, float radius = 0.35f)
    {
        var go = Scene.CreateObject("member");
        go.Transform.Position = new Vector3(x, 0f, z);
        var member = go.AddComponent<NavCrowdMember>();
        member.Radius = radius;
        return member;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>The arrival test the game runs on its characters: no path pending, within stopping distance, at rest.</summary>
    public static bool HasArrived(NavAgent a)
        => !a.PathPending && a.RemainingDistance <= a.StoppingDistance && (!a.HasPath || a.Velocity.LengthSquared() == 0f);

    /// <summary>Whether a ground-plane point lies inside a box obstacle's outline (grown by <paramref name="margin"/>).</summary>
    public static bool InsideFootprint(NavObstacle box, Vector3 p, float margin = 0f)
    {
        var local = Vector3.Transform(new Vector3(p.X, box.Transform.Position.Y, p.Z), Quaternion.Inverse(box.Transform.Rotation)) - Vector3.Transform(box.Transform.Position, Quaternion.Inverse(box.Transform.Rotation));
        var half = box.Transform.LossyScale * 0.5f;
        return MathF.Abs(local.X) < half.X + margin && MathF.Abs(local.Z) < half.Z + margin;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Test.Dispose();
}
