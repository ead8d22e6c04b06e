using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Input for a headless command-line run: nobody is there, so nothing is ever pressed. Every key and
/// button is written as up each poll, so a script played over it lets go of what it let go of.
/// </summary>
internal sealed class IdleInputSource(Vector2 screenSize) : IInputSource
{
    // Enum.GetValues makes a new array at every call: listed once, a poll makes nothing.
    private readonly Key[] keys = Enum.GetValues<Key>();
    private readonly PadButton[] buttons = Enum.GetValues<PadButton>();

    public void Poll(InputState state)
    {
        state.SetScreenSize(screenSize);
        foreach (var key in keys) state.SetKey(key, false);
        foreach (var button in buttons) state.SetPadButton(button, false);
        state.SetGamepad(Vector2.Zero, false);
        state.SetWheel(0);
    }
}
