using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// The UI over the 3D view. UI elements are components on ordinary scene objects below a
/// <see cref="UiCanvas"/>, so showing and hiding a panel is <see cref="GameObject.SetActive"/>.
/// <para>Each frame, in the input phase, <see cref="DispatchPointer"/> lays every canvas out for the window
/// size (unless nothing the layout reads has changed since it last did) and delivers pointer and key
/// events to the elements (see <see cref="IPointerDownHandler"/>). After the 3D pass the desktop renderer
/// calls <see cref="Draw"/>, which lays out again with the animated scales and fades, into lists of its
/// own, and draws: canvases by sort order, each in tree order, children over parents.</para>
/// <para>Keys and the gamepad: Tab / Shift+Tab, the arrows, the d-pad and the left stick move a focus
/// ring among the interactable buttons on show (reading order for Tab, nearest in the direction for the
/// others), and Enter, the south button, or Space when it is not the charge key press the focused one;
/// the charge key never presses a button. The focus shows only once a navigation key is pressed, goes
/// away when the pointer is pressed or a new screen comes, and exists only on menus: while a panel is
/// open or on a screen without an on-screen joystick, so in a round the arrows and Space stay the
/// fighter's. Escape, the back key or the east button go to the topmost open <see cref="UiPanel"/>,
/// else click the screen's <see cref="UiBackKey"/>. While a modal panel is open the pointer, the focus
/// and the key targets reach only what is inside it.</para>
/// <para>Nothing here calls Raylib except <see cref="Draw"/>, so the headless host runs the same UI.</para>
/// </summary>
public sealed partial class UiSystem
{
    private readonly Game game;
    private readonly List<UiCanvas> canvases = new();
    private readonly List<UiCanvas> sortedCanvases = new();
    private List<UiNode> nodes = new();
    private List<UiNode> drawnNodes = new();
    private long nextEnableOrder;
    private bool layoutDrawn;

    /// <summary>
    /// Counts every change that can move, show or hide something in the UI (rects, activity, enabling,
    /// parents, groups, canvases, panels). The input phase lays out again only when it moved on since the
    /// last pointer layout, or the window size changed: most frames of a round change nothing on the UI.
    /// </summary>
    private int layoutVersion;
    private int laidOutVersion = -1;
    /// <summary>Counts the input phase's layout passes (not the drawing's): what the last one found holds while this stays.</summary>
    private long pointerPass;
    private Vector2 laidOutScreen;
    private GameObject? holdKeyTarget, backKeyTarget, submitKeyTarget;
    private List<UiElement> elements = new();
    private List<UiElement> drawnElements = new();
    private UiPanel? layoutModal;
    private bool joystickShown;
    // A screen whose keys and pads belong to its players (the party's join screen) shows no focus.
    private bool playersOwnKeys;

    internal UiSystem(Game game) => this.game = game;

    private float userScale = 1f;

    /// <summary>
    /// How much the on-screen controls (joystick, hold button) show: they fade out while the keyboard or
    /// gamepad is in use and back in when the pointer is. Drawing only: they still take the pointer.
    /// </summary>
    private float touchControlsAlpha = 1f;

    private void FadeTouchControls()
    {
        float target = game.Input.PointerIsLastUsed ? 1f : 0f;
        float step = game.Time.UnscaledDeltaTime / 0.25f;
        touchControlsAlpha = target > touchControlsAlpha ? MathF.Min(target, touchControlsAlpha + step) : MathF.Max(target, touchControlsAlpha - step);
    }

    /// <summary>
    /// The player's UI size (small / normal / large screens) multiplied into every canvas's scale, from
    /// 0.75 to 1.5. Elements anchored to the window's edges stay at them; the rest grows or shrinks.
    /// A size above 1 grows the UI only as far as the window keeps <see cref="NarrowestLayoutWidth"/>.
    /// </summary>
    public float UserScale
    {
        get => userScale;
        set
        {
            userScale = Math.Clamp(value, 0.75f, 1.5f);
            layoutStale = true;
            Invalidate();
        }
    }

