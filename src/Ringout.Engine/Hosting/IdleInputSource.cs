using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Input for a headless command-line run: nobody is there, so nothing is ever pressed. Every key and
/// button is written as up each poll, so a script played over it lets go of what it let go of.
/// </summary>
internal sealed class IdleInputSource(Vector2 screenSize) : IInputSource
{
    public void Poll(InputState state)
    {
        state.SetScreenSize(screenSize);
        foreach (var key in Enum.GetValues<Key>()) state.SetKey(key, false);
        foreach (var button in Enum.GetValues<PadButton>()) state.SetPadButton(button, false);
        state.SetGamepad(Vector2.Zero, false);
        state.SetRightButton(false);
        state.SetWheel(0);
    }
}
