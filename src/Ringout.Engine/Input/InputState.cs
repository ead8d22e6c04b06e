using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// The input of the current frame. A host's <see cref="IInputSource"/> writes what is held right now;
/// pressed and released are derived against the previous frame. The mouse is the touch pointer.
/// <para>A pointer press and release that both came between two polls (a quick tap on a touchpad, a
/// scripted click) leave the held state as it was; the source reports them as edges, so the frame still
/// sees <see cref="PointerPressed"/> and <see cref="PointerReleased"/> and the UI makes a click of them.</para>
/// </summary>
public sealed class InputState
{
    private static readonly int keyCount = Enum.GetValues<Key>().Length;
    private static readonly int padCount = Enum.GetValues<PadButton>().Length;
    private readonly bool[] held = new bool[keyCount];
    private readonly bool[] wasHeld = new bool[keyCount];
    private readonly bool[] padHeld = new bool[padCount];
    private readonly bool[] padWasHeld = new bool[padCount];
    private bool pointerWasHeld;
    private bool pointerPressEdge, pointerReleaseEdge;
    private Vector2 previousPointer;

    /// <summary>Window size in pixels; the UI scales its reference layout to it.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>The pointer went down this frame (it may already be up again: see <see cref="PointerTapped"/>).</summary>
    public bool PointerPressed => (PointerHeld && !pointerWasHeld) || pointerPressEdge;

    /// <summary>The pointer came up this frame (it may be down again after a quick second press).</summary>
    public bool PointerReleased => (!PointerHeld && pointerWasHeld) || pointerReleaseEdge;

    /// <summary>A press and its release both within this frame.</summary>
    public bool PointerTapped => PointerPressed && PointerReleased && !PointerHeld;

    /// <summary>1 while the pointer is down (a mouse acts as one touch), otherwise 0.</summary>
    public int TouchCount => PointerHeld || PointerReleased ? 1 : 0;

    public float WheelDelta { get; private set; }

    /// <summary>The mouse's second (right) button is down: it turns a view round; the UI never sees it.</summary>
    public bool SecondaryPointerHeld { get; private set; }

    /// <summary>Whether the window has the keyboard focus (always true headless unless a test says otherwise).</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The window lost the focus since the last frame (the player switched to another program).</summary>
    public bool WindowFocusLost => !WindowFocused && windowWasFocused;
    private bool windowWasFocused = true;

    /// <summary>A connected gamepad's left stick, y up, each axis in [-1, 1].</summary>
    public Vector2 GamepadStick { get; private set; }
    public bool GamepadSouthHeld => IsHeld(PadButton.South);
    public bool GamepadSouthPressed => WasPressed(PadButton.South);
    public bool GamepadSouthReleased => WasReleased(PadButton.South);

    /// <summary>
    /// The left stick pushed past half way in a direction this frame (screen axes, y down; zero when it
    /// did not just cross): the stick steps through menus like the d-pad.
    /// </summary>
    public Vector2 StickStep { get; private set; }
    private Vector2 previousStick;

    /// <summary>What the player used last: the pointer, or keys and gamepad. The cursor and the on-screen controls follow it.</summary>
    public bool PointerIsLastUsed { get; private set; } = true;

    public bool IsHeld(PadButton button) => padHeld[(int)button];
    public bool WasPressed(PadButton button) => padHeld[(int)button] && !padWasHeld[(int)button];
    public bool WasReleased(PadButton button) => !padHeld[(int)button] && padWasHeld[(int)button];

    public bool IsHeld(Key key) => held[(int)key];
    public bool WasPressed(Key key) => held[(int)key] && !wasHeld[(int)key];
    public bool WasReleased(Key key) => !held[(int)key] && wasHeld[(int)key];

    /// <summary>The player's keys for running, charging and going back.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Keyboard (the run keys, WASD unless rebound, and the arrows), the d-pad and the gamepad stick folded into one direction, y up, each axis in [-1, 1].</summary>
    public Vector2 MoveAxes
    {
        get
        {
            var b = Bindings;
            float x = (IsHeld(b[KeyBindings.Action.RunRight]) || IsHeld(Key.Right) || IsHeld(PadButton.DpadRight) ? 1 : 0)
                    - (IsHeld(b[KeyBindings.Action.RunLeft]) || IsHeld(Key.Left) || IsHeld(PadButton.DpadLeft) ? 1 : 0);
            float y = (IsHeld(b[KeyBindings.Action.RunUp]) || IsHeld(Key.Up) || IsHeld(PadButton.DpadUp) ? 1 : 0)
                    - (IsHeld(b[KeyBindings.Action.RunDown]) || IsHeld(Key.Down) || IsHeld(PadButton.DpadDown) ? 1 : 0);
            var v = new Vector2(x, y) + GamepadStick;
            return new Vector2(Math.Clamp(v.X, -1f, 1f), Math.Clamp(v.Y, -1f, 1f));
        }
    }