    /// <summary>
    /// The narrowest window, in reference pixels across, that the screens are laid out for (0: no
    /// limit). A UI size above normal stops growing where the window would hold fewer: on a 4:3 window
    /// a large UI would otherwise push the corners' buttons into each other.
    /// </summary>
    public float NarrowestLayoutWidth
    {
        get => narrowestLayoutWidth;
        set
        {
            narrowestLayoutWidth = MathF.Max(0f, value);
            layoutStale = true;
            Invalidate();
        }
    }
    private float narrowestLayoutWidth;

    /// <summary>
    /// The UI size as it applies to a window <paramref name="referenceWidth"/> reference pixels across
    /// at the normal size: never above what leaves <see cref="NarrowestLayoutWidth"/>, never below normal on that account.
    /// </summary>
    internal float UserScaleFor(float referenceWidth)
    {
        if (userScale <= 1f || narrowestLayoutWidth <= 0f) return userScale;
        return Math.Clamp(referenceWidth / narrowestLayoutWidth, 1f, userScale);
    }

    /// <summary>Graphics in draw order from the last layout pass.</summary>
    internal IReadOnlyList<UiNode> Nodes => nodes;

    internal void Register(UiCanvas canvas)
    {
        canvas.enableOrder = nextEnableOrder++;
        canvases.Add(canvas);
        layoutStale = true;
        Invalidate();
    }

    internal void Unregister(UiCanvas canvas)
    {
        canvases.Remove(canvas);
        layoutStale = true;
        Invalidate();
    }

    // ---- layout pass ----------------------------------------------------------------------------

    /// <summary>
    /// Moves on with every change that can move a rect the pointer can use, and with every pointer layout
    /// pass: while it stands still, such a rect's place worked out afresh comes out the same.
    /// </summary>
    internal (int Version, long Pass) LayoutStamp => (layoutVersion, pointerPass);

    /// <summary>Something the layout reads has changed: the next input phase lays out again.</summary>
    internal void Invalidate()
    {
        if (quietChanges > 0) return;
        layoutVersion++;
        WakeButtons();
    }

    /// <summary>
    /// A rect was moved or resized. A rect that only draws (an off-screen arrow gliding along the edge
    /// every frame, a number counting up) cannot change what the pointer hits, which keys work or where
    /// the focus can go, and the drawing lays itself out afresh each frame anyway: while the last pointer
    /// layout found it so, it stays. Anything that could make it more than a picture (a target on it or
    /// below it, showing it again) lays out again by itself, and so does anything else.
    /// </summary>
    internal void RectChanged(UiRect rect)
    {
        if (rect.drawOnlyInPass == pointerPass) return;
        Invalidate();
    }

    /// <summary>While above 0, a picture is being shown or hidden: what it changes lays nothing out again.</summary>
    private int quietChanges;

    /// <summary>
    /// Shows or hides <paramref name="go"/> as <see cref="GameObject.SetActive"/> does. When it is only a
    /// picture (rects and graphics the pointer passes through, none of the game's components) and nothing
    /// above it arranges its children, that cannot change what the pointer hits, which keys work or where
    /// the focus can go, so the input phase keeps its layout: an arrow coming and going at the screen's
    /// edge lays nothing out again. Anything else is switched and laid out again as usual.
    /// </summary>
    public void SetPictureActive(GameObject go, bool active)
    {
        if (go.ActiveSelf == active || !IsPicture(go.Transform) || InArrangement(go.Transform))
        {
            go.SetActive(active);
            return;
        }
        quietChanges++;
        try { go.SetActive(active); }
        finally { quietChanges--; }
        // It was not in the last pointer layout; moving it now is drawing only, as it is for a marker that stayed.
        if (active) MarkDrawOnly(go.Transform);
    }

