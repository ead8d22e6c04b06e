/*
 * Checks that several gamepads and two keyboard halves can share one InputState without reading
 * each other's input. Tests write raw keys, buttons and sticks through a small frame helper, then
 * ask either the state itself or an InputDevice what it sees. Handing the same state back to the
 * helper carries held keys and bindings into the next frame, which is how presses are told from
 * holds; leaving it out starts from a blank state.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Input;

/// <summary>Several players on one machine: each device reads only its own keys, buttons and stick.</summary>
public class PartyDeviceTests
{
    /// <summary>
    /// EndFrame comes before the writes, not after the checks, so the press and release edges of
    /// this frame are still readable when the state is returned.
    /// </summary>
    private static InputState Frame(Action<InputState> write, InputState? input = null)
    {
        input ??= new InputState();
        input.EndFrame();
        write(input);
        input.AfterPoll();
        return input;
    }

    /// <summary>
    /// Limits apply per axis, not to the stick's length: (3.5, -7) becomes (1, -1), which is longer
    /// than 1.
    /// </summary>
    public static TheoryData<string, float, float, float, float> NonsenseAxes => new()
    {
        { "NaN reads as the centre", float.NaN, float.NaN, 0f, 0f },
        { "beyond full travel stops at it", 3.5f, -7f, 1f, -1f },
        { "infinities stop at full travel", float.PositiveInfinity, float.NegativeInfinity, 1f, -1f },
        { "a sound reading is kept", 0.7f, -0.2f, 0.7f, -0.2f },
    };

    [Theory]
    [MemberData(nameof(NonsenseAxes))]
    public void APadsStick_IsClampedIntoFullTravel_ForEveryPad(string why, float x, float y, float wantX, float wantY)
    {
        for (int pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            var input = Frame(i => i.SetPadStick(pad, new Vector2(x, y)));
            Assert.True(new Vector2(wantX, wantY) == input.PadStick(pad), $"{why}: pad {pad + 1} read {input.PadStick(pad)}");
            // MoveAxes is checked after a write to any pad, since one NaN there would spread into
            // whatever is computed from it.
            Assert.False(float.IsNaN(input.MoveAxes.X), why);
        }
        // The single-player entry point has to clamp in the same way as the per-pad one.
        var first = Frame(i => i.SetGamepad(new Vector2(x, y), false));
        Assert.Equal(new Vector2(wantX, wantY), first.GamepadStick);
    }

    [Fact]
    public void EachPad_KeepsItsOwnButtons_AndTheSinglePlayerNamesReadTheFirst()
    {
        // Pad numbers count from zero, so this is the third pad; the calls without a number below
        // must not notice it.
        var input = Frame(i => { i.SetPadButton(2, PadButton.South, true); i.SetPadStick(2, new Vector2(1, 0)); });
        Assert.True(input.WasPressed(2, PadButton.South));
        Assert.False(input.IsHeld(PadButton.South));   // the first pad's
        Assert.False(input.HoldButtonHeld);
        Assert.Equal(Vector2.Zero, input.MoveAxes);
        Assert.Equal(new Vector2(1, 0), input.PadStickStep(2));
        // The second frame on the same state turns the press into a hold, so WasPressed must be
        // false again.
        Frame(i => i.SetPadButton(2, PadButton.South, true), input);
        Assert.True(input.IsHeld(2, PadButton.South));
        Assert.False(input.WasPressed(2, PadButton.South));
        Frame(i => i.SetPadButton(0, PadButton.South, true), input);
        Assert.True(input.HoldButtonPressed);
        // Valid pads run from 0 to MaxGamepads - 1; the count itself is already out of range and
        // throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.IsHeld(InputState.MaxGamepads, PadButton.South));
    }

    [Fact]
    public void ASideOfShiftOrControl_HoldsThePair_ForShiftTab()
    {
        var input = Frame(i => i.SetKey(Key.LeftShift, true));
        Assert.True(input.WasPressed(Key.Shift));
        Assert.False(input.IsHeld(Key.RightShift));
        // One frame carries both edges: left Shift going up releases the pair, and right Control
        // going down presses its own pair.
        Frame(i => { i.SetKey(Key.LeftShift, false); i.SetKey(Key.RightControl, true); }, input);
        Assert.True(input.WasReleased(Key.Shift));
        Assert.True(input.WasPressed(Key.Control));
    }

    /// <summary>What each device reads from one frame in which every key and button of every device is down.</summary>
    [Fact]
    public void EveryDevice_ReadsOnlyItsOwnKeysAndButtons()
    {
        // A keyboard half joins with a run key or its charge; a pad with its south button only.
        (Action<InputState> press, InputDevice who, Vector2 move, bool joins)[] cases =
        [
            (i => i.SetKey(Key.W, true), InputDevice.LeftKeys, new Vector2(0, 1), true),
            (i => i.SetKey(Key.LeftShift, true), InputDevice.LeftKeys, Vector2.Zero, true),
            (i => i.SetKey(Key.Left, true), InputDevice.RightKeys, new Vector2(-1, 0), true),
            (i => i.SetKey(Key.RightControl, true), InputDevice.RightKeys, Vector2.Zero, true),
            (i => i.SetKey(Key.Enter, true), InputDevice.RightKeys, Vector2.Zero, true),
            (i => i.SetPadButton(1, PadButton.South, true), InputDevice.Gamepad(1), Vector2.Zero, true),
            (i => i.SetPadButton(3, PadButton.DpadDown, true), InputDevice.Gamepad(3), new Vector2(0, -1), false),
        ];
        foreach (var (press, who, move, joins) in cases)
        {
            // Connecting all pads first means a pad that wrongly answers shows up, rather than
            // staying quiet because it is unplugged.
            var input = Frame(i => { for (int p = 0; p < InputState.MaxGamepads; p++) i.SetPadConnected(p, true); press(i); });
            foreach (var device in InputDevice.All())
            {
                bool own = device == who;
                // The D-pad case moves its own pad by (0, -1) but expects no join, so joining and
                // moving are checked apart.
                Assert.True((own && joins) == device.JoinPressed(input), $"{device.DisplayName} join, pressing for {who.DisplayName}");
                Assert.Equal(own ? move : Vector2.Zero, device.Move(input));
            }
        }
    }

    [Fact]
    public void LeaveKeys_AreEachDevicesOwn_AndAPulledOutPadReadsNothing()
    {
        var input = Frame(i => { i.SetKey(InputDevice.LeftLeaveKey, true); i.SetPadConnected(2, true); i.SetPadButton(2, PadButton.East, true); });
        Assert.True(InputDevice.LeftKeys.LeavePressed(input));
        Assert.False(InputDevice.RightKeys.LeavePressed(input));
        Assert.True(InputDevice.Gamepad(2).LeavePressed(input));

        // The button and stick are written after the disconnect in the same frame, and the device
        // still reports neither.
        var unplugged = Frame(i => { i.SetPadConnected(2, false); i.SetPadButton(2, PadButton.South, true); i.SetPadStick(2, Vector2.One); });
        Assert.False(InputDevice.Gamepad(2).IsConnected(unplugged));
        Assert.False(InputDevice.Gamepad(2).ChargeHeld(unplugged));
        Assert.Equal(Vector2.Zero, InputDevice.Gamepad(2).Move(unplugged));
    }

    [Fact]
    public void TheLeftHalf_FollowsTheBoundRunKeys_ButNeverTakesAKeyOfTheRightHalf()
    {
        var input = new InputState();
        Assert.Null(input.Bindings.TryBind(KeyBindings.Action.RunUp, Key.I));
        // Control covers both sides, so this binding would overlap the right half's charge key.
        Assert.Null(input.Bindings.TryBind(KeyBindings.Action.RunLeft, Key.Control));
        Frame(i => { i.SetKey(Key.I, true); i.SetKey(Key.RightControl, true); }, input);
        Assert.Equal(new Vector2(0, 1), InputDevice.LeftKeys.Move(input)); // I runs up; right Ctrl is the right half's charge
        Assert.True(InputDevice.RightKeys.ChargeHeld(input));
        // With Control refused for the left half, RunLeft falls back to A. Otherwise right Control
        // would also have pushed the move above to the left, and it would not be exactly (0, 1).
        Assert.Equal(Key.A, InputDevice.LeftRunKey(input.Bindings, KeyBindings.Action.RunLeft));
    }
}
