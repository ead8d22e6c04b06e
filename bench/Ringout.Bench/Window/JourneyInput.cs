using System.Numerics;
using Ringout.Engine;

namespace Ringout.Bench.Window;

/// <summary>
/// The window's own input (keyboard, mouse, pad), with a click laid over it where the journey asks for
/// one: it goes through the game's UI exactly as a player's click would. The journey finds the button
/// between frames, so that looking for it is not counted as the frame's.
/// </summary>
internal sealed class JourneyInput(IInputSource inner) : IInputSource
{
    private Vector2? click;

    /// <summary>Clicks at <paramref name="window"/> (window pixels) in the next frame.</summary>
    public void ClickAt(Vector2 window) => click = window;

    public void Poll(InputState state)
    {
        inner.Poll(state);
        if (click is not { } at) return;
        state.SetPointer(at, false, pressedSincePoll: true, releasedSincePoll: true);
        click = null;
    }
}
