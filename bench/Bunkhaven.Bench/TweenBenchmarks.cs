/*
 * Setup fills one host's active scene with an object per tween, and both benchmarks advance that
 * same host, so tween state carries over between invocations. Endless loops keep the load constant
 * however many frames are measured. Cleanup disposes the host before deleting its data folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Tweening;

namespace Bunkhaven.Bench;

/// <summary>
/// One frame of 1,000 running tweens (moves, jumps, rotations and two-step scale sequences, all looping forever):
/// the tween runner's tick alone, and a whole headless host frame. Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Frame = 1f / 60f;
    private Host _host = null!;
    private TweenRunner _runner = null!;
    private string _dataPath = "";

    [Params(1000)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ConsoleEnabled = false;
        _dataPath = Path.Combine(Path.GetTempPath(), "bunkhaven-bench-" + Guid.NewGuid().ToString("N"));
        _host = new Host(new HostOptions { DataPath = _dataPath, ContentPath = Path.Combine(_dataPath, "content"), Seed = 1 });
        _runner = TweenRunner.Of(_host);
        _runner.Prewarm(Tweens * 2);
        var scene = _host.Scenes.ActiveScene;
        for (var i = 0; i < Tweens; i++)
        {
            var t = scene.CreateObject("o" + i).Transform;
            // The remainder splits the kinds evenly: 1000 tweens give 250 of each, and i = 5 is a
            // jump.
            switch (i % 4)
            {
                case 0: t.TweenMove(new Vector3(i, 0, 0), 1f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: t.TweenJump(new Vector3(0, 0, i), 1f, 2, 1f).SetLoops(-1); break;
                case 2: t.TweenRotate(new Vector3(0, 180, 0), 1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine); break;
                // The second step ends at scale 1, so each restart grows from 1 to 2 again.
                default: _runner.Sequence().Append(t.TweenScale(2f, 0.5f)).Append(t.TweenScale(1f, 0.5f)).SetLoops(-1); break;
            }
        }
        // Steps ten frames unmeasured, so the tweens' first-frame work stays out of the results.
        _host.StepFrames(10, Frame);
    }

    [Benchmark]
    public void RunnerTick() => _runner.Tick(Frame, Frame);

    [Benchmark]
    public void HostFrame() => _host.Step(Frame);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        try
        {
            // An IOException here leaves the folder behind instead of failing a finished run.
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
