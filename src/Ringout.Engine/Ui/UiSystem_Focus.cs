using System.Numerics;

namespace Ringout.Engine;

public sealed partial class UiSystem
{
    private GameObject? focused;
    private GameObject? focusToRestore;
    private bool focusShown;
    private bool navigationWasAllowed;
    private readonly List<UiElement> focusables = new();

    /// <summary>
    /// The button the keyboard or gamepad focus is on, while it shows; null until a navigation key
    /// (Tab, an arrow, the d-pad) is pressed, again after the pointer is pressed, and again whenever a
    /// new screen comes (a scene, or the menus coming back after a round's play, such as its result).
    /// </summary>
    public GameObject? FocusedObject => FocusActive ? focused : null;

    /// <summary>True when <paramref name="go"/> carries the shown focus.</summary>
    public bool IsFocused(GameObject go) => FocusActive && focused == go;

    /// <summary>
    /// Focus moves among buttons on menus only: while a panel is open, or on a screen without an
    /// on-screen joystick. In a round the arrows drive the fighter and Space charges, so there is no focus;
    /// nor on a screen whose keys belong to its players (<see cref="UiPlayersOwnKeys"/>).
    /// </summary>
    private bool NavigationAllowed => TopPanel != null || !(joystickShown || playersOwnKeys);

    private bool FocusActive => focusShown && focused != null && NavigationAllowed && IsFocusable(focused);

    /// <summary>Moves the shown focus to <paramref name="go"/> (a button), scrolling it into view.</summary>
    public void Focus(GameObject? go)
    {
        focused = go;
        focusShown = go != null;
        WakeButtons();
        if (go == null) return;
        // The buttons were last gathered when the focus was last shown; gather them for the ring drawn this frame.
        CollectFocusables();
        ScrollIntoView(go);
    }

    /// <summary>
    /// A new screen is coming (a scene load): nothing carries the focus over to it. Keys pressed on the
    /// last screen must not land on whatever sits in the same place on this one.
    /// </summary>
    internal void ScreenChanged()
    {
        focusShown = false;
        focused = focusToRestore = null;
        heldStep = null;
        navigationWasAllowed = false;
        focusables.Clear();
    }

    private void CollectFocusables()
    {
        focusables.Clear();
        foreach (var e in elements)
        {
            if (!e.Reachable || !e.BlocksRaycasts || !e.CanShow) continue;
            if (e.Object.GetComponent<UiButton>() is { Interactable: true } b && b.IsActiveAndEnabled) focusables.Add(e);
            else if (e.Object.GetComponent<UiFocusStop>() is { IsActiveAndEnabled: true }) focusables.Add(e);
        }
        // Reading order: rows from the top, each left to right. Elements whose centres are within half a
        // height of each other count as one row, so a slightly taller neighbour does not jump the queue.
        focusables.Sort(static (a, b) =>
        {
            var ca = a.Rect.Center;
            var cb = b.Rect.Center;
            float tolerance = MathF.Min(a.Rect.Height, b.Rect.Height) * 0.5f;
            if (MathF.Abs(ca.Y - cb.Y) > tolerance) return ca.Y.CompareTo(cb.Y);
            return ca.X.CompareTo(cb.X);
        });
    }

    private bool IsFocusable(GameObject go)
    {
        foreach (var e in focusables)
            if (e.Object == go) return true;
        return false;
    }

    private int FocusIndex()
    {
        for (int i = 0; i < focusables.Count; i++)
            if (focusables[i].Object == focused) return i;
        return -1;
    }

    /// <summary>
    /// Whether Space presses the focused button: only while it is not the charge key, which never
    /// presses a button (a charge tapped as a round ends must not press what the result shows).
    /// </summary>
    private static bool SpacePresses(InputState input) => input.Bindings[KeyBindings.Action.Charge] != Key.Space;

