using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine;

/// <summary>
/// Rounded rectangles as triangle meshes with alpha feathered along the edge, so corners are smooth
/// without multisampling and shadows fade in one continuous gradient. A shape is described by offset
/// contours of the rectangle: offset 0 is its edge, negative offsets lie inside. An inside offset
/// deeper than the corner radius gives sharp corners, as offsetting a rounded shape inwards does.
/// Desktop only.
/// </summary>
internal static class RoundedShape
{
    /// <summary>A solid shape whose edge is antialiased over one pixel.</summary>
    public static void Fill(ScreenRect r, float radius, Color color)
    {
        int n = SegmentsFor(radius);
        Fan(r, radius, n, -0.5f, color);
        Band(r, radius, n, -0.5f, color.A, 0.5f, 0f, color);
    }

    /// <summary>A ring just inside the edge, <paramref name="thickness"/> pixels wide, antialiased on both sides.</summary>
    public static void Border(ScreenRect r, float radius, float thickness, Color color)
    {
        int n = SegmentsFor(radius);
        Band(r, radius, n, -thickness - 0.5f, 0f, -thickness + 0.5f, color.A, color);
        Band(r, radius, n, -thickness + 0.5f, color.A, -0.5f, color.A, color);
        Band(r, radius, n, -0.5f, color.A, 0.5f, 0f, color);
    }

    /// <summary>A soft shape: full alpha inside, fading to nothing over <paramref name="softness"/> pixels centred on the edge.</summary>
    public static void Soft(ScreenRect r, float radius, float softness, Color color)
    {
        float h = softness * 0.5f;
        int n = SegmentsFor(radius + h);
        // Three bands bend the fade into an S, close to a blurred edge.
        float a = color.A;
        Fan(r, radius, n, -h, color);
        Band(r, radius, n, -h, a, -h / 3f, a * 0.8f, color);
        Band(r, radius, n, -h / 3f, a * 0.8f, h / 3f, a * 0.2f, color);
        Band(r, radius, n, h / 3f, a * 0.2f, h, 0f, color);
    }

    private static int SegmentsFor(float radius) => Math.Clamp((int)(radius / 3f) + 2, 3, 16);

    /// <summary>The interior up to offset <paramref name="d"/>, as a fan from the centre.</summary>
    private static void Fan(ScreenRect r, float radius, int n, float d, Color color)
    {
        var centre = r.Center;
        int count = 4 * (n + 1);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R8, color.G8, color.B8, color.A8);
        var previous = Point(r, radius, n, d, count - 1);
        for (int i = 0; i < count; i++)
        {
            var p = Point(r, radius, n, d, i);
            // Counter-clockwise on screen, the way Raylib faces its 2D triangles.
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(p.X, p.Y);
            Rlgl.Vertex2f(previous.X, previous.Y);
            previous = p;
        }
        Rlgl.End();
    }

    /// <summary>The ring between offsets <paramref name="d0"/> (inner) and <paramref name="d1"/>, alpha going from <paramref name="a0"/> to <paramref name="a1"/>.</summary>
    private static void Band(ScreenRect r, float radius, int n, float d0, float a0, float d1, float a1, Color color)
    {
        byte alpha0 = (byte)Math.Clamp((int)MathF.Round(a0 * 255f), 0, 255);
        byte alpha1 = (byte)Math.Clamp((int)MathF.Round(a1 * 255f), 0, 255);
        if (alpha0 == 0 && alpha1 == 0) return;
        byte cr = color.R8, cg = color.G8, cb = color.B8;
        int count = 4 * (n + 1);
        Rlgl.Begin(DrawMode.Triangles);
        var inPrev = Point(r, radius, n, d0, count - 1);
        var outPrev = Point(r, radius, n, d1, count - 1);
        for (int i = 0; i < count; i++)
        {
            var inNow = Point(r, radius, n, d0, i);
            var outNow = Point(r, radius, n, d1, i);
            Rlgl.Color4ub(cr, cg, cb, alpha0); Rlgl.Vertex2f(inPrev.X, inPrev.Y);
            Rlgl.Color4ub(cr, cg, cb, alpha0); Rlgl.Vertex2f(inNow.X, inNow.Y);
            Rlgl.Color4ub(cr, cg, cb, alpha1); Rlgl.Vertex2f(outNow.X, outNow.Y);

            Rlgl.Color4ub(cr, cg, cb, alpha0); Rlgl.Vertex2f(inPrev.X, inPrev.Y);
            Rlgl.Color4ub(cr, cg, cb, alpha1); Rlgl.Vertex2f(outNow.X, outNow.Y);
            Rlgl.Color4ub(cr, cg, cb, alpha1); Rlgl.Vertex2f(outPrev.X, outPrev.Y);
            inPrev = inNow;
            outPrev = outNow;
        }
        Rlgl.End();
    }

    /// <summary>
    /// Point <paramref name="i"/> of the contour at offset <paramref name="d"/>: n + 1 points per corner,
    /// clockwise on screen from the top-left corner's left end.
    /// </summary>
    private static Vector2 Point(ScreenRect r, float radius, int n, float d, int i)
    {
        int corner = i / (n + 1), k = i % (n + 1);
        float half = MathF.Min(r.Width, r.Height) * 0.5f;
        float inset = MathF.Min(MathF.Max(radius, -d), half);
        float arc = MathF.Max(0f, inset + d);
        float cx = corner is 0 or 3 ? r.X + inset : r.Right - inset;
        float cy = corner is 0 or 1 ? r.Y + inset : r.Bottom - inset;
        float angle = (180f + 90f * corner + 90f * k / n) * MathUtil.Deg2Rad;
        return new Vector2(cx + MathF.Cos(angle) * arc, cy + MathF.Sin(angle) * arc);
    }
}
