using System.Numerics;
using Ringout.Engine;

namespace Ringout.Party;

/// <summary>
/// Paints a player's mark, their shape filled with their colour inside a dark rim, as a picture for the
/// UI. The edges are smoothed over a pixel so the shapes read at any size.
/// </summary>
public static class PartyMarkPainter
{
    private const float Rim = 0.1f; // of the half size: the dark outline that lets a mark read on any card

    public static Sprite Paint(PartyMark mark, int size)
    {
        var pixels = new Color[size * size];
        float half = size / 2f;
        var rim = Color.FromHex("1B1A33");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The point in the mark's own space: [-1, 1] on both axes, y up.
                var p = new Vector2((x + 0.5f - half) / half, (half - y - 0.5f) / half);
                float d = Distance(mark.Outline, p); // negative inside the shape, in half sizes
                float pixel = 1f / half;
                float outer = Coverage(d, pixel);
                float inner = Coverage(d + Rim, pixel);
                var c = Color.Lerp(rim, mark.Color, inner);
                pixels[y * size + x] = c.WithAlpha(outer);
            }
        return new Sprite($"party/mark/{mark.ShapeName}", size, size, pixels);
    }

    private static float Coverage(float distance, float pixel) => Math.Clamp(0.5f - distance / pixel, 0f, 1f);

    /// <summary>How far <paramref name="p"/> lies outside the shape's edge (negative inside), roughly, in half sizes.</summary>
    private static float Distance(PartyMark.Shape shape, Vector2 p) => shape switch
    {
        PartyMark.Shape.Circle => p.Length() - 0.92f,
        PartyMark.Shape.Square => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y)) - 0.8f,
        PartyMark.Shape.Diamond => (MathF.Abs(p.X) + MathF.Abs(p.Y) - 0.98f) * 0.7071f,
        _ => Triangle(p),
    };

    // An upright triangle: a flat base and two sides meeting at the top.
    private static float Triangle(Vector2 p)
    {
        const float baseY = -0.75f, apexY = 0.95f, halfBase = 0.98f;
        float slope = halfBase / (apexY - baseY);
        float side = (MathF.Abs(p.X) - (apexY - p.Y) * slope) / MathF.Sqrt(1f + slope * slope);
        return MathF.Max(baseY - p.Y, side);
    }
}
