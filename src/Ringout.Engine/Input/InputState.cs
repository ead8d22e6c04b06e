using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// The input of the current frame. A host's <see cref="IInputSource"/> writes what is held right now;
/// pressed and released are derived against the previous frame. The mouse is the touch pointer.
/// <para>Up to <see cref="MaxGamepads"/> gamepads are read, each with its own buttons, left stick and
/// connected flag; the single-player names (<see cref="GamepadStick"/>, <see cref="IsHeld(PadButton)"/>)
/// mean the first one. An axis a pad reports as NaN or beyond ±1 is clamped into [-1, 1] (NaN reads 0).</para>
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
    /// <summary>How many gamepads are read: one per player of a party.</summary>
    public const int MaxGamepads = 4;

    // Every pad's buttons in one array, pad after pad: pad p's button b sits at p * padCount + b.
    private readonly bool[] padHeld = new bool[MaxGamepads * padCount];
    private readonly bool[] padWasHeld = new bool[MaxGamepads * padCount];
    private readonly Vector2[] padSticks = new Vector2[MaxGamepads];
    private readonly Vector2[] previousSticks = new Vector2[MaxGamepads];
    private readonly Vector2[] stickSteps = new Vector2[MaxGamepads];
    private readonly bool[] padConnected = new bool[MaxGamepads];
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

    /// <summary>
    /// The mouse's right button, held. Touch has nothing like it, so the UI never reads it: a round
    /// lets a desktop player run toward the pointer with it while the left button charges.
    /// </summary>
    public bool RightButtonHeld { get; private set; }
    private bool rightButtonWasHeld;

    /// <summary>The right button went down this frame.</summary>
    public bool RightButtonPressed => RightButtonHeld && !rightButtonWasHeld;

    /// <summary>The same right button, as a replay's view reads it to turn round; the UI never sees it.</summary>
    public bool SecondaryPointerHeld => RightButtonHeld;

    /// <summary>Whether the window has the keyboard focus (always true headless unless a test says otherwise).</summary>
    public bool WindowFocused { get; private set; } = true;

    /// <summary>The window lost the focus since the last frame (the player switched to another program).</summary>
    public bool WindowFocusLost => !WindowFocused && windowWasFocused;
    private bool windowWasFocused = true;

    /// <summary>The first gamepad's left stick, y up, each axis in [-1, 1].</summary>
    public Vector2 GamepadStick => padSticks[0];
    public bool GamepadSouthHeld => IsHeld(PadButton.South);
    public bool GamepadSouthPressed => WasPressed(PadButton.South);
    public bool GamepadSouthReleased => WasReleased(PadButton.South);

    /// <summary>
    /// The first pad's left stick pushed past half way in a direction this frame (screen axes, y down;
    /// zero when it did not just cross): the stick steps through menus like the d-pad.
    /// </summary>
    public Vector2 StickStep => stickSteps[0];

    /// <summary>What the player used last: the pointer, or keys and gamepad. The cursor and the on-screen controls follow it.</summary>
    public bool PointerIsLastUsed { get; private set; } = true;

    /// <summary>The first gamepad's button.</summary>
    public bool IsHeld(PadButton button) => padHeld[(int)button];
    public bool WasPressed(PadButton button) => padHeld[(int)button] && !padWasHeld[(int)button];
    public bool WasReleased(PadButton button) => !padHeld[(int)button] && padWasHeld[(int)button];

    /// <summary>Gamepad <paramref name="pad"/>'s button (0 is the first pad).</summary>
    public bool IsHeld(int pad, PadButton button) => padHeld[PadIndex(pad, button)];
    public bool WasPressed(int pad, PadButton button) => padHeld[PadIndex(pad, button)] && !padWasHeld[PadIndex(pad, button)];
    public bool WasReleased(int pad, PadButton button) => !padHeld[PadIndex(pad, button)] && padWasHeld[PadIndex(pad, button)];

    /// <summary>Gamepad <paramref name="pad"/>'s left stick, y up, each axis in [-1, 1].</summary>
    public Vector2 PadStick(int pad) => padSticks[CheckPad(pad)];

    /// <summary>Gamepad <paramref name="pad"/>'s left stick stepping past half way this frame, as <see cref="StickStep"/>.</summary>
    public Vector2 PadStickStep(int pad) => stickSteps[CheckPad(pad)];

    /// <summary>Whether gamepad <paramref name="pad"/> is plugged in.</summary>
    public bool IsPadConnected(int pad) => padConnected[CheckPad(pad)];

    private static int CheckPad(int pad) => (uint)pad < MaxGamepads ? pad
        : throw new ArgumentOutOfRangeException(nameof(pad), pad, $"gamepads are numbered 0 to {MaxGamepads - 1}");

    private static int PadIndex(int pad, PadButton button) => CheckPad(pad) * padCount + (int)button;

    public bool IsHeld(Key key) => Held(held, key);
    public bool WasPressed(Key key) => Held(held, key) && !Held(wasHeld, key);
    public bool WasReleased(Key key) => !Held(held, key) && Held(wasHeld, key);

    // Shift and Control are either key of their pair: a source that knows the sides (a script holding
    // left Shift) holds the pair as well.
    private static bool Held(bool[] keys, Key key) => key switch
    {
        Key.Shift => keys[(int)Key.Shift] || keys[(int)Key.LeftShift] || keys[(int)Key.RightShift],
        Key.Control => keys[(int)Key.Control] || keys[(int)Key.LeftControl] || keys[(int)Key.RightControl],
        _ => keys[(int)key],
    };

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

    /// <summary>Every button of the first gamepad at once, indexed by <see cref="PadButton"/>.</summary>
    public void SetPadButtons(ReadOnlySpan<bool> buttons) => SetPadButtons(0, buttons);

    /// <summary>Every button of gamepad <paramref name="pad"/> at once, indexed by <see cref="PadButton"/>.</summary>
    public void SetPadButtons(int pad, ReadOnlySpan<bool> buttons) => SetAll(padHeld, padWasHeld, buttons, PadIndex(pad, 0));

    private void SetAll(bool[] now, bool[] before, ReadOnlySpan<bool> values, int offset = 0)
    {
        // Most frames nothing changed: one comparison of the whole array then does.
        if (values.SequenceEqual(now.AsSpan(offset, values.Length))) return;
        for (int i = 0; i < values.Length; i++) Set(now, before, offset + i, values[i]);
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

    public void SetRightButton(bool isHeld) => RightButtonHeld = isHeld;

    public void SetWindowFocused(bool focused) => WindowFocused = focused;

    /// <summary>The first gamepad's stick and south button.</summary>
    public void SetGamepad(Vector2 stick, bool southHeld)
    {
        SetPadStick(0, stick);
        Set(padHeld, padWasHeld, (int)PadButton.South, southHeld);
    }

    /// <summary>A button of the first gamepad.</summary>
    public void SetPadButton(PadButton button, bool isHeld) => Set(padHeld, padWasHeld, (int)button, isHeld);

    public void SetPadButton(int pad, PadButton button, bool isHeld) => Set(padHeld, padWasHeld, PadIndex(pad, button), isHeld);

    /// <summary>Gamepad <paramref name="pad"/>'s left stick as the pad reports it; nonsense (NaN, beyond ±1) is clamped.</summary>
    public void SetPadStick(int pad, Vector2 stick) => padSticks[CheckPad(pad)] = new Vector2(ClampAxis(stick.X), ClampAxis(stick.Y));

    public void SetPadConnected(int pad, bool connected) => padConnected[CheckPad(pad)] = connected;

    /// <summary>An axis into [-1, 1]; NaN, which a failing pad driver can report, reads as the centre.</summary>
    public static float ClampAxis(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -1f, 1f);

    /// <summary>Works out what this frame's input says beyond the raw values; the game calls it after polling.</summary>
    internal void AfterPoll()
    {
        const float half = 0.5f;
        for (int pad = 0; pad < MaxGamepads; pad++)
        {
            var now = padSticks[pad];
            var before = previousSticks[pad];
            stickSteps[pad] = Vector2.Zero;
            if (MathF.Abs(now.X) > half && MathF.Abs(before.X) <= half) stickSteps[pad] = new Vector2(MathF.Sign(now.X), 0);
            else if (MathF.Abs(now.Y) > half && MathF.Abs(before.Y) <= half) stickSteps[pad] = new Vector2(0, -MathF.Sign(now.Y));
        }
        var stick = GamepadStick;

        if (PointerPressed || RightButtonPressed || PointerDelta.LengthSquared() > 4f || WheelDelta != 0) PointerIsLastUsed = true;
        else if (AnyKeyOrButtonPressed() || stick.LengthSquared() > 0.04f) PointerIsLastUsed = false;
    }

    private bool AnyKeyOrButtonPressed() => newPresses > 0;

    internal void EndFrame()
    {
        if (heldChanged)
        {
            Array.Copy(held, wasHeld, keyCount);
            Array.Copy(padHeld, padWasHeld, padHeld.Length);
            heldChanged = false;
        }
        newPresses = 0;
        pointerWasHeld = PointerHeld;
        rightButtonWasHeld = RightButtonHeld;
        pointerPressEdge = pointerReleaseEdge = false;
        windowWasFocused = WindowFocused;
        previousPointer = PointerPosition;
        Array.Copy(padSticks, previousSticks, MaxGamepads);
        WheelDelta = 0;
    }
}