    /// <summary>
    /// The keyboard and gamepad part of the input phase. Returns true when the focus took this frame's
    /// Enter, Space or south press, so the hold key and the screen's submit key leave it alone.
    /// </summary>
    private bool DispatchFocus()
    {
        var input = game.Input;
        RefreshIfStale();
        if (input.PointerPressed) focusShown = false;
        bool allowed = NavigationAllowed;
        // The menus come back after play (a round's result, its pause panel): the focus starts hidden
        // again, so a key that was steering the fighter a moment ago presses nothing there.
        if (allowed && !navigationWasAllowed) focusShown = false;
        navigationWasAllowed = allowed;
        if (!allowed) return false;
        var step = NavigationStep(input);
        // While the focus is hidden and no navigation key asks for it there is nothing to do: the buttons
        // are only gathered when they are needed (in a round this walked the whole UI every frame).
        if (!focusShown && step == null)
        {
            focusToRestore = null;
            return false;
        }
        CollectFocusables();

        // The focused button went away (a dialog opened over it, it was hidden, or a new screen came):
        // the focus moves to the main action of what is there now, else to its first button, so a
        // keyboard player arriving on a screen is not left on its back button.
        if (focusShown && (focused == null || !IsFocusable(focused)))
        {
            // A panel that closed gives the focus back to the button that opened it, if it is still there.
            focused = focusToRestore != null && IsFocusable(focusToRestore) ? focusToRestore
                    : focusables.Count > 0 ? StartingFocus(1) : null;
            if (focused != null) ScrollIntoView(focused);
        }

        focusToRestore = null;

        if (step != null && focusables.Count > 0)
        {
            int index = FocusIndex();
            GameObject next;
            if (!focusShown || index < 0) next = StartingFocus(step.Value.Tab);
            else if (step.Value.Tab != 0) next = focusables[(index + step.Value.Tab + focusables.Count) % focusables.Count].Object;
            else next = Nearest(focusables[index].Rect, step.Value.Direction) ?? focused!;
            Focus(next);
        }

        if (!FocusActive) return false;
        bool space = SpacePresses(input);
        bool activate = input.WasPressed(Key.Enter) || (space && input.WasPressed(Key.Space)) || input.WasPressed(PadButton.South);
        if (!activate) return (space && input.IsHeld(Key.Space)) || input.IsHeld(PadButton.South);
        PressFocused();
        return true;
    }

    /// <summary>
    /// Where the first navigation step lands: the open dialog's own first focus, else the screen's main
    /// action (its submit-key button) when it can take the focus, so Tab then Enter does what Enter alone
    /// does; else the first button (the last for Shift+Tab) that is not set aside, such as settings.
    /// </summary>
    private GameObject StartingFocus(int tab)
    {
        if (layoutModal is { FirstFocus: { } first } && IsFocusable(first)) return first;
        if (submitKeyTarget != null && IsFocusable(submitKeyTarget)) return submitKeyTarget;
        for (int n = 0; n < focusables.Count; n++)
        {
            var e = focusables[tab < 0 ? focusables.Count - 1 - n : n].Object;
            if (e.GetComponent<UiFocusAside>() is not { IsActiveAndEnabled: true }) return e;
        }
        return focusables[tab < 0 ? focusables.Count - 1 : 0].Object;
    }

    private readonly record struct Step(int Tab, Vector2 Direction);

    /// <summary>A navigation key held this long starts repeating, once every <see cref="RepeatEvery"/>.</summary>
    public const float RepeatAfter = 0.4f, RepeatEvery = 0.09f;
    private Step? heldStep;
    private float heldFor;

    /// <summary>This frame's step: a fresh press, or a held key's repeat.</summary>
    private Step? NavigationStep(InputState input)
    {
        var pressed = PressedStep(input);
        if (pressed != null)
        {
            heldStep = pressed;
            heldFor = 0f;
            return pressed;
        }
        if (heldStep is not { } held || !StillHeld(input, held))
        {
            heldStep = null;
            return null;
        }
        float before = heldFor;
        heldFor += game.Time.UnscaledDeltaTime;
        if (heldFor < RepeatAfter) return null;
        // One step each time the held time passes another repeat mark.
        int marksBefore = before < RepeatAfter ? -1 : (int)((before - RepeatAfter) / RepeatEvery);
        int marksNow = (int)((heldFor - RepeatAfter) / RepeatEvery);
        return marksNow > marksBefore ? held : null;
    }

    private static bool StillHeld(InputState input, Step step)
    {
        if (step.Tab != 0) return input.IsHeld(Key.Tab);
        var d = step.Direction;
        if (d.Y < 0) return input.IsHeld(Key.Up) || input.IsHeld(PadButton.DpadUp) || input.GamepadStick.Y > 0.5f;
        if (d.Y > 0) return input.IsHeld(Key.Down) || input.IsHeld(PadButton.DpadDown) || input.GamepadStick.Y < -0.5f;
        if (d.X < 0) return input.IsHeld(Key.Left) || input.IsHeld(PadButton.DpadLeft) || input.GamepadStick.X < -0.5f;
        return input.IsHeld(Key.Right) || input.IsHeld(PadButton.DpadRight) || input.GamepadStick.X > 0.5f;
    }

