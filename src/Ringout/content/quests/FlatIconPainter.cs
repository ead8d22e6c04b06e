using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// Paints flat, outlined icons from a few shapes (convex polygons, circles, thick lines), each given as
/// a signed distance so the edges come out smooth without supersampling. Shapes are laid over each
/// other in the order they are added; coordinates run from (0, 0) at the top left to (1, 1).
/// </summary>
public sealed class FlatIconPainter
{
    private readonly int size;
    private readonly Color[] pixels;

    public FlatIconPainter(int size)
    {
        this.size = size;
        pixels = new Color[size * size];
    }

    public Color[] Pixels => pixels;

    /// <summary>A convex polygon, its corners in either winding order.</summary>
    public FlatIconPainter Polygon(Color fill, Color outline, float outlineWidth, params Vector2[] corners)
    {
        Vector2 min = corners[0], max = corners[0];
        foreach (var c in corners) { min = Vector2.Min(min, c); max = Vector2.Max(max, c); }
        return Shape(p => PolygonDistance(p, corners), min, max, fill, outline, outlineWidth);
    }

    public FlatIconPainter Circle(Vector2 centre, float radius, Color fill, Color outline, float outlineWidth) =>
        Shape(p => Vector2.Distance(p, centre) - radius, centre - new Vector2(radius), centre + new Vector2(radius), fill, outline, outlineWidth);

    /// <summary>A line with round ends, <paramref name="width"/> across.</summary>
    public FlatIconPainter Line(Vector2 from, Vector2 to, float width, Color fill, Color outline, float outlineWidth) =>
        Shape(p => SegmentDistance(p, from, to) - width * 0.5f,
              Vector2.Min(from, to) - new Vector2(width * 0.5f), Vector2.Max(from, to) + new Vector2(width * 0.5f), fill, outline, outlineWidth);

    /// <summary>
    /// Lays one shape over the icon. Only the pixels near the shape's bounds (<paramref name="min"/> to
    /// <paramref name="max"/>, widened by the outline and a margin) are looked at: every pixel further out
    /// lies beyond the shape's faded edge and would be left as it is anyway. Painting a small badge then
    /// costs a small patch instead of the whole icon, which keeps painting the quest icons short.
    /// </summary>
    private FlatIconPainter Shape(Func<Vector2, float> distance, Vector2 min, Vector2 max, Color fill, Color outline, float outlineWidth)
    {
        float pixel = 1f / size;
        float reach = outlineWidth + 3 * pixel;
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - reach) * size)), x1 = Math.Min(size - 1, (int)MathF.Ceiling((max.X + reach) * size));
        int y0 = Math.Max(0, (int)MathF.Floor((min.Y - reach) * size)), y1 = Math.Min(size - 1, (int)MathF.Ceiling((max.Y + reach) * size));
        for (int y = y0; y <= y1; y++)
        for (int x = x0; x <= x1; x++)
        {
            var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
            float d = distance(p);
            if (d > outlineWidth + pixel) continue;
            // Coverage of the outer edge and of the fill's edge, each faded over one pixel.
            float outer = Math.Clamp(0.5f - (d - outlineWidth) / pixel, 0f, 1f);
            float inner = Math.Clamp(0.5f - d / pixel, 0f, 1f);
            var color = outlineWidth > 0 ? Color.Lerp(outline, fill, inner) : fill;
            float alpha = (outlineWidth > 0 ? outer : inner) * color.A;
            ref var dst = ref pixels[y * size + x];
            dst = Over(color.WithAlpha(alpha), dst);
        }
        return this;
    }

    private static Color Over(Color top, Color under)
    {
        float a = top.A + under.A * (1 - top.A);
        if (a <= 0) return Color.Clear;
        float k = under.A * (1 - top.A);
        return new Color((top.R * top.A + under.R * k) / a, (top.G * top.A + under.G * k) / a, (top.B * top.A + under.B * k) / a, a);
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() <= 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static float PolygonDistance(Vector2 p, Vector2[] corners)
    {
        float nearest = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[j];
            var b = corners[i];
            nearest = MathF.Min(nearest, SegmentDistance(p, a, b));
            // Even-odd crossing test along +x.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y)) inside = !inside;
        }
        return inside ? -nearest : nearest;
    }
}
