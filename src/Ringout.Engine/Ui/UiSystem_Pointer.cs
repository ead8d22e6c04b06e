using System.Numerics;

namespace Ringout.Engine;

public sealed partial class UiSystem
{
    private readonly Press pointerPress = new();
    private readonly Press holdKeyPress = new();
    private bool layoutStale = true;
    // Where the pointer was hit-tested last, and in which layout pass: the same point in the same layout hits the same thing.
    private Vector2 hoverPosition;
    private long hoverPass = -1;

    /// <summary>While true the keyboard and gamepad buttons go to no UI element (a screen reads the next key itself); the pointer still works.</summary>
    public bool KeyboardCaptured { get; set; }

    /// <summary>How far, in window pixels, a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The object of the topmost raycast target under the pointer at the start of this frame.</summary>
    public GameObject? HoveredObject { get; private set; }

    /// <summary>True when the pointer is over a raycast-target UI graphic.</summary>
    public bool IsPointerOverUi => HoveredObject != null;

    /// <summary>
    /// Whether the pointer's latest press went to an element that handles it (a button, the joystick, a
    /// list it drags): false for a press on the open view or on a mere picture, which a screen may take
    /// for itself. It holds from that press's frame until the next press.
    /// </summary>
    public bool PointerPressTaken { get; private set; }

    /// <summary>True when the pointer is over <paramref name="go"/> or one of its descendants.</summary>
    public bool IsPointerOver(GameObject go) => HoveredObject != null && HoveredObject.Transform.IsChildOf(go.Transform);

    /// <summary>The press in progress of the pointer or the hold key, and where its events go.</summary>
    private sealed class Press
    {
        public bool Active;
        public PointerSource Source;
        public Vector2 StartPosition;
        /// <summary>The object that took the press: the pointer-down handler, else the click handler.</summary>
        public GameObject? PressTarget;
        public GameObject? Up, Click, Drag;
        public bool Dragging;

        public void Clear()
        {
            Active = false;
            Dragging = false;
            PressTarget = Up = Click = Drag = null;
        }
    }

    /// <summary>
    /// The input phase: lays the UI out and delivers this frame's pointer press, drag, release and click,
    /// the wheel, the hold key's press and release, and Escape / Enter clicks.
    /// </summary>
    internal void DispatchPointer()
    {
        var input = game.Input;
        LayoutIfChanged();
        var position = input.PointerPosition;
        if (hoverPass != pointerPass || position != hoverPosition)
        {
            var hovered = RaycastLaidOut(position)?.GameObject;
            if (hovered != HoveredObject) WakeButtons();
            HoveredObject = hovered;
            hoverPass = pointerPass;
            hoverPosition = position;
        }

        // A press held over from the last frame ends first, so a release and a new press in one frame
        // are two presses; a press and its release within the frame (a tap) are a whole click.
        if (pointerPress.Active && input.PointerReleased) EndPress(pointerPress, HoverNow(position), position, input.PointerDelta);
        if (input.PointerPressed)
        {
            BeginPress(pointerPress, HoveredObject, position, PointerSource.Pointer);
            PointerPressTaken = pointerPress.PressTarget != null || pointerPress.Up != null || pointerPress.Drag != null;
            if (!input.PointerHeld) EndPress(pointerPress, HoverNow(position), position, input.PointerDelta);
        }
        else if (input.PointerHeld && pointerPress.Active) MovePress(pointerPress, position, input.PointerDelta);
        else if (!input.PointerHeld && pointerPress.Active) EndPress(pointerPress, HoverNow(position), position, input.PointerDelta);

        if (input.WheelDelta != 0 && HoveredObject != null)
        {
            var target = FindHandler<IScrollHandler>(HoveredObject);
            if (target != null)
                Send<IScrollHandler>(target, new PointerEvent(position, position, Vector2.Zero, PointerSource.Pointer, input.WheelDelta), static (h, e) => h.OnScroll(e));
        }

        // A screen waiting for a key to bind takes the keyboard whole.
        if (KeyboardCaptured) return;
        var focusedBefore = focused;
        bool shownBefore = focusShown;
        bool focusTookKeys = DispatchFocus();
        if (focusShown || shownBefore || focused != focusedBefore) WakeButtons();

        // The hold key acts like a second pointer resting on the current hold element. It stays down
        // while either of its keys is held, so pressing the other one meanwhile does not restart it.
        if (input.HoldButtonHeld && !holdKeyPress.Active && input.HoldButtonPressed && !focusTookKeys)
        {
            RefreshIfStale();
            BeginPress(holdKeyPress, holdKeyTarget, CentreOf(holdKeyTarget), PointerSource.HoldKey);
        }
        else if (!input.HoldButtonHeld && holdKeyPress.Active)
        {
            RefreshIfStale();
            EndPress(holdKeyPress, holdKeyTarget, CentreOf(holdKeyTarget), Vector2.Zero);
        }

        if (input.BackPressed && !BackOutOfTopPanel()) ClickKeyTarget(PointerSource.BackKey);
        if (input.WasPressed(Key.Enter) && !focusTookKeys) ClickKeyTarget(PointerSource.SubmitKey);
    }

