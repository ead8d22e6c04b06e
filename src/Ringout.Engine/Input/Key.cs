namespace Ringout.Engine;

/// <summary>The keyboard keys the game reads. <see cref="Shift"/> is either shift key.</summary>
public enum Key
{
    W, A, S, D, Up, Down, Left, Right, Space, Enter, Escape, F11, Tab, Backspace, F12, Shift,
}
