using System.Collections;

namespace Bunkhaven.Game.Player.Camera;

/// <summary>
/// The director's wait for the rig to finish blending back to a main view after a focus: it waits frame by frame
/// until the director is fully focused, then raises its full-focus event. It keeps no state of its own, so the
/// director makes it once and runs it again for each focus (a focus raised while it still waits runs a fresh one).
/// </summary>
internal sealed class CameraFullFocusWait : IEnumerator
{
    private readonly CameraManager _director;

    public CameraFullFocusWait(CameraManager director) => _director = director;

    public object? Current => null;

    public bool MoveNext()
    {
        if (!_director.isFullFocused) return true;
        _director.RaiseFullFocus();
        return false;
    }

    public void Reset()
    {
    }
}
