using Bunkhaven.Engine.Input;

namespace Bunkhaven.Game.Scripting.Activators;

/// <summary>The key test shared by the key activators, by the number of their press kind: released this frame (0), pressed this frame (1) or held (2).</summary>
public static class KeyCheck
{
    public static bool Pressed(InputState input, Key key, int pressKind) => pressKind switch
    {
        0 => input.GetKeyUp(key),
        1 => input.GetKeyDown(key),
        2 => input.GetKey(key),
        _ => false,
    };
}
