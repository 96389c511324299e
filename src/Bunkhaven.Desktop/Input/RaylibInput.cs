using System.Text;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Rendering;
using Raylib_cs;

namespace Bunkhaven.Desktop.Input;

/// <summary>Reads the window's keyboard, mouse, wheel and typed text into the engine's input state once a frame, and its size into the screen.</summary>
public sealed class RaylibInput : IInputBackend
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private readonly char[] _typed = new char[64];

    public void Poll(InputState input, Screen screen)
    {
        screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (var i = 0; i < Keys.Length; i++)
        {
            var key = Keys[i];
            if (key == Key.None) continue;
            input.SetKey(key, Raylib.IsKeyDown(RaylibKeys.For(key)));
        }
        input.SetMousePosition(Raylib.GetMousePosition());
        input.SetMouseButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        input.SetMouseButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        input.SetMouseButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) input.AddScroll(wheel);
        ReadTypedText(input);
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
