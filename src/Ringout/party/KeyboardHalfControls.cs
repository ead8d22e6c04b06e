using System.Numerics;
using Ringout.Engine;

namespace Ringout.Party;

/// <summary>One half of the keyboard as a fighter's controls (see <see cref="InputDevice"/> for its keys).</summary>
public sealed class KeyboardHalfControls : IFighterControls
{
    private readonly InputState input;
    private readonly InputDevice half;

    public KeyboardHalfControls(InputState input, bool leftHalf)
    {
        this.input = input;
        half = leftHalf ? InputDevice.LeftKeys : InputDevice.RightKeys;
    }

    public Vector2 Move => half.Move(input);
    public bool Charge => half.ChargeHeld(input);
}
