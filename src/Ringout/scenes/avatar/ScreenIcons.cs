/*
 * Paints small icons pixel by pixel from signed distances and hands them out as shared sprites. A
 * public property reads its Lazy, which on the first read runs Paint over that picture's layers;
 * later reads return the same sprite. Paint turns a layer's distance at a pixel into coverage and
 * stacks the colours with Over, so the order of a layer list is the drawing order. Coordinates run
 * from 0 to 1 across the icon, with Y growing with the pixel row.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// The small pictures of the avatar screen, painted by code from distance functions so their edges stay
/// smooth at any size: a gold coin, a diamond, a padlock, a tick badge, and white frames and rings that
/// the screen tints (selection outlines). Each is made once, on first use.
/// </summary>
public static class ScreenIcons
{
    private const int Size = 96;

    /// <summary>
    /// The painting has to wait inside the lambda: Mid and the gem's corner arrays are static
    /// fields initialised further down, and painting right here would find them still zero or null.
    /// Lazy's default mode also makes other threads wait while one paints, so an icon is not
    /// painted twice.
    /// </summary>
    private static readonly Lazy<Sprite> coin = new(() => Paint("ui/coin", Size, CoinLayers));
    private static readonly Lazy<Sprite> gem = new(() => Paint("ui/gem", Size, GemLayers));
    private static readonly Lazy<Sprite> padlock = new(() => Paint("ui/padlock", Size, PadlockLayers));
    private static readonly Lazy<Sprite> tick = new(() => Paint("ui/tick", Size, TickLayers));
    private static readonly Lazy<Sprite> frame = new(() => Paint("ui/frame", 128, FrameLayers));
    private static readonly Lazy<Sprite> ring = new(() => Paint("ui/ring", Size, RingLayers));

    /// <summary>Paints every picture now (on whichever thread calls it), so the screen that shows them does not wait.</summary>
    public static void Prepare()
    {
        foreach (var icon in new[] { coin, gem, padlock, tick, frame, ring }) _ = icon.Value;
    }

    public static Sprite CoinIcon => coin.Value;
    public static Sprite GemIcon => gem.Value;
    public static Sprite Padlock => padlock.Value;
    public static Sprite TickBadge => tick.Value;

    /// <summary>A white rounded-square outline, for tinting (the worn item's outline).</summary>
    public static Sprite FrameOutline => frame.Value;

    /// <summary>A white circle outline, for tinting (the chosen colour's ring).</summary>
    public static Sprite RingOutline => ring.Value;

    /// <summary>One layer of a picture: its colour where <c>Distance</c> is negative (units: fractions of the icon's size).</summary>
    private readonly record struct Layer(Color Color, Func<Vector2, float> Distance);

    private static Sprite Paint(string name, int size, Layer[] layers)
    {
        var pixels = new Color[size * size];
        float pixel = 1f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
            var c = Color.Clear;
            foreach (var layer in layers)
            {
                // Dividing by pixel gives the distance in pixels, and the edge fades over one of
                // them: half a pixel inside gives 1, on the edge 0.5, half a pixel outside 0. A
                // Distance that is not in true lengths would blur or harden the edge.
                float cover = Math.Clamp(0.5f - layer.Distance(p) / pixel, 0f, 1f);
                if (cover <= 0f) continue;
                c = Over(c, layer.Color.WithAlpha(layer.Color.A * cover));
            }
            pixels[y * size + x] = c;
        }
        return Sprite.FromRgba8(name, size, size, Content.Rgba8.Of(pixels));
    }

    /// <summary>Straight-alpha "over" blend.</summary>
    private static Color Over(Color under, Color over)
    {
        // Half-covered white over an opaque colour gives a = 0.5 + 1 * 0.5 = 1 and k = 0.5, an
        // even mix. Over a clear pixel k is 0, and dividing by a keeps the new colour undimmed.
        float a = over.A + under.A * (1 - over.A);
        if (a <= 0f) return Color.Clear;
        float k = under.A * (1 - over.A);
        return new Color((over.R * over.A + under.R * k) / a, (over.G * over.A + under.G * k) / a, (over.B * over.A + under.B * k) / a, a);
    }

    // ---- distance functions (negative inside) ----

    private static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    private static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        // Measures to a box smaller by radius on each side, then takes radius off again, which
        // rounds the corners and keeps the outer half size. Outside the smaller box the Max term
        // gives the distance; inside it that is zero and the Min term gives the negative depth.
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float Segment(Vector2 p, Vector2 a, Vector2 b, float radius)
    {
        var pa = p - a;
        var ba = b - a;
        // The clamp stops the nearest point at the ends, which gives the stroke round caps. The
        // points a and b must differ, or this divides 0 by 0.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - radius;
    }

    /// <summary>A convex polygon, corners in order (either winding).</summary>
    private static float Polygon(Vector2 p, Vector2[] corners)
    {
        float d = Vector2.DistanceSquared(p, corners[0]);
        float sign = 1f;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i, i++)
        {
            var e = corners[j] - corners[i];
            var w = p - corners[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= corners[i].Y, c2 = p.Y < corners[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign when a level line from p crosses this edge; an odd number of flips
            // means inside. The >= and < pair counts a corner shared by two edges once. For (0.5,
            // 0.5) in GemOutline only the edge between (0.78, 0.36) and (0.5, 0.86) flips it, so
            // the result is negative.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>
    /// Folding the distance around radius makes a band: the coin's 0.31 and 0.05 cover 0.285 to
    /// 0.335 from the centre.
    /// </summary>
    private static float Ring(Vector2 p, Vector2 centre, float radius, float width) => MathF.Abs(Vector2.Distance(p, centre) - radius) - width * 0.5f;

    // ---- the pictures ----

    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// The dark disc is shifted 0.03 along Y, so a thin crescent of it shows beside the bright one;
    /// its far point, 0.53 + 0.45 = 0.98, still fits the picture.
    /// </summary>
    private static Layer[] CoinLayers =>
    [
        new(Color.FromHex("B7791F"), p => Circle(p, Mid + new Vector2(0, 0.03f), 0.45f)),
        new(Color.FromHex("FFC93C"), p => Circle(p, Mid, 0.45f)),
        new(Color.FromHex("E9A417"), p => Ring(p, Mid, 0.31f, 0.05f)),
        new(Color.FromHex("FFE38A"), p => Segment(p, new Vector2(0.33f, 0.3f), new Vector2(0.42f, 0.24f), 0.035f)),
        new(Color.FromHex("E9A417"), p => RoundBox(p, Mid, new Vector2(0.05f, 0.15f), 0.03f)),
    ];

    private static readonly Vector2[] GemOutline = [new(0.22f, 0.36f), new(0.36f, 0.18f), new(0.64f, 0.18f), new(0.78f, 0.36f), new(0.5f, 0.86f)];
    private static readonly Vector2[] GemTable = [new(0.36f, 0.18f), new(0.64f, 0.18f), new(0.78f, 0.36f), new(0.22f, 0.36f)];
    private static readonly Vector2[] GemFacet = [new(0.4f, 0.36f), new(0.6f, 0.36f), new(0.5f, 0.86f)];

    /// <summary>
    /// Subtracting from p moves the shape the other way, so the dark copy lies 0.03 further along
    /// Y. GemTable and GemFacet reuse corners of GemOutline, so move shared corners together.
    /// </summary>
    private static Layer[] GemLayers =>
    [
        new(Color.FromHex("1E6FA8"), p => Polygon(p - new Vector2(0, 0.03f), GemOutline)),
        new(Color.FromHex("5CE1FF"), p => Polygon(p, GemOutline)),
        new(Color.FromHex("B8F4FF"), p => Polygon(p, GemTable)),
        new(Color.FromHex("33B8E8"), p => Polygon(p, GemFacet)),
        new(Color.White.WithAlpha(0.9f), p => Segment(p, new Vector2(0.4f, 0.24f), new Vector2(0.5f, 0.24f), 0.025f)),
    ];

    /// <summary>
    /// Returning 1 cuts the ring off beyond Y 0.5, and the body, which starts at 0.64 - 0.23 =
    /// 0.41, covers the cut. Min joins the keyhole's circle and slot into one shape.
    /// </summary>
    private static Layer[] PadlockLayers =>
    [
        new(Color.FromHex("2B2A4C"), p => p.Y > 0.5f ? 1f : Ring(p, new Vector2(0.5f, 0.42f), 0.17f, 0.09f)),
        new(Color.FromHex("2B2A4C"), p => RoundBox(p, new Vector2(0.5f, 0.64f), new Vector2(0.3f, 0.23f), 0.07f)),
        new(Color.FromHex("FFC93C"), p => RoundBox(p, new Vector2(0.5f, 0.64f), new Vector2(0.24f, 0.17f), 0.04f)),
        new(Color.FromHex("2B2A4C"), p => MathF.Min(Circle(p, new Vector2(0.5f, 0.6f), 0.055f), Segment(p, new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.72f), 0.025f))),
    ];

    private static Layer[] TickLayers =>
    [
        new(Color.White, p => Circle(p, Mid, 0.47f)),
        new(Color.FromHex("4CD964"), p => Circle(p, Mid, 0.4f)),
        new(Color.White, p => MathF.Min(Segment(p, new Vector2(0.3f, 0.52f), new Vector2(0.44f, 0.66f), 0.055f),
                                        Segment(p, new Vector2(0.44f, 0.66f), new Vector2(0.71f, 0.35f), 0.055f))),
    ];

    /// <summary>
    /// Abs turns the filled box into a line along its border, 0.03 to either side. Its outer edge
    /// lands at 0.465 + 0.03 = 0.495, just inside the picture's 0.5, so the sides are not clipped.
    /// </summary>
    private static Layer[] FrameLayers =>
    [
        new(Color.White, p => MathF.Abs(RoundBox(p, Mid, new Vector2(0.465f), 0.16f)) - 0.03f),
    ];

    private static Layer[] RingLayers =>
    [
        new(Color.White, p => Ring(p, Mid, 0.43f, 0.1f)),
    ];
}
