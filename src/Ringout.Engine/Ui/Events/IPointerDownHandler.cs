namespace Ringout.Engine;

/// <summary>
/// For a component on a UI object: called during the input phase when the pointer (or the hold key) is pressed over the object, or over a child that does not handle it itself.
/// Events go to the topmost raycast target under the pointer and then up the tree to the first active
/// object with an enabled component that implements this interface.
/// </summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