    private static bool IsPicture(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.GetType().Assembly != typeof(UiSystem).Assembly || ServesInput(c)) return false;
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
            if (!IsPicture(children[i])) return false;
        return true;
    }

    /// <summary>Whether a grid or a scroll view above places or measures <paramref name="t"/> among its siblings.</summary>
    private static bool InArrangement(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var components = p.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is UiGrid or UiScrollView) return true;
        }
        return false;
    }

    private void MarkDrawOnly(Transform t)
    {
        if (t.GameObject.GetComponent<UiRect>() is { } rect) rect.drawOnlyInPass = pointerPass;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) MarkDrawOnly(children[i]);
    }

    /// <summary>Lays out for the pointer unless the last pointer layout still holds.</summary>
    private void LayoutIfChanged()
    {
        if (layoutStale || layoutDrawn || laidOutVersion != layoutVersion || laidOutScreen != game.Input.ScreenSize) Layout();
    }

    /// <param name="Arranged">Below a grid or a scroll view, which place or measure what is in them.</param>
    private readonly record struct Inherited(ScreenRect Clip, bool Clipped, float Alpha, bool BlocksRaycasts, bool InModal, bool InScrollView, bool Arranged = false);

    /// <summary>
    /// One visible UI object from the last layout pass (an object with a graphic or a button): where it
    /// is, what clips it, and whether the pointer and the focus can reach it.
    /// </summary>
    internal readonly record struct UiElement(GameObject Object, ScreenRect Rect, ScreenRect Clip, bool Clipped, float Alpha, bool BlocksRaycasts, bool Reachable, bool InScrollView, bool Painted = true)
    {
        /// <summary>The part of the rect that shows: inside every mask above it.</summary>
        public ScreenRect Shown => Clipped ? Rect.Intersect(Clip) : Rect;
        public bool IsShown => Shown.Width > 0.5f && Shown.Height > 0.5f && Alpha > 0.001f && Painted;

        /// <summary>Shown, or in a scroll view that can bring it into sight.</summary>
        public bool CanShow => IsShown || (InScrollView && Rect.Width > 0.5f && Rect.Height > 0.5f && Alpha > 0.001f);
    }

    /// <summary>Visible objects from the last layout pass, in draw order.</summary>
    internal IReadOnlyList<UiElement> Elements => elements;

    /// <summary>
    /// Lays out every active canvas, collects the graphics in draw order and finds the current key targets.
    /// <paramref name="drawn"/> lays out for drawing, with the animated scales (pressed buttons) applied.
    /// </summary>
    internal void Layout(bool drawn = false)
    {
        layoutDrawn = drawn;
        if (!drawn)
        {
            pointerPass++;
            WakeButtons();
        }
        nodes.Clear();
        elements.Clear();
        holdKeyTarget = backKeyTarget = submitKeyTarget = null;
        joystickShown = playersOwnKeys = false;
        // A canvas shown alone answers to no panel of the others.
        layoutModal = Only == null ? TopModal : null;
        SortCanvases();
        foreach (var canvas in sortedCanvases)
        {
            if (!canvas.IsActiveAndEnabled || (Only != null && canvas != Only)) continue;
            var root = canvas.RootFrame();
            Visit(canvas.Transform, root, new Inherited(default, false, 1f, true, layoutModal == null, false), isCanvasRoot: true);
        }
        layoutStale = false;
        // A grid's arranging during the pass changes rects the pass has then laid out already.
        laidOutVersion = layoutVersion;
        laidOutScreen = game.Input.ScreenSize;
    }

    /// <summary>
    /// While set, this canvas alone is laid out, drawn and reached by the pointer: the others stay as
    /// they are underneath, out of sight (a replay's controls over the picture of another game).
    /// </summary>
    public UiCanvas? Only
    {
        get => only;
        set
        {
            if (only == value) return;
            only = value;
            layoutStale = true;
            Invalidate();
        }
    }
    private UiCanvas? only;

    private void SortCanvases()
    {
        sortedCanvases.Clear();
        sortedCanvases.AddRange(canvases);
        // Insertion sort: stable, allocation-free, and there are only a handful of canvases.
        for (int i = 1; i < sortedCanvases.Count; i++)
        {
            var c = sortedCanvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, sortedCanvases[j]))
            {
                sortedCanvases[j + 1] = sortedCanvases[j];
                j--;
            }
            sortedCanvases[j + 1] = c;
        }
    }

    private static bool Before(UiCanvas a, UiCanvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.enableOrder < b.enableOrder);

    /// <returns>Whether anything in this subtree serves the pointer, the keys or the focus.</returns>
    private bool Visit(Transform t, UiLayoutFrame frame, Inherited inherited, bool isCanvasRoot)
    {
        var go = t.GameObject;
        // Switching it on lays out again, so an inactive subtree serves nothing until then.
        if (!go.ActiveInHierarchy) return false;

        UiRect? rect = null;
        UiGrid? grid = null;
        UiPanel? panel = null;
        bool element = false, painted = false;
        bool clips = false;
        bool inScroll = false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case UiCanvas when !isCanvasRoot:
                    return true; // a nested canvas is its own layer, drawn in its own turn
                case UiRect r:
                    rect ??= r;
                    break;
                case UiGrid g when g.IsActiveAndEnabled:
                    grid ??= g;
                    break;
                case UiMask m when m.IsActiveAndEnabled:
                    clips = true;
                    break;
                case UiScrollView v when v.IsActiveAndEnabled:
                    clips = true;
                    inScroll = true;
                    break;
                case UiGroup group when group.IsActiveAndEnabled:
                    inherited = inherited with
                    {
                        Alpha = inherited.Alpha * MathUtil.Clamp01(group.Alpha),
                        BlocksRaycasts = inherited.BlocksRaycasts && group.BlocksRaycasts,
                    };
                    break;
                case UiPanel p when p.IsActiveAndEnabled:
                    panel = p;
                    if (p == layoutModal) inherited = inherited with { InModal = true };
                    break;
                case UiGraphic g when g.IsActiveAndEnabled:
                    element = true;
                    // A clear graphic shows nothing, unless it catches the pointer (a list's drag area).
                    painted |= g.Color.A > 0.001f || g.RaycastTarget;
                    break;
                case UiButton b when b.IsActiveAndEnabled:
                    element = true;
                    painted = true;
                    break;
                case UiJoystick j when j.IsActiveAndEnabled:
                    joystickShown = true;
                    if (layoutDrawn) inherited = inherited with { Alpha = inherited.Alpha * touchControlsAlpha };
                    break;
                case UiPlayersOwnKeys k when k.IsActiveAndEnabled:
                    playersOwnKeys = true;
                    break;
                case UiHoldKey h when h.IsActiveAndEnabled && layoutDrawn:
                    inherited = inherited with { Alpha = inherited.Alpha * touchControlsAlpha };
                    break;
            }
        }

        // A panel that has just opened grows and fades in; only the drawing sees it.
        if (panel != null && layoutDrawn)
        {
            float eased = panel.OpenEase(game.Time.RealTime);
            inherited = inherited with { Alpha = inherited.Alpha * eased };
            if (rect != null) rect.visualScale = UiPanel.OpeningScale + (1f - UiPanel.OpeningScale) * eased;
        }

        // The canvas covers the window whatever a rect on its object says.
        var parentFrame = frame;
        if (rect != null && !isCanvasRoot) frame = rect.Layout(parentFrame, layoutDrawn);
        // A grid that resized itself to its content is laid out again at its new size.
        if (grid != null && grid.Arrange(frame) && rect != null && !isCanvasRoot) frame = rect.Layout(parentFrame, layoutDrawn);
        if (rect != null && !layoutDrawn) rect.lastLaidOut = frame;

        if (clips)
        {
            var clip = inherited.Clipped ? inherited.Clip.Intersect(frame.Rect) : frame.Rect;
            inherited = inherited with { Clip = clip, Clipped = true };
        }
        if (inScroll && !isCanvasRoot) inherited = inherited with { InScrollView = true };
        bool arranged = inherited.Arranged;
        if (grid != null || inScroll) inherited = inherited with { Arranged = true };

        if (element)
            elements.Add(new UiElement(go, frame.Rect, inherited.Clip, inherited.Clipped, inherited.Alpha, inherited.BlocksRaycasts, inherited.InModal, inherited.InScrollView, painted));

        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case UiGraphic graphic:
                    nodes.Add(new UiNode(graphic, frame.Rect, frame.Scale, inherited.Clip, inherited.Clipped, inherited.Alpha, inherited.BlocksRaycasts));
                    break;
                // Under a modal panel the key targets outside it are out of reach, like the pointer.
                case UiHoldKey when inherited.InModal:
                    holdKeyTarget = go;
                    break;
                case UiBackKey when inherited.InModal:
                    backKeyTarget = go;
                    break;
                case UiSubmitKey when inherited.InModal:
                    submitKeyTarget = go;
                    break;
            }
        }

        bool serves = false;
        for (int i = 0; i < components.Count; i++)
            if (components[i].IsActiveAndEnabled && ServesInput(components[i])) serves = true;

        var children = t.Children;
        for (int i = 0; i < children.Count; i++) serves |= Visit(children[i], frame, inherited, isCanvasRoot: false);
        if (rect != null && !layoutDrawn) rect.drawOnlyInPass = serves || arranged || isCanvasRoot ? -1 : pointerPass;
        return serves;
    }

    /// <summary>
    /// Whether a component on show takes part in what the pointer hits, which keys work or where the
    /// focus goes. Of the engine's own UI only rects, groups and graphics the pointer passes through are
    /// merely drawn; a game's component matters only as a handler of pointer events.
    /// </summary>
    private static bool ServesInput(Component c) => c switch
    {
        UiRect or UiGroup => false,
        UiImage or UiText => ((UiGraphic)c).RaycastTarget,
        IPointerDownHandler or IPointerUpHandler or IPointerClickHandler or IBeginDragHandler or IDragHandler or IEndDragHandler or IScrollHandler => true,
        _ => c.GetType().Assembly == typeof(UiSystem).Assembly,
    };

    // ---- resting buttons ------------------------------------------------------------------------

    private readonly List<UiButton> restingButtons = new();

    /// <summary>A button whose tint and scale have settled leaves the frame's calls until <see cref="WakeButtons"/>.</summary>
    internal void Rest(UiButton button)
    {
        game.SetUpdateIdle(button, true);
        if (button.listedResting) return;
        button.listedResting = true;
        restingButtons.Add(button);
    }

    /// <summary>
    /// Sends every resting button back to its per-frame calls. A button's look reads the hover, the focus,
    /// the panels and the layout; each change to any of them comes through here (a layout pass, a change
    /// that lays out again, a new hover or focus), and what a button reads of its own wakes it by itself.
    /// </summary>
    internal void WakeButtons()
    {
        if (restingButtons.Count == 0) return;
        for (int i = 0; i < restingButtons.Count; i++)
        {
            var button = restingButtons[i];
            button.listedResting = false;
            game.SetUpdateIdle(button, false);
        }
        restingButtons.Clear();
    }

    // ---- queries --------------------------------------------------------------------------------

    /// <summary>The topmost raycast-target graphic at <paramref name="windowPoint"/>, laid out as things are now.</summary>
    public UiGraphic? Raycast(Vector2 windowPoint)
    {
        LayoutIfChanged();
        return RaycastLaidOut(windowPoint);
    }

    /// <summary>
    /// The topmost graphic hit at <paramref name="point"/>. While a modal panel is open, a hit outside it
    /// is swallowed: the pointer reaches nothing beneath the dialog.
    /// </summary>
    private UiGraphic? RaycastLaidOut(Vector2 point)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            if (!nodes[i].Hits(point)) continue;
            var hit = nodes[i].Graphic;
            if (layoutModal != null && (!layoutModal.IsActiveAndEnabled || !hit.Transform.IsChildOf(layoutModal.Transform))) return null;
            return hit;
        }
        return null;
    }
}
