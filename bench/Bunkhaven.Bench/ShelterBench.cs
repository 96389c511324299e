using System.Numerics;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Time;
using Bunkhaven.Game.Content;
using Bunkhaven.Game.Content.Characters;
using Bunkhaven.Game.Content.Shelters;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Core.Pooling;
using Bunkhaven.Game.Facility.Purchases;
using Bunkhaven.Game.Visitors.Movement;

namespace Bunkhaven.Bench;

/// <summary>
/// A headless game in a temporary data folder on a fixed step, for the frame and scene-load benchmarks: the first
/// shelter loaded past its loading screen, optionally with every purchase bought and visitors taken from the game's
/// own pool wandering between the shelter's rooms.
/// </summary>
public sealed class ShelterBench : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly string _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));

    public ShelterBench()
    {
        Log.ConsoleEnabled = false;
        Host = new Host(new HostOptions
        {
            DataPath = _dataPath,
            WallClock = new ManualWallClock(new DateTime(2026, 12, 27, 12, 0, 0, DateTimeKind.Utc)),
            Seed = 1234,
        });
        GameContent.Register(Host);
    }

    public Host Host { get; }

    /// <summary>Loads the first shelter and steps until its loading screen has gone.</summary>
    public void LoadShelter()
    {
        Host.Scenes.LoadScene(Bunkhaven1.SceneName);
        Host.StepUntil(() => Host.Container.Resolve<LoadingScreenFeature>().IsLoaded, 600, Frame);
        Host.StepFrames(2, Frame);
        if (BuyingManager.Instance == null || Host.Scenes.ActiveScene.Name != Bunkhaven1.SceneName)
            throw new InvalidOperationException("The first shelter did not load with its purchases; is " + Host.Resources.ContentPath + " the game's content folder?");
    }

    /// <summary>Buys the whole purchase sequence, as the developer tools do, so every room is open.</summary>
    public void BuyEverything()
    {
        var sequence = BuyingManager.Instance;
        for (var i = 0; sequence != null && i < sequence.AllPurchases.Count && sequence.currentPurchase != null; i++)
        {
            sequence.ForceBuyNextRoom();
            Host.StepFrames(1, Frame);
        }
        Host.StepFrames(60, Frame);
    }

    /// <summary>Takes <paramref name="count"/> visitors from the pool and sets each wandering over the shelter's room zones.</summary>
    public void SpawnWanderers(int count)
    {
        var pooling = Host.Container.Resolve<PoolingFeature>();
        var template = Host.Templates.Get(BotTemplates.VisitorPath);
        if (template == null) return;
        pooling.CreatePool(BotTemplates.VisitorName, template, count);
        var points = new List<Transform>();
        var sequence = BuyingManager.Instance;
        if (sequence != null)
            foreach (var step in sequence.AllPurchases)
                if (step.Mandatory != null) points.Add(step.Mandatory.Transform);
        for (var i = 0; i < count; i++)
        {
            var start = points.Count > 0 ? points[i % points.Count].Position : Vector3.Zero;
            var bot = pooling.Get(BotTemplates.VisitorName, start + new Vector3(i % 5 * 0.3f, 0f, i / 5 % 5 * 0.3f), Quaternion.Identity, null);
            var wander = bot?.GetComponent<BotWanderScript>() ?? bot?.AddComponent<BotWanderScript>();
            wander?.StartWander(points, BotWanderScript.WanderType.Random);
        }
        Host.StepFrames(300, Frame);
    }

    public void Step() => Host.Step(Frame);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
