using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Loading;
using Bunkhaven.Game.Player.Camera;
using Bunkhaven.Game.Player.Movement;

namespace Bunkhaven.Desktop.Diagnostics;

/// <summary>
/// Tells on standard output, once for each scene load, the moment the player can play: the line "ready: &lt;scene&gt;"
/// once the scene's loading phase is over, the player is there and may move, and the camera rests on the player with
/// no show queued or running (so the opening camera tour is over too). Whoever drives the program from outside (the
/// window tests) waits for this line instead of for a fixed time. The line is written straight to standard output,
/// whatever the console's log level, and flushed at once.
/// </summary>
public sealed class ReadinessSignal
{
    public const string Prefix = "ready: ";

    private Scene? _told;

    /// <summary>Call after each frame; checks only until the active scene has been told.</summary>
    public void AfterFrame(Host host)
    {
        var scene = host.Scenes.ActiveScene;
        if (ReferenceEquals(scene, _told) || !IsReady(host)) return;
        _told = scene;
        Console.Out.WriteLine(Prefix + scene.Name);
        Console.Out.Flush();
    }

    private static bool IsReady(Host host)
    {
        if (host.Container.TryResolve<LoadingScreenFeature>() is { IsLoaded: false }) return false;
        if (TopDownCharacterMovementControllerRb.Instance is not { IsDestroyed: false, CanMove: true }) return false;
        var camera = CameraManager.Instance;
        return camera is not { IsDestroyed: false } || (!camera.isExecutingCommand && camera.commandQueue.Count == 0 && camera.isFullFocused);
    }
}
