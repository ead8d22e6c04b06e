/*
 * Checks the script lines that name keyboard sides and pads, first as parsed and then as played.
 * The two tables feed theories that parse one line each, good or bad. The last test plays a script
 * against an InputState: it runs the host to move time on, polls, and reads the pads back. Scripts
 * number pads from 1, while the parsed lines and InputState number them from 0.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Hosting;

/// <summary>The script's words for a party's devices: the keyboard's sides, four pads, sticks and unplugging.</summary>
public class InputScriptPadTests
{
    /// <summary>
    /// The last column is the pad's index, one less than the number in the text: pad4 gives 3. A
    /// pad without a number is the first one, index 0. Case does not matter, as RShift and
    /// PAD4-East show.
    /// </summary>
    public static TheoryData<string, InputActionKind, Key?, PadButton?, int> GoodLines => new()
    {
        { "at 1 down a", InputActionKind.Down, Key.A, null, 0 },
        { "at 1 key lshift", InputActionKind.Key, Key.LeftShift, null, 0 },
        { "at 1 down right", InputActionKind.Down, Key.Right, null, 0 },
        { "at 1 key rctrl", InputActionKind.Key, Key.RightControl, null, 0 },
        { "at 1 key RShift", InputActionKind.Key, Key.RightShift, null, 0 },
        { "at 1 down pad-south", InputActionKind.Down, null, PadButton.South, 0 },
        { "at 1 down pad1-south", InputActionKind.Down, null, PadButton.South, 0 },
        { "at 1 down pad2-south", InputActionKind.Down, null, PadButton.South, 1 },
        { "at 1 up PAD4-East", InputActionKind.Up, null, PadButton.East, 3 },
        { "at 1 key pad3-left", InputActionKind.Key, null, PadButton.DpadLeft, 2 },
        { "at 1 plug pad3", InputActionKind.Plug, null, null, 2 },
        { "at 1 unplug pad2", InputActionKind.Unplug, null, null, 1 },
        { "at 1 unplug pad", InputActionKind.Unplug, null, null, 0 },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Parse_ReadsTheDevicesWords(string text, InputActionKind kind, Key? key, PadButton? button, int pad)
    {
        var line = InputScript.Parse(text).Lines.Single();
        Assert.Equal(kind, line.Kind);
        Assert.Equal(key, line.Input.Key);
        Assert.Equal(button, line.Input.Pad);
        // A button line carries its pad inside Input, while plug and unplug have no button and
        // keep it on the line itself. Key lines also take the second path and expect 0.
        Assert.Equal(pad, button != null ? line.Input.PadNumber : line.Pad);
    }

    [Fact]
    public void Parse_ReadsAStick_OutOfRangeValuesIncluded()
    {
        var line = InputScript.Parse("at 2 stick pad3 0.7 -0.2\nat 3 stick pad1 5 0").Lines;
        Assert.Equal((InputActionKind.Stick, 2, new Vector2(0.7f, -0.2f)), (line[0].Kind, line[0].Pad, line[0].Position));
        Assert.Equal(new Vector2(5, 0), line[1].Position); // the game clamps it, as it clamps a real pad
    }

    /// <summary>
    /// pad0 and pad5 lie just outside the four pads. The nan row matters because float parsing
    /// accepts that word, so the stick must refuse it separately.
    /// </summary>
    public static TheoryData<string, string> BadLines => new()
    {
        { "at 1 down pad5-south", "unknown key 'pad5-south'" },
        { "at 1 down pad0-south", "unknown key 'pad0-south'" },
        { "at 1 down pad2-jump", "unknown key 'pad2-jump'" },
        { "at 1 stick pad2 1", "stick needs a pad (pad1 to pad4) and X Y" },
        { "at 1 stick pad2 left up", "stick needs a pad (pad1 to pad4) and X Y" },
        { "at 1 stick pad2 nan 0", "stick needs a pad (pad1 to pad4) and X Y" },
        { "at 1 stick keyboard 0 0", "stick: 'keyboard' is not a pad (pad1 to pad4)" },
        { "at 1 unplug pad9", "unplug: 'pad9' is not a pad" },
        { "at 1 plug", "plug needs one pad" },
    };

    [Theory]
    [MemberData(nameof(BadLines))]
    public void Parse_RefusesABadPadLine_InOneLine(string line, string expected)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(line, "s.txt"));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("s.txt line 1", e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void APlayedScript_DrivesEachPadOnItsOwn_AndAnUnpluggedPadReadsNothing()
    {
        // Lines with the same time are played in file order, and the last two need that: pad2 must
        // be plugged in before its button goes down.
        var player = new InputScriptPlayer(InputScript.Parse("""
            at 0 down pad2-south
            at 0 stick pad3 0.7 -0.2
            at 0 key lshift
            at 1 unplug pad2
            at 1 down pad2-east
            at 2 plug pad2
            at 2 down pad2-east
            """), new IdleInputSource(new Vector2(1280, 720)));
        using var host = new HeadlessHost();
        player.Game = host.Game;
        var state = new InputState();
        // One frame of input. EndFrame comes first to clear what was pressed in the frame before;
        // otherwise WasPressed could still answer for an old press.
        void Poll() { state.EndFrame(); player.Poll(state); state.AfterPoll(); }

        Poll();
        Assert.True(state.IsPadConnected(1) && state.IsHeld(1, PadButton.South));
        // Without an index, IsHeld asks the first pad, so a button held on pad2 must not show
        // here.
        Assert.False(state.IsHeld(PadButton.South));
        Assert.Equal(new Vector2(0.7f, -0.2f), state.PadStick(2));
        Assert.False(state.IsPadConnected(0)); // no pad there, and the script never used it
        // Key.Shift stands for either side, so holding the left key alone is enough to make it
        // held.
        Assert.True(state.WasPressed(Key.LeftShift) && state.IsHeld(Key.Shift));

        host.Run(1f);
        Poll();
        Assert.False(state.IsPadConnected(1));
        // South was held when the pad went out, and East was pressed at 1 after the unplugging.
        // Neither may be read while the pad is gone.
        Assert.False(state.IsHeld(1, PadButton.South) || state.IsHeld(1, PadButton.East));

        host.Run(1f);
        Poll();
        Assert.True(state.IsPadConnected(1));
        // The press made while unplugged was not kept for later: this one comes from the second
        // down line, at 2.
        Assert.True(state.WasPressed(1, PadButton.East));
        Assert.False(state.IsHeld(1, PadButton.South)); // let go while it was out
    }
}
