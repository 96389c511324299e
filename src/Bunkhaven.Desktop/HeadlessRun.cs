using System.Diagnostics;
using System.Runtime.InteropServices;
using Bunkhaven.Desktop.Diagnostics;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Game.Autoplay;

namespace Bunkhaven.Desktop;

/// <summary>
/// The game loop without a window or renderer: the same host and content, a fixed 1/60 s step per frame, as fast as
/// the machine allows, until the asked number of frames ran, the game quit, or the process was asked to stop
/// (Ctrl+C or SIGTERM end the run cleanly after the frame in progress). At the end it prints one summary line on
/// standard output (see <see cref="RunSummary"/>).
/// </summary>
public sealed class HeadlessRun
{
    private const float FixedFrame = 1f / 60f;

    private readonly DesktopOptions _options;
    private volatile bool _stopRequested;

    public HeadlessRun(DesktopOptions options) => _options = options;

    public int Run(Host host)
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop);
        using var summary = new RunSummary();
        if (_options.Autoplay) host.Services.Get<Autoplayer>();
        host.Scenes.LoadScene(_options.Scene);
        var readiness = new ReadinessSignal();
        var allocations = new FrameAllocationProbe(_options.Frames);
        var wall = Stopwatch.StartNew();
        var frames = 0;
        while (!_stopRequested && !host.App.QuitRequested && !host.HasQuit && (_options.Frames is not { } limit || frames < limit))
        {
            allocations.BeforeFrame(frames);
            host.Step(FixedFrame);
            readiness.AfterFrame(host);
            frames++;
        }
        var line = summary.Line(host, frames, wall.Elapsed.TotalSeconds);
        host.Quit();
        Console.Out.WriteLine(line);
        Console.Out.Flush();
        return DesktopGame.ExitOk;
    }

    private void RequestStop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }
}
