namespace Ringout.Engine;

/// <summary>
/// The keyboard keys the game reads. <see cref="Shift"/>, <see cref="Control"/> and <see cref="Alt"/> are
/// either key of the pair (held whenever one of them is); <see cref="LeftShift"/>, <see cref="RightShift"/>,
/// <see cref="LeftControl"/> and <see cref="RightControl"/> are one side only, for the two players who
/// share a keyboard. New keys go at the end: the values index arrays.
/// </summary>
public enum Key
{
    W, A, S, D, Up, Down, Left, Right, Space, Enter, Escape, F11, Tab, Backspace, F12, Shift,
    B, C, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, T, U, V, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Control, Alt,
    LeftShift, RightShift, LeftControl, RightControl,
    /// <summary>The minus key (and the keypad's), and the key beside it that carries "+" (and the keypad's plus).</summary>
    Minus, Plus,
    Period, Semicolon,
}
