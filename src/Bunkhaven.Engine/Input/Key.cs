/*
 * Numbers the keys consecutively from zero, so a default Key is None and Alpha0 to Alpha9 are
 * contiguous.
 */
namespace Bunkhaven.Engine.Input;

/// <summary>The keyboard keys the game reads.</summary>
public enum Key
{
    None,
    W, A, S, D, Q, E, R, F, G, H, P, M, T, B,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace, LeftShift,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}
