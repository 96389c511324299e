using System.Diagnostics;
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
/// Runs the game in a window: creates the host and the game's content, checks the scene and the display, opens the
/// window (with raylib audio, silent when there is no sound device, and the SDK stand-in's ads as an overlay), then
/// steps the host once per drawn frame until the window closes, the game quits or the asked number of frames ran.
/// Minimising pauses the game, focus changes reach it, and closing raises quit once.
/// </summary>
public sealed class DesktopGame
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    private const float FixedFrame = 1f / 60f;
    private const float MaxFrameTime = 0.1f;

    /// <summary>How long the publisher SDK stand-in takes to come up in the window, like a real one would.</summary>
    private const float SdkCoreInitDelaySeconds = 0.3f;

    private readonly DesktopOptions _options;
    private bool _minimised;
    private bool _focused = true;
    private int _appliedFps = -1;

    public DesktopGame(DesktopOptions options) => _options = options;

    public int Run()
    {
        using var host = new Host(new HostOptions
        {
            DataPath = DataFolder.Resolve(_options.DataDir),
            Seed = _options.Seed ?? Environment.TickCount,
            ScreenWidth = _options.Width,
            ScreenHeight = _options.Height,
            LogToFile = true,
        });
        try
        {
            // The content's templates and scenes and the font's glyphs are made on worker threads while the window
            // opens, so the first frame comes sooner; the frame loop starts once both are ready.
            var content = Task.Run(() =>
            {
                GameContent.Register(host);
                host.Scenes.Register(new RenderCheckScene());
            });
            var display = HasDisplay();
            var font = display ? UiFont.Prepare() : null;
            var window = display && OpenWindow();
            try
            {
                content.GetAwaiter().GetResult();
                if (host.Scenes.IndexOf(_options.Scene) < 0)
                {
                    Console.Error.WriteLine("error: unknown scene '" + _options.Scene + "'; scenes: " + SceneNames(host));
                    return ExitUsage;
                }
                if (!display)
                {
                    Console.Error.WriteLine("error: no display to open a window on (DISPLAY is not set); run inside a desktop session or under xvfb-run");
                    return ExitFailure;
                }
                if (!window)
                {
                    Console.Error.WriteLine("error: the window could not be opened on display " + Environment.GetEnvironmentVariable("DISPLAY"));
                    return ExitFailure;
                }
                return RunWindow(host, font!.GetAwaiter().GetResult());
            }
            finally
            {
                if (window) Raylib.CloseWindow();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
            Console.Error.WriteLine("error: the game stopped on an unexpected " + e.GetType().Name + "; see " + Path.Combine(host.App.DataPath, "Bunkhaven.log"));
            return ExitFailure;
        }
        finally
        {
            host.Quit();
            Log.SetFile(null);
        }
    }

    public static bool HasDisplay() => !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opens the window; false when it did not come up.</summary>
    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Bunkhaven");
        return Raylib.IsWindowReady();
    }

    /// <summary>Plays in the open window with the font rasterised beforehand.</summary>
    private int RunWindow(Host host, UiFontAtlas? atlas)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 240);
        using var font = new UiFont(atlas);
        using var renderer = new RaylibRenderer(new UiRenderer(font));
        using var audio = new RaylibAudioBackend();
        host.Services.Set<ITextMeasurer>(new RaylibTextMeasurer(font));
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

        RunFrames(host, renderer);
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

    /// <summary>The frame loop: real frame time (at most <see cref="MaxFrameTime"/>) when playing, a fixed step with --frames.</summary>
    private void RunFrames(Host host, RaylibRenderer renderer)
    {
        var fixedStep = _options.Frames != null;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var lastFrame = fixedStep ? _options.Frames!.Value - 1 : -1;
        var measureFrom = fixedStep ? lastFrame / 2 : -1;
        long allocatedBefore = 0;
        for (var frame = 0; ; frame++)
        {
            if (Raylib.WindowShouldClose() || host.App.QuitRequested || host.HasQuit) return;
            if (fixedStep && frame > lastFrame) return;
            if (frame == measureFrom) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            if (frame == lastFrame && lastFrame > measureFrom) ReportAllocations(lastFrame - measureFrom, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            ApplyFrameRate(host, fixedStep);
            TrackWindowState(host);
            var now = clock.Elapsed.TotalSeconds;
            var dt = fixedStep ? FixedFrame : (float)Math.Clamp(now - last, 0.0, MaxFrameTime);
            last = now;
            if (frame == lastFrame && _options.ScreenshotPath != null) renderer.CaptureNextFrame(_options.ScreenshotPath);
            host.Step(dt);
        }
    }

    /// <summary>
    /// Tells how much the frames of the second half of a --frames run allocated, before the last one (which may write a
    /// screenshot); a steady frame loop allocates nothing.
    /// </summary>
    private static void ReportAllocations(int frames, long bytes)
        => Log.Info("[Desktop] " + frames + " steady frames allocated " + bytes + " bytes");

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

    private static string SceneNames(Host host)
    {
        var names = new List<string>();
        for (var i = 0; i < host.Scenes.SceneCountInBuildSettings; i++) names.Add(host.Scenes.NameAt(i)!);
        return string.Join(", ", names);
    }
}
