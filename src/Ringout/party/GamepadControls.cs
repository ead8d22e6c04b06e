using System.Numerics;
using Ringout.Engine;

namespace Ringout.Party;

/// <summary>One gamepad as a fighter's controls: the left stick and d-pad run, the south button charges. A pad pulled out reads as let go.</summary>
public sealed class GamepadControls(InputState input, int pad) : IFighterControls
{
    private readonly InputDevice device = InputDevice.Gamepad(pad);

    public Vector2 Move => device.Move(input);
    public bool Charge => device.ChargeHeld(input);
}
