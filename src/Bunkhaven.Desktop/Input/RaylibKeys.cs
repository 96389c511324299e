/*
 * Builds a lookup table once, when the type is initialised, then answers each query with a single
 * array read. The engine key's numeric value is the index, so the table depends on how that enum
 * is numbered.
 */
using Bunkhaven.Engine.Input;
using Raylib_cs;

namespace Bunkhaven.Desktop.Input;

/// <summary>The raylib key behind each engine <see cref="Key"/>.</summary>
public static class RaylibKeys
{
    private static readonly KeyboardKey[] Map = BuildMap();

    /// <summary>
    /// A key that BuildMap leaves out yields the zero KeyboardKey value; an index outside the table
    /// throws.
    /// </summary>
    public static KeyboardKey For(Key key) => Map[(int)key];

    private static KeyboardKey[] BuildMap()
    {
        // Sized by member count, so each mapped key's value must lie below that count, or Set
        // throws and the type fails to initialise.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        Set(map, Key.W, KeyboardKey.W);
        Set(map, Key.A, KeyboardKey.A);
        Set(map, Key.S, KeyboardKey.S);
        Set(map, Key.D, KeyboardKey.D);
        Set(map, Key.Q, KeyboardKey.Q);
        Set(map, Key.E, KeyboardKey.E);
        Set(map, Key.R, KeyboardKey.R);
        Set(map, Key.F, KeyboardKey.F);
        Set(map, Key.G, KeyboardKey.G);
        Set(map, Key.H, KeyboardKey.H);
        Set(map, Key.P, KeyboardKey.P);
        Set(map, Key.M, KeyboardKey.M);
        Set(map, Key.T, KeyboardKey.T);
        Set(map, Key.B, KeyboardKey.B);
        Set(map, Key.Up, KeyboardKey.Up);
        Set(map, Key.Down, KeyboardKey.Down);
        Set(map, Key.Left, KeyboardKey.Left);
        Set(map, Key.Right, KeyboardKey.Right);
        Set(map, Key.Space, KeyboardKey.Space);
        Set(map, Key.Enter, KeyboardKey.Enter);
        Set(map, Key.Escape, KeyboardKey.Escape);
        Set(map, Key.Tab, KeyboardKey.Tab);
        Set(map, Key.Backspace, KeyboardKey.Backspace);
        Set(map, Key.LeftShift, KeyboardKey.LeftShift);
        // Relies on both enums numbering the digits consecutively: i = 3 pairs Alpha0 + 3 with
        // Zero + 3.
        for (var i = 0; i <= 9; i++) Set(map, Key.Alpha0 + i, KeyboardKey.Zero + i);
        for (var i = 0; i < 12; i++) Set(map, Key.F1 + i, KeyboardKey.F1 + i);
        return map;
    }

    private static void Set(KeyboardKey[] map, Key key, KeyboardKey raylibKey) => map[(int)key] = raylibKey;
}
