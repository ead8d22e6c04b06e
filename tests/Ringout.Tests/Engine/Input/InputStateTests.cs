using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Input;

public class InputStateTests
{
    /// <summary>
    /// What the player used last follows new presses only: a key held on from an earlier frame, a key
    /// let go, or a key that went down and up again before the frame read it is no new press.
    /// </summary>
    [Fact]
    public void LastUsed_FollowsNewPressesOfKeysAndButtons_AndPointerMoves()
    {
        var input = new InputState();
        var pointer = new Vector2(100, 100);
        bool Frame(Action write)
        {
            input.SetPointer(pointer, false);
            write();
            input.AfterPoll();
            bool pointerLast = input.PointerIsLastUsed;
            input.EndFrame();
            return pointerLast;
        }

        Assert.True(Frame(() => { }));
        Assert.False(Frame(() => input.SetKey(Key.W, true)));        // pressed
        pointer += new Vector2(10, 0);
        Assert.True(Frame(() => input.SetKey(Key.W, true)));         // the pointer moved; W is only held
        Assert.True(Frame(() => input.SetKey(Key.W, true)));
        Assert.True(Frame(() => input.SetKey(Key.W, false)));        // let go
        Assert.True(Frame(() => { input.SetKey(Key.D, true); input.SetKey(Key.D, false); }));
        Assert.False(Frame(() => { input.SetKey(Key.D, false); input.SetKey(Key.D, true); }));
        pointer += new Vector2(10, 0);
        Assert.True(Frame(() => input.SetKey(Key.D, true)));
        Assert.False(Frame(() => input.SetPadButton(PadButton.East, true)));
        pointer += new Vector2(10, 0);
        Assert.True(Frame(() => input.SetPadButton(PadButton.East, true)));
        Assert.False(Frame(() => input.SetGamepad(Vector2.Zero, southHeld: true)));
        // Two new presses, one of them taken back before the frame reads them: still a press.
        pointer += new Vector2(10, 0);
        Assert.True(Frame(() => { }));
        Assert.False(Frame(() => { input.SetKey(Key.A, true); input.SetKey(Key.S, true); input.SetKey(Key.A, false); }));
    }

    /// <summary>
    /// A source that writes every key at once, most frames unchanged, with a script's keys written over it
    /// key by key: each press and release shows on exactly one frame, however long nothing changes between.
    /// </summary>
    [Fact]
    public void WholeArrayWrites_PressAndReleaseOnOneFrameEach()
    {
        var input = new InputState();
        var keys = new bool[Enum.GetValues<Key>().Length];
        var pads = new bool[Enum.GetValues<PadButton>().Length];
        string Frame(Action? over = null)
        {
            input.SetKeys(keys);
            input.SetPadButtons(pads);
            over?.Invoke();
            input.AfterPoll();
            string seen = $"{KeyEdges(Key.W)} {KeyEdges(Key.Enter)} {PadEdges(PadButton.East)}";
            input.EndFrame();
            return seen;
        }
        // p pressed, h held, r released this frame.
        string KeyEdges(Key k) => (input.WasPressed(k) ? "p" : "") + (input.IsHeld(k) ? "h" : "") + (input.WasReleased(k) ? "r" : "") + "-";
        string PadEdges(PadButton b) => (input.WasPressed(b) ? "p" : "") + (input.IsHeld(b) ? "h" : "") + (input.WasReleased(b) ? "r" : "") + "-";

        Assert.Equal("- - -", Frame());
        keys[(int)Key.W] = true;
        pads[(int)PadButton.East] = true;
        Assert.Equal("ph- - ph-", Frame());
        Assert.Equal("h- - h-", Frame());
        Assert.Equal("h- - h-", Frame());
        Assert.Equal("h- ph- h-", Frame(() => input.SetKey(Key.Enter, true)));
        Assert.Equal("h- r- h-", Frame());
        keys[(int)Key.W] = false;
        Assert.Equal("r- - h-", Frame());
        pads[(int)PadButton.East] = false;
        Assert.Equal("- - r-", Frame());
        Assert.Equal("- - -", Frame());
    }
}