    private static Step? PressedStep(InputState input)
    {
        if (input.WasPressed(Key.Tab)) return new Step(input.IsHeld(Key.Shift) ? -1 : 1, Vector2.Zero);
        if (input.WasPressed(Key.Up) || input.WasPressed(PadButton.DpadUp)) return new Step(0, new Vector2(0, -1));
        if (input.WasPressed(Key.Down) || input.WasPressed(PadButton.DpadDown)) return new Step(0, new Vector2(0, 1));
        if (input.WasPressed(Key.Left) || input.WasPressed(PadButton.DpadLeft)) return new Step(0, new Vector2(-1, 0));
        if (input.WasPressed(Key.Right) || input.WasPressed(PadButton.DpadRight)) return new Step(0, new Vector2(1, 0));
        if (input.StickStep != Vector2.Zero) return new Step(0, input.StickStep);
        return null;
    }

    /// <summary>
    /// The button to go to from <paramref name="from"/> in <paramref name="direction"/> (screen axes, y
    /// down): the closest one ahead, where sideways distance counts double so a straight line wins.
    /// </summary>
    private GameObject? Nearest(ScreenRect from, Vector2 direction)
    {
        var origin = from.Center;
        GameObject? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var e in focusables)
        {
            if (e.Object == focused) continue;
            var d = e.Rect.Center - origin;
            float ahead = Vector2.Dot(d, direction);
            if (ahead <= 1f) continue;
            float side = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            float score = ahead + 2f * side;
            if (score < bestScore)
            {
                bestScore = score;
                best = e.Object;
            }
        }
        return best;
    }

    private void PressFocused()
    {
        var target = focused!;
        // A focus stop is somewhere to rest, not something to press.
        if (target.GetComponent<UiButton>() == null) return;
        var centre = CentreOf(target);
        var e = new PointerEvent(centre, centre, Vector2.Zero, PointerSource.Focus);
        var down = FindHandler<IPointerDownHandler>(target);
        var up = FindHandler<IPointerUpHandler>(target);
        var click = FindHandler<IPointerClickHandler>(target);
        if (down != null) Send<IPointerDownHandler>(down, e, static (h, ev) => h.OnPointerDown(ev));
        if (up != null) Send<IPointerUpHandler>(up, e, static (h, ev) => h.OnPointerUp(ev));
        if (click != null) Send<IPointerClickHandler>(click, e, static (h, ev) => h.OnPointerClick(ev));
    }

    /// <summary>Scrolls every scroll view around <paramref name="go"/> so that it shows whole.</summary>
    private void ScrollIntoView(GameObject go)
    {
        if (go.GetComponent<UiRect>() is not { } rect) return;
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UiScrollView>() is { } view && view.IsActiveAndEnabled)
                view.ScrollIntoView(rect.ScreenRect);
        layoutStale = true;
    }

    /// <summary>Draws the focus ring around the focused button, over everything else.</summary>
    private void DrawFocus()
    {
        if (!FocusActive) return;
        foreach (var e in elements)
        {
            if (e.Object != focused) continue;
            var screen = game.Input.ScreenSize;
            float canvasScale = screen.Y / UiCanvas.DefaultReferenceResolution.Y;
            float scale = MathF.Max(0.25f, canvasScale * UserScaleFor(screen.X / MathF.Max(canvasScale, 1e-3f)));
            var ring = e.Rect.Expand(7f * scale);
            UiPainter.SetClip(e.Clipped, e.Clip.Expand(8f * scale));
            UiPainter.Border(ring, 18f * scale, 7f * scale, FocusRingColor with { A = FocusRingColor.A * e.Alpha });
            return;
        }
    }

    /// <summary>
    /// Whether the mouse cursor should show: not while the keyboard or gamepad drives a fighter (a screen
    /// with an on-screen joystick and no panel open); everywhere else, and as soon as the mouse moves.
    /// </summary>
    public bool CursorWanted => game.Input.PointerIsLastUsed || !joystickShown || TopPanel != null;

    /// <summary>The focus ring: a warm yellow that reads on the game's blue and on white panels.</summary>
    public static readonly Color FocusRingColor = new(1f, 0.82f, 0.2f, 1f);
}
