using Ringout.Engine;

namespace Ringout.Party;

/// <summary>Makes the controls of a device: what a party round gives each player's fighter.</summary>
public static class FighterControls
{
    public static IFighterControls For(InputDevice device, InputState input) => device.DeviceKind switch
    {
        InputDevice.Kind.LeftKeys => new KeyboardHalfControls(input, leftHalf: true),
        InputDevice.Kind.RightKeys => new KeyboardHalfControls(input, leftHalf: false),
        _ => new GamepadControls(input, device.Pad),
    };
}
