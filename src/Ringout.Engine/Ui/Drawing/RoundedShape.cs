using Raylib_cs;

namespace Ringout.Engine;

/// <summary>
/// Rounded rectangles with alpha feathered along the edge, so corners are smooth without multisampling
/// and shadows fade in one continuous gradient. Each shape is one quad through the UI's batch, drawn by
/// the UI program (<see cref="UiPainter.BeginFrame"/> binds it; <see cref="Rendering.Desktop.ShaderSources.UiVertex"/>
/// says how the quad carries the shape's half-size, corner radius and edge), and each fragment's alpha
/// follows from its distance to the rectangle's edge (negative inside). Inside deeper than the corner
/// radius the contours have sharp corners, as offsetting a rounded shape inwards does. Desktop only.
/// </summary>
internal static class RoundedShape
{
    /// <summary>Radius and edge travel in sixteenths of a pixel, packed in one float: radius below 1024 px, edge below 64 px.</summary>
    private const float Steps = 16f;
    private const float MaxRadius = 16383f / Steps, MaxEdge = 1023f / Steps;

    /// <summary>A solid shape whose edge is antialiased over one pixel.</summary>
    public static void Fill(ScreenRect r, float radius, Color color) => Quad(r, radius, 0f, soft: false, 1.5f, color);

    /// <summary>A ring just inside the edge, <paramref name="thickness"/> pixels wide, antialiased on both sides.</summary>
    public static void Border(ScreenRect r, float radius, float thickness, Color color) => Quad(r, radius, thickness, soft: false, 1.5f, color);

    /// <summary>A soft shape: full alpha inside, fading to nothing over <paramref name="softness"/> pixels centred on the edge.</summary>
    public static void Soft(ScreenRect r, float radius, float softness, Color color)
    {
        float h = softness * 0.5f;
        Quad(r, radius, h, soft: true, h + 1f, color);
    }

    /// <summary>
    /// The quad over the shape grown by <paramref name="margin"/> (where its edge may still show), in
    /// raylib's counter-clockwise order; texture coordinates are pixels from the shape's centre.
    /// </summary>
    private static void Quad(ScreenRect r, float radius, float edge, bool soft, float margin, Color color)
    {
        float hx = r.Width * 0.5f, hy = r.Height * 0.5f;
        float corner = Math.Clamp(MathF.Min(radius, MathF.Min(hx, hy)), 0f, MaxRadius);
        float code = MathF.Round(corner * Steps) * 1024f + MathF.Round(Math.Clamp(edge, 0f, MaxEdge) * Steps);
        var centre = r.Center;
        float x0 = r.X - margin, y0 = r.Y - margin, x1 = r.Right + margin, y1 = r.Bottom + margin;
        if (soft) code = -code;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Normal3f(hx, hy, 1f);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        Rlgl.TexCoord2f(x0 - centre.X, y0 - centre.Y); Rlgl.Vertex3f(x0, y0, code);
        Rlgl.TexCoord2f(x0 - centre.X, y1 - centre.Y); Rlgl.Vertex3f(x0, y1, code);
        Rlgl.TexCoord2f(x1 - centre.X, y1 - centre.Y); Rlgl.Vertex3f(x1, y1, code);
        Rlgl.TexCoord2f(x1 - centre.X, y0 - centre.Y); Rlgl.Vertex3f(x1, y0, code);
        Rlgl.End();
        // Raylib's own shapes do not all set a normal: the next one must not read this quad's shape.
        Rlgl.Normal3f(0f, 0f, 1f);
    }
}
