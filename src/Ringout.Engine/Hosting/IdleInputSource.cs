using System.Numerics;

namespace Ringout.Engine;

/// <summary>Input for a headless command-line run: nobody is there, so nothing is ever pressed.</summary>
internal sealed class IdleInputSource(Vector2 screenSize) : IInputSource
{
    public void Poll(InputState state) => state.SetScreenSize(screenSize);
}