    /// <summary>The charge key (Space unless rebound) or the gamepad's south button: the current hold button.</summary>
    public bool HoldButtonHeld => IsHeld(Bindings[KeyBindings.Action.Charge]) || GamepadSouthHeld;
    public bool HoldButtonPressed => WasPressed(Bindings[KeyBindings.Action.Charge]) || GamepadSouthPressed;
    public bool HoldButtonReleased => WasReleased(Bindings[KeyBindings.Action.Charge]) || GamepadSouthReleased;

    /// <summary>Escape, the bound back key or the gamepad's east button went down this frame.</summary>
    public bool BackPressed => WasPressed(Key.Escape) || WasPressed(Bindings[KeyBindings.Action.Back]) || WasPressed(PadButton.East);

    // ---- written by input sources ----

    public void SetScreenSize(Vector2 size) => ScreenSize = size;
    public void SetKey(Key key, bool isHeld) => Set(held, wasHeld, (int)key, isHeld);

    // Keys and buttons down now that were up last frame, kept as they are written: most frames the
    // sources write every key and nothing changed, and a look at each one then found nothing.
    private int newPresses;

    // Whether a key or button changed since the end of the last frame: until one does, last frame's copy still holds.
    private bool heldChanged;

    private void Set(bool[] now, bool[] before, int index, bool isHeld)
    {
        if (now[index] == isHeld) return;
        now[index] = isHeld;
        heldChanged = true;
        if (!before[index]) newPresses += isHeld ? 1 : -1;
    }

    /// <summary>Every key at once, indexed by <see cref="Key"/>: a source that holds them all in an array, as the headless host does.</summary>
    public void SetKeys(ReadOnlySpan<bool> keys) => SetAll(held, wasHeld, keys);

    /// <summary>Every gamepad button at once, indexed by <see cref="PadButton"/>.</summary>
    public void SetPadButtons(ReadOnlySpan<bool> buttons) => SetAll(padHeld, padWasHeld, buttons);

    private void SetAll(bool[] now, bool[] before, ReadOnlySpan<bool> values)
    {
        // Most frames nothing changed: one comparison of the whole array then does.
        if (values.SequenceEqual(now)) return;
        for (int i = 0; i < values.Length; i++) Set(now, before, i, values[i]);
    }

    /// <summary>
    /// The pointer as polled: where it is, whether it is down now, and whether a press / release event
    /// arrived since the last poll (which the held state alone misses when both came in between).
    /// </summary>
    public void SetPointer(Vector2 position, bool isHeld, bool pressedSincePoll = false, bool releasedSincePoll = false)
    {
        PointerDelta = position - previousPointer;
        PointerPosition = position;
        PointerHeld = isHeld;
        pointerPressEdge = pressedSincePoll;
        pointerReleaseEdge = releasedSincePoll;
    }

    public void SetWheel(float delta) => WheelDelta = delta;

    public void SetSecondaryPointer(bool isHeld) => SecondaryPointerHeld = isHeld;

    public void SetWindowFocused(bool focused) => WindowFocused = focused;

    public void SetGamepad(Vector2 stick, bool southHeld)
    {
        GamepadStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));
        Set(padHeld, padWasHeld, (int)PadButton.South, southHeld);
    }

    public void SetPadButton(PadButton button, bool isHeld) => Set(padHeld, padWasHeld, (int)button, isHeld);

    /// <summary>Works out what this frame's input says beyond the raw values; the game calls it after polling.</summary>
    internal void AfterPoll()
    {
        const float half = 0.5f;
        var stick = GamepadStick;
        StickStep = Vector2.Zero;
        if (MathF.Abs(stick.X) > half && MathF.Abs(previousStick.X) <= half) StickStep = new Vector2(MathF.Sign(stick.X), 0);
        else if (MathF.Abs(stick.Y) > half && MathF.Abs(previousStick.Y) <= half) StickStep = new Vector2(0, -MathF.Sign(stick.Y));

        if (PointerPressed || PointerDelta.LengthSquared() > 4f || WheelDelta != 0) PointerIsLastUsed = true;
        else if (AnyKeyOrButtonPressed() || stick.LengthSquared() > 0.04f) PointerIsLastUsed = false;
    }

    private bool AnyKeyOrButtonPressed() => newPresses > 0;

    internal void EndFrame()
    {
        if (heldChanged)
        {
            Array.Copy(held, wasHeld, keyCount);
            Array.Copy(padHeld, padWasHeld, padCount);
            heldChanged = false;
        }
        newPresses = 0;
        pointerWasHeld = PointerHeld;
        pointerPressEdge = pointerReleaseEdge = false;
        windowWasFocused = WindowFocused;
        previousPointer = PointerPosition;
        previousStick = GamepadStick;
        WheelDelta = 0;
    }
}
