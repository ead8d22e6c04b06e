namespace Ringout.Engine;

/// <summary>
/// Marks a panel or dialog that opens over a screen. Showing its object (<see cref="GameObject.SetActive"/>)
/// opens it and hiding it closes it, so game code keeps showing and hiding panels the plain way while the
/// UI knows which panels are open and in what order: the last one shown is the top of the stack.
/// <para>Escape (or the gamepad's back button) goes to the topmost open panel first: it runs
/// <see cref="Back"/> when set (usually the panel's own cancel or close button), else hides the panel,
/// unless <see cref="ClosesOnBack"/> is off. Only when no panel takes it does Escape click the screen's
/// <see cref="UiBackKey"/> element. A <see cref="Modal"/> panel keeps the pointer and key focus from
/// reaching anything outside it.</para>
/// <para>Opening eases in over <see cref="OpenSeconds"/>: the panel grows from <see cref="OpeningScale"/>
/// and fades in, in the drawing only (the pointer already finds it where it ends). Hiding is at once, so
/// <see cref="GameObject.ActiveSelf"/> and <see cref="IsOpen"/> are false the moment it is hidden.</para>
/// </summary>
public sealed class UiPanel : Component
{
    internal long openOrder;

    /// <summary>The button that had the keyboard focus when this panel opened; it takes the focus back when it closes.</summary>
    internal GameObject? focusBeforeOpen;
    private double openedAt = double.NegativeInfinity;

    /// <summary>Drawn size, as a fraction of the full size, at the moment a panel opens.</summary>
    public const float OpeningScale = 0.92f;

    /// <summary>How long opening eases in; 0 shows the panel at once.</summary>
    public float OpenSeconds { get; set; } = 0.15f;

    /// <summary>While open, nothing outside this panel takes the pointer or the focus.</summary>
    public bool Modal
    {
        get => modal;
        set
        {
            if (modal == value) return;
            modal = value;
            LayoutChanged();
        }
    }
    private bool modal = true;


    /// <summary>Whether Escape closes (or backs out of) this panel when it is on top.</summary>
    public bool ClosesOnBack { get; set; } = true;

    /// <summary>What Escape does when this panel is on top; null hides the panel.</summary>
    public Action? Back { get; set; }

    /// <summary>
    /// Where the focus goes when this panel opens while the focus shows, and where the first navigation
    /// step inside it lands; null for the panel's main action (its submit-key button), else its first button.
    /// </summary>
    public GameObject? FirstFocus { get; set; }

    public bool IsOpen => IsActiveAndEnabled;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    /// <summary>0 just opened to 1 fully open, eased out (fast, then settling), at real time <paramref name="now"/>.</summary>
    internal float OpenEase(double now)
    {
        if (OpenSeconds <= 0) return 1f;
        float p = MathUtil.Clamp01((float)((now - openedAt) / OpenSeconds));
        float rest = 1f - p;
        return 1f - rest * rest * rest;
    }

    protected override void OnEnable()
    {
        openedAt = Game.Time.RealTime;
        Game.Ui.PanelOpened(this);
    }

    protected override void OnDisable() => Game.Ui.PanelClosed(this);
}
