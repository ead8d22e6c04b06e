using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// The quests' reward icons: a cut diamond, its colour deeper for each harder tier, with a small badge
/// naming what the quest counts (a glove for knock-outs, a trophy for wins, a falling arrow for falls,
/// a hammer, a bomb).
/// </summary>
public static class QuestIcons
{
    public const int Size = 96;

    public enum Emblem { Knockouts, Wins, Falls, Hammers, Bombs }

    private static readonly Color Ink = Color.FromHex("2B2A4C");
    private const float Stroke = 0.035f;

    /// <summary>Diamond colours by tier, from the easiest quest of a group to the hardest.</summary>
    private static readonly Color[] TierColors =
        [Color.FromHex("5CE1FF"), Color.FromHex("4FA8FF"), Color.FromHex("8A7CFF"), Color.FromHex("E36BFF"), Color.FromHex("FFC93C")];

    // Kept as 8-bit pixels, as they are uploaded: a quarter of the memory of colours.
    public static Sprite Sprite(Emblem emblem, int tier) =>
        Engine.Sprite.FromRgba8($"quest/{emblem}/{tier}", Size, Size, Rgba8.Of(Paint(emblem, tier)));

    /// <summary>
    /// The icon of quest (and achievement) <paramref name="index"/> in list order, painted once per run:
    /// the sprites never change, so the renderer uploads each one once.
    /// </summary>
    public static Sprite ForQuest(int index) => shared.Value[Math.Clamp(index, 0, shared.Value.Length - 1)];

    private static readonly Lazy<Sprite[]> shared = new(PaintAll);

    /// <summary>The 25 icons, painted side by side on the thread pool: each is independent of the others.</summary>
    private static Sprite[] PaintAll()
    {
        var sprites = new Sprite[25];
        Parallel.For(0, sprites.Length, i => sprites[i] = Sprite((Emblem)(i / 5), i % 5));
        return sprites;
    }

    /// <summary>Paints every quest icon now, so the first screen that shows them does not wait for them.</summary>
    public static void Prepare()
    {
        _ = shared.Value;
        _ = plain.Value;
    }

    public static Color[] Paint(Emblem? emblem, int tier)
    {
        var painter = new FlatIconPainter(Size);
        Diamond(painter, TierColors[Math.Clamp(tier, 0, TierColors.Length - 1)]);
        if (emblem is { } e) Badge(painter, e);
        return painter.Pixels;
    }

    /// <summary>A diamond with no badge: diamonds as such (a claimed reward).</summary>
    public static Sprite Plain => plain.Value;

    private static readonly Lazy<Sprite> plain = new(() => new Sprite("quest/diamond", Size, Size, Paint(null, 0)));

    private static void Diamond(FlatIconPainter p, Color gem)
    {
        var light = Color.Lerp(gem, Color.White, 0.55f);
        var dark = Color.Lerp(gem, Ink, 0.35f);
        Vector2 tl = new(0.2f, 0.3f), tr = new(0.8f, 0.3f), l = new(0.06f, 0.44f), r = new(0.94f, 0.44f), tip = new(0.5f, 0.92f);
        Vector2 ctl = new(0.34f, 0.3f), ctr = new(0.66f, 0.3f);
        // Outline pass: the whole stone, then its facets over it without outlines.
        p.Polygon(gem, Ink, Stroke, tl, tr, r, tip, l);
        p.Polygon(light, light, 0, tl, ctl, new Vector2(0.4f, 0.44f), l);
        p.Polygon(Color.Lerp(gem, Color.White, 0.3f), gem, 0, ctl, ctr, new Vector2(0.6f, 0.44f), new Vector2(0.4f, 0.44f));
        p.Polygon(gem, gem, 0, ctr, tr, r, new Vector2(0.6f, 0.44f));
        p.Polygon(Color.Lerp(gem, Color.White, 0.2f), gem, 0, l, new Vector2(0.4f, 0.44f), tip);
        p.Polygon(dark, dark, 0, new Vector2(0.6f, 0.44f), r, tip);
        p.Line(new Vector2(0.28f, 0.36f), new Vector2(0.33f, 0.33f), 0.03f, Color.White.WithAlpha(0.9f), Color.White, 0);
    }

    private static void Badge(FlatIconPainter p, Emblem emblem)
    {
        var c = new Vector2(0.76f, 0.76f);
        p.Circle(c, 0.2f, Color.FromHex("FFF8EC"), Ink, Stroke);
        switch (emblem)
        {
            case Emblem.Knockouts:
                p.Circle(c + new Vector2(0.01f, 0.01f), 0.1f, Color.FromHex("FF5A6E"), Ink, 0.02f);
                p.Circle(c + new Vector2(-0.09f, -0.03f), 0.045f, Color.FromHex("FF5A6E"), Ink, 0.02f);
                break;
            case Emblem.Wins:
                p.Polygon(Color.FromHex("FFC93C"), Ink, 0.02f, c + new Vector2(-0.1f, -0.11f), c + new Vector2(0.1f, -0.11f), c + new Vector2(0.05f, 0.02f), c + new Vector2(-0.05f, 0.02f));
                p.Line(c + new Vector2(0, 0.02f), c + new Vector2(0, 0.08f), 0.035f, Color.FromHex("FFC93C"), Ink, 0.015f);
                p.Polygon(Color.FromHex("FFC93C"), Ink, 0.02f, c + new Vector2(-0.08f, 0.08f), c + new Vector2(0.08f, 0.08f), c + new Vector2(0.08f, 0.12f), c + new Vector2(-0.08f, 0.12f));
                break;
            case Emblem.Falls:
                p.Line(c + new Vector2(0, -0.12f), c + new Vector2(0, 0.04f), 0.05f, Color.FromHex("4FA8FF"), Ink, 0.02f);
                p.Polygon(Color.FromHex("4FA8FF"), Ink, 0.02f, c + new Vector2(-0.09f, 0.01f), c + new Vector2(0.09f, 0.01f), c + new Vector2(0, 0.13f));
                break;
            case Emblem.Hammers:
                p.Line(c + new Vector2(-0.08f, 0.1f), c + new Vector2(0.04f, -0.04f), 0.04f, Color.FromHex("B07A4A"), Ink, 0.02f);
                p.Polygon(Color.FromHex("9AA3B5"), Ink, 0.02f, c + new Vector2(-0.02f, -0.12f), c + new Vector2(0.06f, -0.14f), c + new Vector2(0.14f, -0.02f), c + new Vector2(0.08f, 0.02f));
                break;
            case Emblem.Bombs:
                p.Line(c + new Vector2(0.05f, -0.08f), c + new Vector2(0.1f, -0.14f), 0.025f, Color.FromHex("B07A4A"), Ink, 0.012f);
                p.Circle(c + new Vector2(-0.01f, 0.02f), 0.1f, Color.FromHex("3A3850"), Ink, 0.02f);
                p.Circle(c + new Vector2(0.11f, -0.15f), 0.035f, Color.FromHex("FFB020"), Color.FromHex("FF5A6E"), 0.012f);
                break;
        }
    }
}
