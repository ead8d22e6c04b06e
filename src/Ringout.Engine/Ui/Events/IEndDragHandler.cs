namespace Ringout.Engine;

/// <summary>
/// For a component on a UI object: called during the input phase when a drag of this object ends with the release.
/// It goes to the object that received the drag, if it is still active.
/// </summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEvent e);
}
