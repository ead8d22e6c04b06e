using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine;

/// <summary>
/// Reads the window's keyboard, mouse (the left button is the touch pointer; the right one is read apart),
/// wheel and up to four gamepads (each one's connected flag, left stick and buttons) into
/// <see cref="InputState"/> at the start of each frame.
/// </summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    /// <summary>Stick travel ignored around the centre, so a worn stick does not creep.</summary>
    public const float StickDeadZone = 0.2f;

    private static (Key key, KeyboardKey raylib)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>(fixedKeys);
        foreach (var key in Enum.GetValues<Key>())
        {
            var name = key.ToString();
            if (name.Length == 1 && Enum.TryParse<KeyboardKey>(name, out var letter) && !map.Exists(m => m.Item1 == key)) map.Add((key, letter));
        }
        for (int d = 0; d <= 9; d++) map.Add((Key.Digit0 + d, KeyboardKey.Zero + d));
        map.Add((Key.Control, KeyboardKey.LeftControl));
        map.Add((Key.Alt, KeyboardKey.LeftAlt));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.Minus, KeyboardKey.Minus));
        map.Add((Key.Plus, KeyboardKey.Equal));
        map.Add((Key.Period, KeyboardKey.Period));
        map.Add((Key.Semicolon, KeyboardKey.Semicolon));
        return map.ToArray();
    }

    private static readonly (Key key, KeyboardKey raylib)[] fixedKeys =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.F11, KeyboardKey.F11), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.F12, KeyboardKey.F12),
        (Key.Shift, KeyboardKey.LeftShift),
    ];

    // After the fixed keys: static fields are set in the order they are written.
    private static readonly (Key key, KeyboardKey raylib)[] keyMap = BuildKeyMap();

    private static readonly (PadButton button, GamepadButton raylib)[] padMap =
    [
        (PadButton.South, GamepadButton.RightFaceDown), (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.DpadUp, GamepadButton.LeftFaceUp),
        (PadButton.DpadDown, GamepadButton.LeftFaceDown), (PadButton.DpadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DpadRight, GamepadButton.LeftFaceRight),
    ];

    private readonly bool[] tapped = new bool[keyMap.Length];
    private readonly X11TapWatch? tapWatch = X11TapWatch.TryOpen();
    private readonly List<bool> buttonEvents = new();
    private bool rawPressPending, heldDuringRawPress;

    /// <summary>True when F11 went down in the last poll: the host toggles fullscreen after the frame.</summary>
    public bool FullscreenToggleRequested { get; private set; }

    public void Poll(InputState state)
    {
        state.SetScreenSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        state.SetWindowFocused(Raylib.IsWindowFocused());

        // A key pressed and released between two polls (a quick tap on a slow frame) is gone from the
        // held state, but raylib queues the press: count it as held for this one frame.
        Array.Clear(tapped);
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            for (int i = 0; i < keyMap.Length; i++)
                if ((int)keyMap[i].raylib == code || (keyMap[i].key == Key.Enter && code == (int)KeyboardKey.KpEnter))
                    tapped[i] = true;

        bool f11WasHeld = state.IsHeld(Key.F11);
        for (int i = 0; i < keyMap.Length; i++)
        {
            var (key, raylib) = keyMap[i];
            bool held = tapped[i] || Raylib.IsKeyDown(raylib);
            // The keypad's Enter counts as Enter.
            if (key == Key.Enter) held |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
            if (key == Key.Shift) held |= Raylib.IsKeyDown(KeyboardKey.RightShift);
            if (key == Key.Control) held |= Raylib.IsKeyDown(KeyboardKey.RightControl);
            if (key == Key.Alt) held |= Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (key == Key.Minus) held |= Raylib.IsKeyDown(KeyboardKey.KpSubtract);
            if (key == Key.Plus) held |= Raylib.IsKeyDown(KeyboardKey.KpAdd);
            state.SetKey(key, held);
        }
        FullscreenToggleRequested = state.IsHeld(Key.F11) && !f11WasHeld;

        bool pointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        bool tap = MissedTap(pointerHeld);
        state.SetPointer(Raylib.GetMousePosition(), pointerHeld,
            Raylib.IsMouseButtonPressed(MouseButton.Left) || tap, Raylib.IsMouseButtonReleased(MouseButton.Left) || tap);
        state.SetRightButton(Raylib.IsMouseButtonDown(MouseButton.Right));
        state.SetWheel(Raylib.GetMouseWheelMove());

        for (int pad = 0; pad < InputState.MaxGamepads; pad++) PollPad(state, pad);
    }

    private static void PollPad(InputState state, int pad)
    {
        bool connected = Raylib.IsGamepadAvailable(pad);
        state.SetPadConnected(pad, connected);
        if (connected)
        {
            // Clamped before the dead zone: a driver may report NaN or more than full travel.
            var raw = new Vector2(InputState.ClampAxis(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX)),
                -InputState.ClampAxis(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
            state.SetPadStick(pad, ApplyDeadZone(raw));
            foreach (var (button, raylib) in padMap) state.SetPadButton(pad, button, Raylib.IsGamepadButtonDown(pad, raylib));
        }
        else
        {
            state.SetPadStick(pad, Vector2.Zero);
            foreach (var (button, _) in padMap) state.SetPadButton(pad, button, false);
        }
    }

    /// <summary>
    /// True when the button went down and up again without raylib ever showing it held: a tap that came
    /// and went within one frame. The raw events may be read up to a frame before raylib shows the same
    /// press, so a press counts as seen by raylib if it is held at any poll until its release.
    /// </summary>
    private bool MissedTap(bool heldNow)
    {
        if (tapWatch == null) return false;
        if (heldNow) heldDuringRawPress = true;
        buttonEvents.Clear();
        tapWatch.Read(buttonEvents);
        bool tap = false;
        foreach (var down in buttonEvents)
        {
            if (down)
            {
                rawPressPending = true;
                heldDuringRawPress = heldNow;
            }
            else if (rawPressPending)
            {
                rawPressPending = false;
                // Raw events come from every window: only a tap with the pointer over ours counts.
                if (!heldDuringRawPress && !heldNow && Raylib.IsCursorOnScreen()) tap = true;
            }
        }
        return tap;
    }

    public void Dispose() => tapWatch?.Dispose();

    /// <summary>Zero inside the dead zone, then rescaled so full travel still reaches 1.</summary>
    internal static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }
}
