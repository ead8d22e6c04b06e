namespace Ringout.Engine;

/// <summary>What produced a pointer event.</summary>
public enum PointerSource
{
    /// <summary>The mouse or a touch, at a window position.</summary>
    Pointer,
    /// <summary>The hold key (Space or the gamepad's south button) acting on the current <see cref="UiHoldKey"/> element.</summary>
    HoldKey,
    /// <summary>Escape clicking the current <see cref="UiBackKey"/> element.</summary>
    BackKey,
    /// <summary>Enter clicking the current <see cref="UiSubmitKey"/> element.</summary>
    SubmitKey,
    /// <summary>Enter, Space or the gamepad's south button pressing the focused button.</summary>
    Focus,
}
