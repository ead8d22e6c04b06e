using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Input for a headless command-line run: nobody is there, so nothing is ever pressed. Every key and
/// button is written as up each poll, so a script played over it lets go of what it let go of.
/// </summary>
public sealed class IdleInputSource(Vector2 screenSize) : IInputSource
{
    // Enum.GetValues makes a new array at every call: listed once, a poll makes nothing.
    private readonly Key[] keys = Enum.GetValues<Key>();
    private readonly PadButton[] buttons = Enum.GetValues<PadButton>();

    public void Poll(InputState state)
    {
        state.SetScreenSize(screenSize);
        foreach (var key in keys) state.SetKey(key, false);
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            foreach (var button in buttons) state.SetPadButton(pad, button, false);
            state.SetPadStick(pad, Vector2.Zero);
            state.SetPadConnected(pad, false);
        }
        state.SetRightButton(false);
        state.SetWheel(0);
    }
}
