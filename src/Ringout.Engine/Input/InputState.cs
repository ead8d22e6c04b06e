using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// The input of the current frame. A host's <see cref="IInputSource"/> writes what is held right now;
/// pressed and released are derived against the previous frame. The mouse is the touch pointer.
/// </summary>
public sealed class InputState
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] held = new bool[keyCount];
    private readonly bool[] wasHeld = new bool[keyCount];
    private bool pointerWasHeld;
    private bool southWasHeld;
    private Vector2 previousPointer;

    /// <summary>Window size in pixels; the UI scales its reference layout to it.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed => PointerHeld && !pointerWasHeld;
    public bool PointerReleased => !PointerHeld && pointerWasHeld;

    /// <summary>1 while the pointer is down (a mouse acts as one touch), otherwise 0.</summary>
    public int TouchCount => PointerHeld || PointerReleased ? 1 : 0;

    public float WheelDelta { get; private set; }

    /// <summary>A connected gamepad's left stick, y up, each axis in [-1, 1].</summary>
    public Vector2 GamepadStick { get; private set; }
    public bool GamepadSouthHeld { get; private set; }
    public bool GamepadSouthPressed => GamepadSouthHeld && !southWasHeld;
    public bool GamepadSouthReleased => !GamepadSouthHeld && southWasHeld;

    public bool IsHeld(Key key) => held[(int)key];
    public bool WasPressed(Key key) => held[(int)key] && !wasHeld[(int)key];
    public bool WasReleased(Key key) => !held[(int)key] && wasHeld[(int)key];

    /// <summary>Keyboard (WASD and arrows) and gamepad stick folded into one direction, y up, each axis in [-1, 1].</summary>
    public Vector2 MoveAxes
    {
        get
        {
            float x = (IsHeld(Key.D) || IsHeld(Key.Right) ? 1 : 0) - (IsHeld(Key.A) || IsHeld(Key.Left) ? 1 : 0);
            float y = (IsHeld(Key.W) || IsHeld(Key.Up) ? 1 : 0) - (IsHeld(Key.S) || IsHeld(Key.Down) ? 1 : 0);
            var v = new Vector2(x, y) + GamepadStick;
            return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
        }
    }

    /// <summary>Space or the gamepad's south button: the current hold button.</summary>
    public bool HoldButtonHeld => IsHeld(Key.Space) || GamepadSouthHeld;
    public bool HoldButtonPressed => WasPressed(Key.Space) || GamepadSouthPressed;
    public bool HoldButtonReleased => WasReleased(Key.Space) || GamepadSouthReleased;

    // ---- written by input sources ----

    public void SetScreenSize(Vector2 size) => ScreenSize = size;
    public void SetKey(Key key, bool isHeld) => held[(int)key] = isHeld;

    public void SetPointer(Vector2 position, bool isHeld)
    {
        PointerDelta = position - previousPointer;
        PointerPosition = position;
        PointerHeld = isHeld;
    }

    public void SetWheel(float delta) => WheelDelta = delta;

    public void SetGamepad(Vector2 stick, bool southHeld)
    {
        GamepadStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));
        GamepadSouthHeld = southHeld;
    }

    internal void EndFrame()
    {
        Array.Copy(held, wasHeld, keyCount);
        pointerWasHeld = PointerHeld;
        southWasHeld = GamepadSouthHeld;
        previousPointer = PointerPosition;
        WheelDelta = 0;
    }
}
