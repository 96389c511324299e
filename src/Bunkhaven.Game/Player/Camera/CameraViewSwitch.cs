using System.Collections;
using Bunkhaven.Engine.CameraRig;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>
/// The director's command that switches the main view (the player walking into a room turns the camera and walking
/// out turns it back, all the time): it switches when the camera is on a main view, then waits a frame. One is made
/// per view and queued again each time; while it is queued or running it is in use, and the director makes a fresh
/// one for a second request.
/// </summary>
internal sealed class CameraViewSwitch : IEnumerator
{
    private readonly CameraManager _director;
    private bool _switched;

    public CameraViewSwitch(CameraManager director) => _director = director;

    /// <summary>The view it switches to, taken when it is queued.</summary>
    public VirtualCamera? View { get; private set; }

    public bool InUse { get; private set; }

    public object? Current => null;

    /// <summary>Takes the view and marks the command in use until it has run.</summary>
    public CameraViewSwitch For(VirtualCamera? view)
    {
        View = view;
        InUse = true;
        _switched = false;
        return this;
    }

    public bool MoveNext()
    {
        if (_switched)
        {
            _switched = false;
            InUse = false;
            return false;
        }
        _director.SwitchView(View);
        _switched = true;
        return true;
    }

    public void Reset() => _switched = false;
}
