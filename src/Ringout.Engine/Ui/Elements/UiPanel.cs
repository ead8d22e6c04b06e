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
/// </summary>
public sealed class UiPanel : Component
{
    internal long openOrder;

    /// <summary>While open, nothing outside this panel takes the pointer or the focus.</summary>
    public bool Modal { get; set; } = true;

    /// <summary>Whether Escape closes (or backs out of) this panel when it is on top.</summary>
    public bool ClosesOnBack { get; set; } = true;

    /// <summary>What Escape does when this panel is on top; null hides the panel.</summary>
    public Action? Back { get; set; }

    public bool IsOpen => IsActiveAndEnabled;

    public void Open() => GameObject.SetActive(true);

    public void Close() => GameObject.SetActive(false);

    protected override void OnEnable() => Game.Ui.PanelOpened(this);

    protected override void OnDisable() => Game.Ui.PanelClosed(this);
}
