namespace Ringout.Engine;

/// <summary>
/// For a component on a UI object: called during the input phase when the press that went to this object ends, wherever the pointer is then.
/// It goes to the first object up the tree from the pressed element that has an enabled component
/// implementing this interface, if that object is still active.
/// </summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
