namespace Ringout.Engine;

/// <summary>
/// For a component on a UI object: called during the input phase when a press that went to this object is released over it again (Escape and Enter click their marked elements too).
/// Events go to the topmost raycast target under the pointer and then up the tree to the first active
/// object with an enabled component that implements this interface.
/// </summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEvent e);
}
