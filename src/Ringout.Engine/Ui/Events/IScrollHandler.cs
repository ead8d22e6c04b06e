namespace Ringout.Engine;

/// <summary>
/// For a component on a UI object: called during the input phase when the wheel turns over the object (see PointerEvent.ScrollDelta).
/// Events go to the topmost raycast target under the pointer and then up the tree to the first active
/// object with an enabled component that implements this interface.
/// </summary>
public interface IScrollHandler
{
    void OnScroll(PointerEvent e);
}
