using System.Numerics;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// The gold coin and the diamond, drawn by code, for every screen that shows an amount of either
/// (the result screen's bonus row, the avatar screen's counters). One look for both currencies everywhere.
/// </summary>
public static class CurrencyIcons
{
    private const int Size = 64;
    private static readonly Lazy<Sprite> gold = new(() => Draw("GoldIcon", Coin));
    private static readonly Lazy<Sprite> diamond = new(() => Draw("DiamondIcon", Gem));

    public static Sprite Gold => gold.Value;
    public static Sprite Diamond => diamond.Value;

    /// <summary>An image of <paramref name="sprite"/> under <paramref name="parent"/>, not a pointer target.</summary>
    public static UiImage Image(GameObject parent, string name, Sprite sprite, UiAnchor anchor, Vector2 position, float size)
    {
        var go = UiKit.Node(parent, name, anchor, position, new Vector2(size, size));
        return go.AddComponent(new UiImage { Sprite = sprite, PreserveAspect = true, RaycastTarget = false });
    }

    private static Sprite Draw(string name, Func<float, float, Color> shade)
    {
        var pixels = new Color[Size * Size];
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Four samples a pixel keep the edges smooth.
            Vector4 sum = Vector4.Zero;
            for (int s = 0; s < 4; s++)
            {
                float u = (x + 0.25f + 0.5f * (s & 1)) / Size * 2f - 1f;
                float v = (y + 0.25f + 0.5f * (s >> 1)) / Size * 2f - 1f;
                var c = shade(u, v);
                sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
            }
            sum /= 4f;
            pixels[y * Size + x] = sum.W <= 0f ? Color.Clear : new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W);
        }
        return new Sprite(name, Size, Size, pixels);
    }

    /// <summary>A gold coin: dark rim, bright face, a raised inner ring and a shine at the top left (v grows down).</summary>
    private static Color Coin(float u, float v)
    {
        float r = MathF.Sqrt(u * u + v * v);
        if (r > 0.96f) return Color.Clear;
        if (r > 0.84f) return Color.FromHex("B86E00");
        var face = Color.FromHex("FFC93C");
        if (r > 0.56f && r < 0.66f) face = Color.FromHex("E39A12");
        // A star-ish mark in the middle: a small diamond.
        if (MathF.Abs(u) + MathF.Abs(v) < 0.3f) face = Color.FromHex("FFE58A");
        float shine = MathF.Sqrt((u + 0.35f) * (u + 0.35f) + (v + 0.4f) * (v + 0.4f));
        if (shine < 0.16f) face = Color.FromHex("FFF6D6");
        return face;
    }

    /// <summary>A cut diamond: a flat crown above a pointed pavilion, facets in three blues (v grows down).</summary>
    private static Color Gem(float u, float v)
    {
        const float top = -0.62f, girdle = -0.2f, tip = 0.9f;
        float halfTop = 0.5f, halfGirdle = 0.92f;
        if (v < top || v > tip) return Color.Clear;
        float half = v < girdle
            ? halfTop + (halfGirdle - halfTop) * (v - top) / (girdle - top)
            : halfGirdle * (tip - v) / (tip - girdle);
        float a = MathF.Abs(u);
        if (a > half) return Color.Clear;
        if (a > half - 0.09f) return Color.FromHex("1679A8");
        if (v < girdle)
        {
            // Crown: a bright middle table between two darker bezels.
            if (a < halfTop * 0.45f + (v - top) * 0.3f) return Color.FromHex("B6F3FF");
            return Color.FromHex("5CE1FF");
        }
        // Pavilion: left facets lighter than right.
        return u < 0 ? Color.FromHex("3FC4EC") : Color.FromHex("2AA0D4");
    }
}
