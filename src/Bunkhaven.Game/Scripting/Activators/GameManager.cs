using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Utilities;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>
/// The scene kit's process-wide game state: started and paused flags and the start, pause, continue and end
/// reactions. The flags live for the whole process and survive scene loads; the game counts as not started and
/// paused until <see cref="start"/>. Life cycle: Awake requests 300 frames per second and copies this instance's
/// four lists into the shared ones (the last created instance wins).
/// </summary>
public class GameManager : Component
{
    private const int TargetFrameRate = 300;

    public static includedInteract? _StartActions;
    public static includedInteract? _PauseActions;
    public static includedInteract? _ContinueActions;
    public static includedInteract? _EndActions;
    public static bool isStarted;
    public static bool isPaused = true;

    public includedInteract StartActions = new();
    public includedInteract PauseActions = new();
    public includedInteract ContinueActions = new();
    public includedInteract EndActions = new();

    protected override void Awake()
    {
        Host.Clock.TargetFrameRate = TargetFrameRate;
        _StartActions = StartActions;
        _PauseActions = PauseActions;
        _ContinueActions = ContinueActions;
        _EndActions = EndActions;
    }

    public static void start()
    {
        if (isStarted) return;
        Log.Info("-=Kel Script=-: Game Start");
        _StartActions?.Activate();
        isStarted = true;
        isPaused = false;
    }

    public static void pause()
    {
        if (!isStarted || isPaused) return;
        Print.Log("-=Kel Script=-: Game Pause");
        _PauseActions?.Activate();
        isPaused = true;
    }

    public static void @continue()
    {
        if (!isStarted || !isPaused) return;
        Print.Log("-=Kel Script=-: Game Continue");
        _ContinueActions?.Activate();
        isPaused = false;
    }

    public static void end()
    {
        if (!isStarted) return;
        Log.Info("-=Kel Script=-: Game End");
        _EndActions?.Activate();
        isStarted = false;
    }

    public void StartGame()
    {
        if (!isStarted) start();
    }

    public void PauseGame()
    {
        if (!isPaused) pause();
    }

    public void ContinueGame()
    {
        if (!isStarted) start();
        else if (isPaused) @continue();
    }

    public void Pause_Continue()
    {
        if (!isStarted) start();
        else if (isPaused) @continue();
        else pause();
    }

    public void EndGame()
    {
        if (isStarted) end();
    }

    /// <summary>Back to the state at program load; tests call it between runs of the static state.</summary>
    internal static void ResetState()
    {
        _StartActions = _PauseActions = _ContinueActions = _EndActions = null;
        isStarted = false;
        isPaused = true;
    }
}
