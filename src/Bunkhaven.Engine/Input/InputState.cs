using System.Numerics;

namespace Bunkhaven.Engine.Input;

/// <summary>
/// Keyboard and pointer state of the current frame. A backend (or a test) sets raw states; the state derives
/// pressed and released edges, the "Horizontal"/"Vertical" axes from WASD and the arrows, and reports the left
/// mouse button as touch 0.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _previous = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouseHeld = new bool[3];
    private readonly bool[] _mousePrevious = new bool[3];
    private readonly bool[] _heldAtFrameEnd = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] _mouseHeldAtFrameEnd = new bool[3];
    private Vector2 _lastMouse;
    private bool _hadPointer;

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame, for input fields.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>
    /// Starts a frame: the states held at the end of the last frame become the previous ones, so a change made between
    /// frames (by a test) or by the backend's poll reads as a press or release in this frame.
    /// </summary>
    internal void BeginFrame()
    {
        Array.Copy(_heldAtFrameEnd, _previous, _held.Length);
        Array.Copy(_mouseHeldAtFrameEnd, _mousePrevious, _mouseHeld.Length);
        MouseDelta = _hadPointer ? MousePosition - _lastMouse : Vector2.Zero;
        _lastMouse = MousePosition;
        _hadPointer = true;
        ScrollDelta = _pendingScroll;
        _pendingScroll = 0;
        TypedText = _pendingText;
        _pendingText = "";
    }

    /// <summary>Ends a frame: remembers what was held during it.</summary>
    internal void EndFrame()
    {
        Array.Copy(_held, _heldAtFrameEnd, _held.Length);
        Array.Copy(_mouseHeld, _mouseHeldAtFrameEnd, _mouseHeld.Length);
    }

    private float _pendingScroll;
    private string _pendingText = "";

    public void SetKey(Key key, bool down) => _held[(int)key] = down;

    public void SetMouseButton(int button, bool down)
    {
        if (button >= 0 && button < _mouseHeld.Length) _mouseHeld[button] = down;
    }

    public void SetMousePosition(Vector2 position) => MousePosition = position;

    public void AddScroll(float delta) => _pendingScroll += delta;

    public void AddText(string text) => _pendingText += text;

    /// <summary>Releases every key and button (focus loss).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_mouseHeld);
    }

    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>Whether any key is held this frame.</summary>
    public bool AnyKey => Array.IndexOf(_held, true) >= 0;
    public bool GetKeyDown(Key key) => _held[(int)key] && !_previous[(int)key];
    public bool GetKeyUp(Key key) => !_held[(int)key] && _previous[(int)key];

    public bool GetMouseButton(int button) => button >= 0 && button < 3 && _mouseHeld[button];
    public bool GetMouseButtonDown(int button) => button >= 0 && button < 3 && _mouseHeld[button] && !_mousePrevious[button];
    public bool GetMouseButtonUp(int button) => button >= 0 && button < 3 && !_mouseHeld[button] && _mousePrevious[button];

    /// <summary>"Horizontal" (A/D, left/right) or "Vertical" (S/W, down/up), each -1, 0 or 1; unknown names read 0.</summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.D, Key.Right) - Axis(Key.A, Key.Left),
        "Vertical" => Axis(Key.W, Key.Up) - Axis(Key.S, Key.Down),
        _ => 0f,
    };

    private float Axis(Key a, Key b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    /// <summary>Number of touches this frame: 1 while the left button is down or just released.</summary>
    public int TouchCount => _mouseHeld[0] || _mousePrevious[0] ? 1 : 0;

    /// <summary>The left mouse button as finger 0.</summary>
    public Touch GetTouch(int index)
    {
        if (index != 0 || TouchCount == 0) throw new ArgumentOutOfRangeException(nameof(index));
        TouchPhase phase;
        if (GetMouseButtonDown(0)) phase = TouchPhase.Began;
        else if (GetMouseButtonUp(0)) phase = TouchPhase.Ended;
        else phase = MouseDelta.LengthSquared() > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
        return new Touch(0, MousePosition, MouseDelta, phase);
    }
}
