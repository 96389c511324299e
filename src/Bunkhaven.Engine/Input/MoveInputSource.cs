using System.Numerics;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Engine.Input;

/// <summary>
/// The move input the player reads: the keyboard's WASD and arrows while any of them is held (diagonals normalised to
/// length 1), otherwise the pointer control (the floating joystick). Keys are ignored while an input field has the focus.
/// </summary>
public sealed class MoveInputSource : IMoveInput
{
    private readonly InputState _input;
    private readonly UiSystem? _ui;

    public MoveInputSource(InputState input, IMoveInput? pointer = null, UiSystem? ui = null)
    {
        _input = input;
        Pointer = pointer;
        _ui = ui;
    }

    /// <summary>The on-screen control read when no key is held.</summary>
    public IMoveInput? Pointer { get; set; }

    public bool KeyboardEnabled { get; set; } = true;

    public Vector2 Direction
    {
        get
        {
            if (KeyboardEnabled && (_ui == null || !_ui.IsTextInputFocused))
            {
                var keys = new Vector2(_input.GetAxis("Horizontal"), _input.GetAxis("Vertical"));
                var length = keys.Length();
                if (length > 0f) return keys / length;
            }
            return Pointer?.Direction ?? Vector2.Zero;
        }
    }
}
