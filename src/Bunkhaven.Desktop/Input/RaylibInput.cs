using System.Text;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Rendering;
using Raylib_cs;

namespace Bunkhaven.Desktop.Input;

/// <summary>
/// Reads the window's keyboard, mouse, wheel and typed text into the engine's input state once a frame, and its size
/// into the screen. The mouse is passed on as it changes (a move, a press, a release), so a pointer the game drives
/// itself, such as the autoplayer's, keeps its place and its press until the real mouse does something.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly char[] _typed = new char[64];
    private readonly bool[] _buttons = new bool[3];
    private System.Numerics.Vector2 _mouse;
    private bool _polled;

    public void Poll(InputState input, Screen screen)
    {
        screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (var i = 0; i < Keys.Length; i++)
        {
            var key = Keys[i];
            if (key == Key.None) continue;
            input.SetKey(key, Raylib.IsKeyDown(RaylibKeys.For(key)));
        }
        ReadMouse(input);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        ReadTypedText(input);
    }

    private void ReadMouse(InputState input)
    {
        var position = Raylib.GetMousePosition();
        if (!_polled || position != _mouse) input.SetMousePosition(position);
        _mouse = position;
        for (var i = 0; i < Buttons.Length; i++)
        {
            var down = Raylib.IsMouseButtonDown(Buttons[i]);
            if (!_polled || down != _buttons[i]) input.SetMouseButton(i, down);
            _buttons[i] = down;
        }
        _polled = true;
    }

    /// <summary>Collects this frame's typed characters; a string is made only when something was typed.</summary>
    private void ReadTypedText(InputState input)
    {
        var count = 0;
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            if (count + 2 > _typed.Length || !Rune.IsValid(codepoint)) continue;
            var rune = new Rune(codepoint);
            if (!Rune.IsControl(rune)) count += rune.EncodeToUtf16(_typed.AsSpan(count));
        }
        if (count > 0) input.AddText(new string(_typed, 0, count));
    }
}
