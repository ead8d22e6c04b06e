using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// One graphic as the layout pass found it: its rectangle in window pixels, the pixel scale inside it, the
/// clip from masks above it, and the opacity and raycast switch inherited from groups above it.
/// </summary>
internal readonly record struct UiNode(UiGraphic Graphic, ScreenRect Rect, Vector2 Scale, ScreenRect Clip, bool Clipped, float Alpha, bool BlocksRaycasts)
{
    /// <summary>Reference pixels to window pixels for lengths that do not belong to an axis (radii, outlines).</summary>
    public float UniformScale => MathF.Min(Scale.X, Scale.Y);

    public bool Hits(Vector2 point) =>
        BlocksRaycasts && Graphic.RaycastTarget && Rect.Contains(point) && (!Clipped || Clip.Contains(point));
}
