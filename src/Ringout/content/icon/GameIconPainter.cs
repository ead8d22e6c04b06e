using System.Collections.Immutable;
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content.Icon;

/// <summary>
/// Paints the game's own icon at any size: a red boxing glove above a floating gold-rimmed platform, in
/// the cartoon look of the item icons (flat shapes with a soft highlight and a dark outline) on a clear
/// background. Every shape is a distance field in a unit square, so each size is painted afresh rather
/// than scaled, and stays sharp from 16 to 1024 pixels.
/// </summary>
public static class GameIconPainter
{
    /// <summary>Samples per pixel along each axis: enough that the edges are smooth at 16 pixels.</summary>
    private const int Supersample = 4;

    /// <summary>The outline's width, as a share of the icon.</summary>
    private const float OutlineWidth = 0.022f;

    private static readonly Color Outline = new(0.1f, 0.08f, 0.14f);
    private static readonly Color Gold = Color.FromHex("FFC93C");
    private static readonly Color GoldShade = Color.FromHex("C98A1B");
    private static readonly Color Deck = Color.FromHex("2F7FB8");
    private static readonly Color DeckShade = Color.FromHex("215A86");
    private static readonly Color Glove = Color.FromHex("E8363A");
    private static readonly Color GloveShade = Color.FromHex("A51F2A");
    private static readonly Color Cuff = Color.FromHex("F4F1EA");
    private static readonly Color CuffShade = Color.FromHex("C9C2B4");
    private static readonly Color Shine = Color.FromHex("FF9C94");

    /// <summary>Where the light comes from (the upper left), in the icon's unit square.</summary>
    private static readonly Vector2 Light = new(0.3f, 0.2f);

    /// <summary>One flat shape: its distance field (negative inside) and its colour at a point.</summary>
    private readonly record struct Shape(Func<Vector2, float> Distance, Func<Vector2, Color> Paint, bool Outlined = true);

    // Front to back: the first shape a point lies in (or on the outline of) gives its colour.
    private static readonly ImmutableArray<Shape> Shapes =
    [
        // The glove's cuff, below the fist.
        new(p => RoundedBox(p, new Vector2(0.5f, 0.6f), new Vector2(0.13f, 0.07f), 0.04f), p => Lit(p, Cuff, CuffShade, 0.45f)),
        // The shine on the fist's leather.
        new(p => Ellipse(p, new Vector2(0.45f, 0.22f), new Vector2(0.07f, 0.04f)), _ => Shine, Outlined: false),
        // The fist.
        new(p => Ellipse(p, new Vector2(0.54f, 0.34f), new Vector2(0.23f, 0.21f)), p => Lit(p, Glove, GloveShade, 0.55f)),
        // The thumb, peeking out from behind the fist.
        new(p => Ellipse(p, new Vector2(0.29f, 0.43f), new Vector2(0.09f, 0.11f)), p => Lit(p, Glove, GloveShade, 0.5f)),
        // The platform's deck inside its rim.
        new(p => Ellipse(p, new Vector2(0.5f, 0.71f), new Vector2(0.3f, 0.095f)), p => Lit(p, Deck, DeckShade, 0.7f)),
        // The gold rim round the deck.
        new(p => Ellipse(p, new Vector2(0.5f, 0.72f), new Vector2(0.46f, 0.18f)), p => Lit(p, Gold, GoldShade, 1.1f)),
        // The platform's side, below the rim.
        new(p => Ellipse(p, new Vector2(0.5f, 0.78f), new Vector2(0.46f, 0.18f)), _ => GoldShade),
    ];

    /// <summary>The icon, <paramref name="size"/>² pixels, rows from the top, straight (not premultiplied) alpha.</summary>
    public static Color[] Paint(int size)
    {
        if (size <= 0) throw new ArgumentOutOfRangeException(nameof(size), "An icon needs at least one pixel.");
        var pixels = new Color[size * size];
        // Thin outlines vanish at small sizes: never less than about a pixel.
        float outline = MathF.Max(OutlineWidth, 0.8f / size);
        float step = 1f / (size * Supersample);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            Vector4 sum = Vector4.Zero;
            for (int sy = 0; sy < Supersample; sy++)
            for (int sx = 0; sx < Supersample; sx++)
            {
                var p = new Vector2((x * Supersample + sx + 0.5f) * step, (y * Supersample + sy + 0.5f) * step);
                var c = Sample(p, outline);
                // Averaged with the colour weighted by its coverage, so edges against the clear background keep their colour.
                sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            }
            sum /= Supersample * Supersample;
            pixels[y * size + x] = sum.W <= 0f ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
        }
        return pixels;
    }

    private static Color Sample(Vector2 p, float outline)
    {
        foreach (var shape in Shapes)
        {
            float d = shape.Distance(p);
            if (d < 0f) return shape.Paint(p);
            if (shape.Outlined && d < outline) return Outline;
        }
        return Color.Clear;
    }

    /// <summary>A shape's colour lit from <see cref="Light"/>: <paramref name="lit"/> near it, <paramref name="shade"/> at <paramref name="reach"/> away.</summary>
    private static Color Lit(Vector2 p, Color lit, Color shade, float reach) =>
        Color.Lerp(lit, shade, Math.Clamp(Vector2.Distance(p, Light) / reach - 0.35f, 0f, 1f));

    /// <summary>Near enough a distance for these flat shapes: exact for circles, good at the edge of an ellipse.</summary>
    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var q = (p - centre) / radii;
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
