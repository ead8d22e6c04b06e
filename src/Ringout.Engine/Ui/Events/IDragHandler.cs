namespace Ringout.Engine;

/// <summary>
/// For a component on a UI object: called during the input phase on every frame the pointer moves while
/// a drag of this object lasts. A drag begins once the press has moved past
/// <see cref="UiSystem.DragThreshold"/>; a handler that should follow the pointer from the first pixel
/// (a joystick, a slider) says so with <see cref="DragsImmediately"/>. When a drag begins on an object
/// other than the one that took the press (a scroll view around a button), the pressed object gets its
/// pointer up at once and no click follows.
/// </summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);

    /// <summary>True to start dragging at the press itself, without waiting for the threshold.</summary>
    bool DragsImmediately => false;
}
