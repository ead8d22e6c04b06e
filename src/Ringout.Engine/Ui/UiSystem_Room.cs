namespace Ringout.Engine;

// The layout's lists are sized for the whole scene once it has set itself up, so that a panel shown
// later (a result screen's reveal, a pop-up) finds room instead of growing a list in the middle of play.
public sealed partial class UiSystem
{
    /// <summary>Room beyond what the scene holds now, for what it makes while it runs (pooled lines, a pop-up).</summary>
    private const int RoomFactor = 2;
    private const int RoomMinimum = 64;

    private int roomForLoad = -1;

    /// <summary>At the end of a scene's first frame: every graphic and rect of the scene, shown or not, has a place in the layout's lists.</summary>
    internal void MakeRoomForScene()
    {
        if (roomForLoad == game.Scenes.LoadCount) return;
        roomForLoad = game.Scenes.LoadCount;
        int graphics = 0, rects = 0;
        var objects = game.AllObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var list = objects[i].Components;
            for (int k = 0; k < list.Count; k++)
            {
                if (list[k] is UiGraphic) graphics++;
                else if (list[k] is UiRect) rects++;
            }
        }
        int nodeRoom = graphics * RoomFactor + RoomMinimum, elementRoom = (rects + graphics) * RoomFactor + RoomMinimum;
        nodes.EnsureCapacity(nodeRoom);
        drawnNodes.EnsureCapacity(nodeRoom);
        elements.EnsureCapacity(elementRoom);
        drawnElements.EnsureCapacity(elementRoom);
        focusables.EnsureCapacity(elementRoom);
    }
}
