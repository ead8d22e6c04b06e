using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Plays an <see cref="InputScript"/> over a host's own input: each poll reads the real keyboard, mouse
/// and pad first, then applies the lines whose time has come (a line fires on the first frame whose game
/// time reaches it) and adds what the script holds. Once the script has used the pointer it owns it, so a
/// mouse resting in the window cannot undo a scripted drag.
/// <para>A line that cannot be carried out (a <c>click-on</c> that names no visible element, or several)
/// stops the run: <see cref="Error"/> says why and the game is asked to quit.</para>
/// </summary>
public sealed class InputScriptPlayer(InputScript script, IInputSource inner) : IInputSource
{
    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private static readonly int padButtons = Enum.GetValues<PadButton>().Length;
    private readonly bool[] pads = new bool[InputState.MaxGamepads * padButtons];
    private readonly Vector2?[] sticks = new Vector2?[InputState.MaxGamepads];

    // Per pad: null until the script uses it (the real pad's state stands), true once it has (it counts
    // as plugged in), false after an unplug line, which holds until a plug line.
    private readonly bool?[] plugged = new bool?[InputState.MaxGamepads];
    private readonly List<InputName> releaseNextFrame = new();
    private int next;
    private bool ownsPointer;
    private Vector2 reference;
    private bool pointerHeld;
    private bool rightHeld;

    /// <summary>The game whose clock times the script and whose UI <c>click-on</c> looks into.</summary>
    public Game? Game { get; set; }

    /// <summary>Saves the frame being made to a PNG file; the window host sets it.</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>Why the script stopped the run, naming its line; null while all is well.</summary>
    public string? Error { get; private set; }

    /// <summary>True once every line has fired.</summary>
    public bool Finished => next >= script.Lines.Count;

    public void Poll(InputState state)
    {
        inner.Poll(state);
        foreach (var name in releaseNextFrame) Set(name, false);
        releaseNextFrame.Clear();

        bool pressEdge = false, releaseEdge = false;
        float wheel = 0;
        // Real time, so a script can resume a game it paused (game time stands still meanwhile).
        double now = Game?.Time.RealTime ?? 0;
        while (Error == null && next < script.Lines.Count && script.Lines[next].At <= now + 1e-9)
        {
            var line = script.Lines[next++];
            switch (line.Kind)
            {
                case InputActionKind.Key:
                    Set(line.Input, true);
                    releaseNextFrame.Add(line.Input);
                    break;
                case InputActionKind.Down:
                case InputActionKind.Up:
                {
                    bool down = line.Kind == InputActionKind.Down;
                    if (line.Input.IsRightMouse) rightHeld = down;
                    else if (line.Input.IsMouse)
                    {
                        ownsPointer = true;
                        if (down && !pointerHeld) pressEdge = true;
                        if (!down && pointerHeld) releaseEdge = true;
                        pointerHeld = down;
                    }
                    else Set(line.Input, down);
                    break;
                }
                case InputActionKind.Move:
                    ownsPointer = true;
                    reference = line.Position;
                    break;
                case InputActionKind.Click:
                    ownsPointer = true;
                    reference = line.Position;
                    pressEdge = releaseEdge = true;
                    break;
                case InputActionKind.ClickOn:
                    if (Game == null) break;
                    try
                    {
                        var target = UiDump.Find(Game, line.Target!);
                        ownsPointer = true;
                        reference = target.WindowRect.Center * UiDump.ToReference(Game);
                        pressEdge = releaseEdge = true;
                    }
                    catch (InputScriptException e)
                    {
                        Error = $"input script line {line.LineNumber} (at {line.At:0.###} s): {e.Message}";
                        Game.Quit();
                    }
                    break;
                case InputActionKind.Wheel:
                    wheel += line.Notches;
                    break;
                case InputActionKind.Screenshot:
                    Screenshot?.Invoke(line.Target!);
                    break;
                case InputActionKind.Stick:
                    sticks[line.Pad] = line.Position;
                    plugged[line.Pad] ??= true;
                    break;
                case InputActionKind.Plug:
                    plugged[line.Pad] = true;
                    break;
                case InputActionKind.Unplug:
                    plugged[line.Pad] = false;
                    sticks[line.Pad] = null;
                    Array.Clear(pads, line.Pad * padButtons, padButtons);
                    break;
            }
        }

        for (int i = 0; i < keys.Length; i++)
            if (keys[i]) state.SetKey((Key)i, true);
        for (int pad = 0; pad < InputState.MaxGamepads; pad++) ApplyPad(state, pad);
        if (rightHeld) state.SetRightButton(true);
        if (ownsPointer)
        {
            var window = reference * state.ScreenSize / InputScript.ReferenceResolution;
            state.SetPointer(window, pointerHeld, pressEdge, releaseEdge);
        }
        if (wheel != 0) state.SetWheel(state.WheelDelta + wheel);
    }

    private void ApplyPad(InputState state, int pad)
    {
        if (plugged[pad] is not { } plugs) return;
        state.SetPadConnected(pad, plugs);
        if (!plugs)
        {
            // Pulled out: whatever the real pad in that place reports, nothing comes through.
            state.SetPadStick(pad, Vector2.Zero);
            foreach (var button in Enum.GetValues<PadButton>()) state.SetPadButton(pad, button, false);
            return;
        }
        if (sticks[pad] is { } stick) state.SetPadStick(pad, stick);
        for (int b = 0; b < padButtons; b++)
            if (pads[pad * padButtons + b]) state.SetPadButton(pad, (PadButton)b, true);
    }

    private void Set(InputName name, bool held)
    {
        if (name.Key is { } key) keys[(int)key] = held;
        else if (name.Pad is { } button)
        {
            // A press on a pulled-out pad is lost, as it would be on a real one.
            if (plugged[name.PadNumber] == false) return;
            plugged[name.PadNumber] = true;
            pads[name.PadNumber * padButtons + (int)button] = held;
        }
    }
}
