namespace Ringout.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// Draws every visible UI element over the 3D view: canvases by sort order, each in tree order with
    /// children over parents. The desktop renderer calls it after the 3D pass, inside the frame's
    /// drawing; it is the only UI code that talks to Raylib.
    /// </summary>
    public void Draw()
    {
        FadeTouchControls();
        // The drawing lays out into lists of its own and puts the input phase's layout back after, so
        // the next frame's input keeps it while nothing has changed.
        var kept = (nodes, elements, holdKeyTarget, backKeyTarget, submitKeyTarget, joystickShown, playersOwnKeys, layoutModal, layoutStale, laidOutVersion, laidOutScreen);
        nodes = drawnNodes;
        elements = drawnElements;
        UiPainter.BeginFrame();
        try
        {
            Layout(drawn: true);
            for (int i = 0; i < nodes.Count; i++)
            {
                var node = nodes[i];
                UiPainter.SetClip(node.Clipped, node.Clip);
                node.Graphic.Draw(node);
            }
            DrawFocus();
        }
        finally
        {
            UiPainter.EndFrame();
            drawnNodes = nodes;
            drawnElements = elements;
            (nodes, elements, holdKeyTarget, backKeyTarget, submitKeyTarget, joystickShown, playersOwnKeys, layoutModal, layoutStale, laidOutVersion, laidOutScreen) = kept;
            layoutDrawn = false;
        }
    }
}
