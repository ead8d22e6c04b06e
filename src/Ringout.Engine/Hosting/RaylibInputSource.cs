using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine;

/// <summary>
/// Reads the window's keyboard, mouse (the touch pointer), wheel and the first gamepad's left stick and
/// south button into <see cref="InputState"/> at the start of each frame.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick travel ignored around the centre, so a worn stick does not creep.</summary>
    public const float StickDeadZone = 0.2f;

    private static readonly (Key key, KeyboardKey raylib)[] keyMap =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
        (Key.F11, KeyboardKey.F11), (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace), (Key.F12, KeyboardKey.F12),
    ];

    private readonly bool[] tapped = new bool[Enum.GetValues<Key>().Length];

    public void Poll(InputState state)
    {
        state.SetScreenSize(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        TakeTaps();
        foreach (var (key, raylib) in keyMap)
        {
            bool held = Raylib.IsKeyDown(raylib) || tapped[(int)key];
            // The keypad's Enter counts as Enter.
            if (key == Key.Enter) held |= Raylib.IsKeyDown(KeyboardKey.KpEnter);
            state.SetKey(key, held);
        }

        state.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        state.SetWheel(Raylib.GetMouseWheelMove());

        if (Raylib.IsGamepadAvailable(0))
        {
            var raw = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            state.SetGamepad(ApplyDeadZone(raw), Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown));
        }
        else
        {
            state.SetGamepad(Vector2.Zero, false);
        }
    }

    /// <summary>
    /// Keys pressed since the last frame, from raylib's queue of presses. A tap shorter than a frame (a
    /// quick key press at a low frame rate, or one sent by a tool) is down in neither frame; counting it as
    /// held for this one frame still gives it a press and, on the next frame, a release.
    /// </summary>
    private void TakeTaps()
    {
        Array.Clear(tapped);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (code == (int)KeyboardKey.KpEnter) code = (int)KeyboardKey.Enter;
            foreach (var (key, raylib) in keyMap)
                if ((int)raylib == code) tapped[(int)key] = true;
        }
    }

    /// <summary>Zero inside the dead zone, then rescaled so full travel still reaches 1.</summary>
    internal static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return stick / length * scaled;
    }
}
