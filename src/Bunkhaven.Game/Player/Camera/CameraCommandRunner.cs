using System.Collections;
using Bunkhaven.Engine.Loop;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>
/// The body of the director's command runner, made once and started again for each run: it marks the director busy,
/// runs the queued commands first in, first out, each as a routine of the director's that it waits for, and marks the
/// director idle when the queue is empty. A command is started on the handle of the one before the last: the last may
/// have finished in this very frame, and a handle is free again only once the frame's routines have run.
/// </summary>
internal sealed class CameraCommandRunner : IEnumerator
{
    private readonly CameraManager _director;
    private Routine? _command;
    private Routine? _previous;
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
            var next = _director.RestartRoutine(_previous, _director.commandQueue.Dequeue());
            _previous = _command;
            _command = next;
            return true;
        }
        _director.isExecutingCommand = false;
        return false;
    }

    public void Reset() => _started = false;
}