    private GameObject? HoverNow(Vector2 position)
    {
        RefreshIfStale();
        return RaycastLaidOut(position)?.GameObject;
    }

    private void RefreshIfStale()
    {
        if (layoutStale || layoutDrawn) Layout();
    }

    private void BeginPress(Press press, GameObject? hit, Vector2 position, PointerSource source)
    {
        press.Clear();
        press.Active = true;
        press.Source = source;
        press.StartPosition = position;
        if (hit == null) return;

        // Each kind of event goes to the first handler up the tree from what was hit.
        var down = FindHandler<IPointerDownHandler>(hit);
        press.Up = FindHandler<IPointerUpHandler>(hit);
        press.Click = FindHandler<IPointerClickHandler>(hit);
        press.Drag = source == PointerSource.Pointer ? FindHandler<IDragHandler>(hit) : null;

        press.PressTarget = down ?? press.Click;

        var e = new PointerEvent(position, position, Vector2.Zero, source);
        if (down != null) Send<IPointerDownHandler>(down, e, static (h, ev) => h.OnPointerDown(ev));
        if (press.Drag != null && DragsImmediately(press.Drag)) BeginDrag(press, e);
    }

    private void MovePress(Press press, Vector2 position, Vector2 delta)
    {
        if (press.Drag == null) return;
        var e = new PointerEvent(position, press.StartPosition, delta, press.Source);
        if (!press.Dragging)
        {
            if (Vector2.Distance(position, press.StartPosition) < DragThreshold) return;
            BeginDrag(press, e);
        }
        if (delta != Vector2.Zero && press.Drag != null) Send<IDragHandler>(press.Drag, e, static (h, ev) => h.OnDrag(ev));
    }

    private void BeginDrag(Press press, PointerEvent e)
    {
        var pressTarget = press.PressTarget;
        press.Dragging = true;
        var drag = press.Drag!;
        Send<IBeginDragHandler>(drag, e, static (h, ev) => h.OnBeginDrag(ev));
        // Dragging something around the pressed element (a list under a button) takes the press
        // away from it: it is released now and will not be clicked.
        if (pressTarget != null && pressTarget != drag)
        {
            if (press.Up != null && press.Up != drag) Send<IPointerUpHandler>(press.Up, e, static (h, ev) => h.OnPointerUp(ev));
            press.Up = null;
            press.Click = null;
        }
    }

    private void EndPress(Press press, GameObject? hitNow, Vector2 position, Vector2 delta)
    {
        var e = new PointerEvent(position, press.StartPosition, delta, press.Source);
        var up = press.Up;
        var click = press.Click;
        var drag = press.Dragging ? press.Drag : null;
        press.Clear();

        if (up != null) Send<IPointerUpHandler>(up, e, static (h, ev) => h.OnPointerUp(ev));
        // A click needs the release over the element that took the press.
        if (click != null && hitNow != null)
        {
            RefreshIfStale();
            if (FindHandler<IPointerClickHandler>(hitNow) == click) Send<IPointerClickHandler>(click, e, static (h, ev) => h.OnPointerClick(ev));
        }
        if (drag != null) Send<IEndDragHandler>(drag, e, static (h, ev) => h.OnEndDrag(ev));
    }

    private void ClickKeyTarget(PointerSource source)
    {
        RefreshIfStale();
        var marked = source == PointerSource.BackKey ? backKeyTarget : submitKeyTarget;
        if (marked == null) return;
        var target = FindHandler<IPointerClickHandler>(marked);
        if (target == null) return;
        var centre = CentreOf(marked);
        Send<IPointerClickHandler>(target, new PointerEvent(centre, centre, Vector2.Zero, source), static (h, e) => h.OnPointerClick(e));
    }

    private static Vector2 CentreOf(GameObject? go) =>
        go?.GetComponent<UiRect>() is { } rect ? rect.lastLaidOut.Rect.Center : Vector2.Zero;

    // ---- delivery -------------------------------------------------------------------------------

    /// <summary>The first object from <paramref name="from"/> up the tree with a component that takes events of type T.</summary>
    internal static GameObject? FindHandler<T>(GameObject from) where T : class
    {
        for (var t = from.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        if (!go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (Accepts<T>(components[i])) return true;
        return false;
    }

    private static bool Accepts<T>(Component c) where T : class =>
        c is T && c.IsActiveAndEnabled && (c is not IPointerFilter filter || filter.AcceptsPointer);

    private static bool DragsImmediately(GameObject go)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IDragHandler { DragsImmediately: true } && Accepts<IDragHandler>(components[i])) return true;
        return false;
    }

    /// <summary>Calls every enabled handler of type T on <paramref name="target"/>, if it is still active.</summary>
    private void Send<T>(GameObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (!target.IsAlive || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && Accepts<T>(c)) call(handler, e);
        }
        // Handlers may show, hide or move things; later events this frame see the new layout.
        layoutStale = true;
    }
}
