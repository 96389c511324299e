using System.Collections;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>
/// The body of the director's command runner, made once and started again for each run: it marks the director busy,
/// runs the queued commands first in, first out, each as a routine of the director's that it waits for, and marks the
/// director idle when the queue is empty. Each command runs on the handle of the one before it.
/// </summary>
internal sealed class CameraCommandRunner : IEnumerator
{
    private readonly CameraManager _director;
    private Routine? _command;
    private bool _started;

    public CameraCommandRunner(CameraManager director) => _director = director;

    public object? Current => _command;

    /// <summary>The body, ready for a new run.</summary>
    public CameraCommandRunner Restarted()
    {
        _started = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!_started)
        {
            _started = true;
            _director.isExecutingCommand = true;
        }
        if (_director.commandQueue.Count > 0)
        {
            _command = _director.RestartRoutine(_command, _director.commandQueue.Dequeue());
            return true;
        }
        _director.isExecutingCommand = false;
        return false;
    }

    public void Reset() => _started = false;
}
