using System.Diagnostics;
using System.Runtime.InteropServices;
using Bunkhaven.Desktop.Audio;
using Bunkhaven.Desktop.Diagnostics;
using Bunkhaven.Desktop.Input;
using Bunkhaven.Desktop.Rendering;
using Bunkhaven.Desktop.UI;
using Bunkhaven.Engine.Application;
using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Autoplay;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Content;
using Raylib_cs;

namespace Bunkhaven.Desktop;

/// <summary>
/// Runs the game: checks the scene and (for a window) the display, claims the data folder (created if missing, locked
/// for this process alone, refused with a clear message when it cannot be used), starts the start-up compile profile
/// there (<see cref="StartupJitProfile"/>), creates the host and the game's content, then either runs it headless
/// (<see cref="HeadlessRun"/>) or opens the window (with raylib audio, silent when there is no sound device, and the
/// SDK stand-in's ads as an overlay) and steps the host once per drawn frame until the window closes, the game quits or
/// the asked number of frames ran. Minimising pauses the game, focus changes reach it, and closing the window (or
/// Ctrl+C, or SIGTERM) ends the run cleanly and raises quit once. The console shows warnings and errors only, unless
/// --verbose.
/// </summary>
public sealed class DesktopGame
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>Logged once the first frame is drawn, so a start-up measure can see when the window shows the game.</summary>
    public const string FirstFrameLine = "[Desktop] First frame drawn";

    private const float FixedFrame = 1f / 60f;
    private const float MaxFrameTime = 0.1f;

    /// <summary>How long the publisher SDK stand-in takes to come up in the window, like a real one would.</summary>
    private const float SdkCoreInitDelaySeconds = 0.3f;

    private readonly DesktopOptions _options;
    private volatile bool _stopRequested;
    private bool _minimised;
    private bool _focused = true;
    private int _appliedFps = -1;

    public DesktopGame(DesktopOptions options) => _options = options;

    public int Run()
    {
        Log.ConsoleInfo = _options.Verbose;
        if (!SceneNames().Contains(_options.Scene))
        {
            Console.Error.WriteLine("error: unknown scene '" + _options.Scene + "'; scenes: " + string.Join(", ", SceneNames()));
            return ExitUsage;
        }
        if (!_options.Headless && !HasDisplay())
        {
            Console.Error.WriteLine("error: no display to open a window on (DISPLAY is not set); run inside a desktop session, under xvfb-run, or with --headless");
            return ExitFailure;
        }
        if (!ClaimDataFolder(out var claim)) return ExitFailure;
        using (claim)
        {
            StartupJitProfile.Start(claim!.Path);
            return RunHost(claim.Path);
        }
    }

    private bool ClaimDataFolder(out DataFolderClaim? claim)
    {
        claim = null;
        string path;
        try
        {
            path = DataFolder.Resolve(_options.DataDir);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Console.Error.WriteLine("error: the data folder is not a usable path (" + e.Message + ")");
            return false;
        }
        if (DataFolderClaim.TryTake(path, out claim, out var problem)) return true;
        Console.Error.WriteLine("error: " + problem);
        return false;
    }

    private int RunHost(string dataPath)
    {
        Host? host = null;
        try
        {
            if (_options.Headless)
            {
                host = CreateHost(dataPath);
                RegisterContent(host);
                return new HeadlessRun(_options).Run(host);
            }
            // The host with the content's templates and scenes, the font's glyphs and the audio device are made on
            // worker threads while the window opens, so the first frame comes sooner; the frame loop starts once all
            // are ready.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var content = Task.Run(() =>
            {
                host = CreateHost(dataPath);
                RegisterContent(host);
            });
            var font = UiFont.Prepare();
            var audio = Task.Run(() => new RaylibAudioBackend());
            var window = OpenWindow();
            try
            {
                content.GetAwaiter().GetResult();
                if (!window)
                {
                    Console.Error.WriteLine("error: the window could not be opened on display " + Environment.GetEnvironmentVariable("DISPLAY"));
                    return ExitFailure;
                }
                return RunWindow(host!, font.GetAwaiter().GetResult(), audio.GetAwaiter().GetResult());
            }
            finally
            {
                audio.GetAwaiter().GetResult().Dispose();
                if (window) Raylib.CloseWindow();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine("error: the game stopped on an unexpected " + e.GetType().Name + ": " + e.Message + "; see " + Path.Combine(dataPath, DataFolderClaim.LogFileName));
            return ExitFailure;
        }
        finally
        {
            Close(host);
        }
    }

    private Host CreateHost(string dataPath) => new(new HostOptions
    {
        DataPath = dataPath,
        Seed = _options.Seed ?? Environment.TickCount,
        ScreenWidth = _options.Width,
        ScreenHeight = _options.Height,
        LogToFile = true,
    });

    private static void RegisterContent(Host host)
    {
        GameContent.Register(host);
        host.Scenes.Register(new RenderCheckScene());
    }

    /// <summary>Quits the host if it is still running and closes the log; a failure there is logged, never thrown.</summary>
    private static void Close(Host? host)
    {
        try
        {
            host?.Quit();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Log.SetFile(null);
    }

    public static bool HasDisplay() => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opens the window; false when it did not come up.</summary>
    private bool OpenWindow()
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Bunkhaven");
        return Raylib.IsWindowReady();
    }

    /// <summary>Plays in the open window with the font rasterised and the audio device opened beforehand.</summary>
    private int RunWindow(Host host, UiFontAtlas? atlas, RaylibAudioBackend audio)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        using var font = new UiFont(atlas);
        using var renderer = new RaylibRenderer(new UiRenderer(font));
        host.Services.Set<ITextMeasurer>(new RaylibTextMeasurer(font));
        audio.ReportState();
        host.Services.Get<AudioSystem>().Backend = audio;
        var sdk = host.Services.Get<PublisherSdk>();
        sdk.UseAdOverlay = true;
        sdk.CoreInitDelaySeconds = SdkCoreInitDelaySeconds;
        host.InputBackend = new RaylibInput();
        host.Renderer = renderer;
        host.App.UrlOpener = OpenInBrowser;
        host.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_options.Fps != null) host.Clock.TargetFrameRate = _options.Fps.Value;
        if (_options.Autoplay) host.Services.Get<Autoplayer>();
        host.Scenes.LoadScene(_options.Scene);

        using (PosixSignalRegistration.Create(PosixSignal.SIGTERM, RequestStop))
        using (PosixSignalRegistration.Create(PosixSignal.SIGINT, RequestStop))
        {
            RunFrames(host, renderer);
        }
        if (_options.ScreenshotPath != null && renderer.LastCaptureWritten == null)
        {
            renderer.CaptureNextFrame(_options.ScreenshotPath);
            renderer.Render(host);
        }
        host.Quit();
        host.Renderer = null;
        host.InputBackend = null;
        host.Services.Get<AudioSystem>().Backend = new NullAudioBackend();
        return renderer.LastCaptureWritten == false ? ExitFailure : ExitOk;
    }

    /// <summary>
    /// The frame loop: real frame time (at most <see cref="MaxFrameTime"/>) when playing, a fixed step with --frames;
    /// the first frame is logged, and after each frame the readiness line is told once the player can play.
    /// </summary>
    private void RunFrames(Host host, RaylibRenderer renderer)
    {
        var fixedStep = _options.Frames != null;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var lastFrame = fixedStep ? _options.Frames!.Value - 1 : -1;
        var allocations = new FrameAllocationProbe(_options.Frames);
        var readiness = new ReadinessSignal();
        for (var frame = 0; ; frame++)
        {
            if (_stopRequested || Raylib.WindowShouldClose() || host.App.QuitRequested || host.HasQuit) return;
            if (fixedStep && frame > lastFrame) return;
            allocations.BeforeFrame(frame);
            ApplyFrameRate(host, fixedStep);
            TrackWindowState(host);
            var now = clock.Elapsed.TotalSeconds;
            var dt = fixedStep ? FixedFrame : (float)Math.Clamp(now - last, 0.0, MaxFrameTime);
            last = now;
            if (frame == lastFrame && _options.ScreenshotPath != null) renderer.CaptureNextFrame(_options.ScreenshotPath);
            host.Step(dt);
            if (frame == 0) Log.Info(FirstFrameLine);
            readiness.AfterFrame(host);
        }
    }

    /// <summary>Ctrl+C or SIGTERM end the run like closing the window: after the frame in progress, with the screenshot written.</summary>
    private void RequestStop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }

    /// <summary>Caps the frame rate at the game's target (none with --frames unless --fps was given).</summary>
    private void ApplyFrameRate(Host host, bool fixedStep)
    {
        var fps = fixedStep ? _options.Fps ?? 0 : Math.Max(0, host.Clock.TargetFrameRate);
        if (fps == _appliedFps) return;
        _appliedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    private void TrackWindowState(Host host)
    {
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            host.SetPaused(minimised);
        }
        var focused = Raylib.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            if (!focused) host.Input.ReleaseAll();
            host.SetFocus(focused);
        }
    }

    /// <summary>Hands an address to the desktop's opener as a single argument, never through a shell.</summary>
    private static void OpenInBrowser(Uri uri)
    {
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("[Application] Cannot open " + uri.AbsoluteUri + ": " + e.Message);
        }
    }

    /// <summary>The scenes the program can start in, known before any host (or data folder) exists.</summary>
    private static List<string> SceneNames()
    {
        var names = new List<string>();
        foreach (var scene in GameContent.Scenes()) names.Add(scene.Name);
        names.Add(RenderCheckScene.SceneName);
        return names;
    }
}
