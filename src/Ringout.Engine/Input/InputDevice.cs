using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// One player's controller when several share a machine: the left half of the keyboard, the right
/// half, or one of the gamepads. A value, so two players can be told apart by comparing their devices.
/// <para>The halves never share a key. The left half runs with the run keys as bound (WASD unless
/// rebound), charges with left Shift and leaves with Q. The right half runs with the arrows, charges
/// with right Ctrl or Enter and leaves with Backspace. A run key bound to one of the right half's keys
/// (Control, Backspace) or to Q is left out of the left half, which keeps that action's default key
/// instead, so one key press never speaks for two players. A pad runs with its left stick or d-pad,
/// charges and joins with the south button, leaves with the east button and starts with start.</para>
/// </summary>
public readonly record struct InputDevice
{
    public enum Kind { LeftKeys, RightKeys, Gamepad }

    private InputDevice(Kind kind, int pad)
    {
        DeviceKind = kind;
        Pad = pad;
    }

    public Kind DeviceKind { get; }

    /// <summary>The gamepad's number from 0 (the first pad); 0 for a keyboard half.</summary>
    public int Pad { get; }

    public static InputDevice LeftKeys => new(Kind.LeftKeys, 0);
    public static InputDevice RightKeys => new(Kind.RightKeys, 0);

    public static InputDevice Gamepad(int pad) =>
        (uint)pad < InputState.MaxGamepads ? new(Kind.Gamepad, pad)
        : throw new ArgumentOutOfRangeException(nameof(pad), pad, $"gamepads are numbered 0 to {InputState.MaxGamepads - 1}");

    /// <summary>Every device a party can be played with: the two keyboard halves, then the pads in order.</summary>
    public static IEnumerable<InputDevice> All()
    {
        yield return LeftKeys;
        yield return RightKeys;
        for (int pad = 0; pad < InputState.MaxGamepads; pad++) yield return Gamepad(pad);
    }

    public bool IsGamepad => DeviceKind == Kind.Gamepad;

    /// <summary>How the device is named on screen: "left keys", "right keys", "pad 1" to "pad 4".</summary>
    public string DisplayName => DeviceKind switch
    {
        Kind.LeftKeys => "left keys",
        Kind.RightKeys => "right keys",
        _ => $"pad {Pad + 1}",
    };

    /// <summary>The left half's leave key.</summary>
    public const Key LeftLeaveKey = Key.Q;

    /// <summary>The right half's leave key.</summary>
    public const Key RightLeaveKey = Key.Backspace;

    /// <summary>A keyboard half is always there; a pad only while it is plugged in.</summary>
    public bool IsConnected(InputState input) => !IsGamepad || input.IsPadConnected(Pad);

    /// <summary>The direction the player pushes, y up, each axis in [-1, 1].</summary>
    public Vector2 Move(InputState input)
    {
        if (!IsConnected(input)) return Vector2.Zero;
        var axes = new Vector2(
            (Held(input, Direction.Right) ? 1 : 0) - (Held(input, Direction.Left) ? 1 : 0),
            (Held(input, Direction.Up) ? 1 : 0) - (Held(input, Direction.Down) ? 1 : 0));
        if (IsGamepad) axes += input.PadStick(Pad);
        return new Vector2(Math.Clamp(axes.X, -1f, 1f), Math.Clamp(axes.Y, -1f, 1f));
    }

    /// <summary>Whether the player holds the charge.</summary>
    public bool ChargeHeld(InputState input) => DeviceKind switch
    {
        Kind.LeftKeys => input.IsHeld(Key.LeftShift),
        Kind.RightKeys => input.IsHeld(Key.RightControl) || input.IsHeld(Key.Enter),
        _ => input.IsPadConnected(Pad) && input.IsHeld(Pad, PadButton.South),
    };

    /// <summary>The charge went down this frame.</summary>
    public bool ChargePressed(InputState input) => DeviceKind switch
    {
        Kind.LeftKeys => input.WasPressed(Key.LeftShift),
        Kind.RightKeys => input.WasPressed(Key.RightControl) || input.WasPressed(Key.Enter),
        _ => input.IsPadConnected(Pad) && input.WasPressed(Pad, PadButton.South),
    };

    /// <summary>A run key or the charge went down this frame: what joins the device to a party (a pad joins with its south button only).</summary>
    public bool JoinPressed(InputState input)
    {
        if (IsGamepad) return ChargePressed(input);
        if (ChargePressed(input)) return true;
        foreach (var d in Directions)
            if (input.WasPressed(RunKey(input.Bindings, d))) return true;
        return false;
    }

    /// <summary>The device's own way out went down this frame.</summary>
    public bool LeavePressed(InputState input) => DeviceKind switch
    {
        Kind.LeftKeys => input.WasPressed(LeftLeaveKey),
        Kind.RightKeys => input.WasPressed(RightLeaveKey),
        _ => input.IsPadConnected(Pad) && input.WasPressed(Pad, PadButton.East),
    };

    /// <summary>A pad's start button went down this frame (the keyboard starts with Enter, which the screen reads itself).</summary>
    public bool StartPressed(InputState input) => IsGamepad && input.IsPadConnected(Pad) && input.WasPressed(Pad, PadButton.Start);

    /// <summary>A step left (-1) or right (+1) this frame: a run key, the d-pad, or a pad's stick crossing half way.</summary>
    public int SideStepPressed(InputState input)
    {
        if (!IsConnected(input)) return 0;
        int step = (Pressed(input, Direction.Right) ? 1 : 0) - (Pressed(input, Direction.Left) ? 1 : 0);
        if (step == 0 && IsGamepad) step = (int)input.PadStickStep(Pad).X;
        return step;
    }

    /// <summary>A step up (+1) or down (-1) this frame: a run key, the d-pad, or a pad's stick crossing half way.</summary>
    public int RiseStepPressed(InputState input)
    {
        if (!IsConnected(input)) return 0;
        int step = (Pressed(input, Direction.Up) ? 1 : 0) - (Pressed(input, Direction.Down) ? 1 : 0);
        // The stick's step is in screen axes, y down.
        if (step == 0 && IsGamepad) step = -(int)input.PadStickStep(Pad).Y;
        return step;
    }

    private enum Direction { Up, Down, Left, Right }

    private static readonly Direction[] Directions = [Direction.Up, Direction.Down, Direction.Left, Direction.Right];

    private bool Held(InputState input, Direction d) => IsGamepad ? input.IsHeld(Pad, DpadButton(d)) : input.IsHeld(RunKey(input.Bindings, d));

    private bool Pressed(InputState input, Direction d) => IsGamepad ? input.WasPressed(Pad, DpadButton(d)) : input.WasPressed(RunKey(input.Bindings, d));

    private static PadButton DpadButton(Direction d) => d switch
    {
        Direction.Up => PadButton.DpadUp,
        Direction.Down => PadButton.DpadDown,
        Direction.Left => PadButton.DpadLeft,
        _ => PadButton.DpadRight,
    };

    private Key RunKey(KeyBindings bindings, Direction d) => DeviceKind == Kind.RightKeys
        ? d switch { Direction.Up => Key.Up, Direction.Down => Key.Down, Direction.Left => Key.Left, _ => Key.Right }
        : LeftRunKey(bindings, d switch
        {
            Direction.Up => KeyBindings.Action.RunUp,
            Direction.Down => KeyBindings.Action.RunDown,
            Direction.Left => KeyBindings.Action.RunLeft,
            _ => KeyBindings.Action.RunRight,
        });

    /// <summary>The left half's key for a run action: the bound one, unless another device or the left half's leave owns it.</summary>
    public static Key LeftRunKey(KeyBindings bindings, KeyBindings.Action run)
    {
        var bound = bindings[run];
        bool taken = bound is Key.Control or Key.LeftControl or Key.RightControl or RightLeaveKey or LeftLeaveKey or Key.LeftShift or Key.RightShift;
        return taken ? KeyBindings.DefaultFor(run) : bound;
    }
}
