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
        Layout(drawn: true);
        UiPainter.BeginFrame();
        try
        {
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
        }
    }
}
