using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// The edge pointers' pictures, drawn by code: a white arrowhead with a dark rim, one sprite per
/// sixteenth of a turn (the UI does not rotate images). Tinted by the image colour.
/// </summary>
public static class ArrowSprites
{
    public const int Directions = 16;
    private const int Size = 48;
    private static readonly Lazy<Sprite[]> sprites = new(() =>
        Enumerable.Range(0, Directions).Select(i => Draw(i * MathF.Tau / Directions)).ToArray());

    /// <summary>Every direction's picture, painted at the first call: a scene with arrows names them for drawing while it is set up.</summary>
    public static IReadOnlyList<Sprite> All => sprites.Value;

    /// <summary>The sprite pointing closest to <paramref name="angle"/> (radians, 0 = right, counter-clockwise on screen).</summary>
    public static Sprite Toward(float angle)
    {
        int i = (int)MathF.Round(angle / MathF.Tau * Directions);
        return sprites.Value[((i % Directions) + Directions) % Directions];
    }

    private static Sprite Draw(float angle)
    {
        var pixels = new Color[Size * Size];
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var rim = new Color(0.1f, 0.1f, 0.18f);
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Into the arrow's own frame: u along the pointing direction, v across it (screen y grows down).
            float px = (x + 0.5f) / Size * 2f - 1f, py = -((y + 0.5f) / Size * 2f - 1f);
            float u = px * c + py * s, v = -px * s + py * c;
            float inside = Inside(u, v, 0f), outer = Inside(u, v, 0.16f);
            pixels[y * Size + x] = inside > 0 ? Color.White : outer > 0 ? rim : Color.Clear;
        }
        return new Sprite("Arrow" + angle.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), Size, Size, pixels);
    }

    /// <summary>Positive inside an arrowhead (tip at u = 0.8, notched back), grown by <paramref name="grow"/>.</summary>
    private static float Inside(float u, float v, float grow)
    {
        var tip = new Vector2(0.8f + grow, 0f);
        float halfWidth = 0.62f + grow;
        float back = -0.55f - grow;
        if (u < back || u > tip.X) return -1;
        float along = (tip.X - u) / (tip.X - back);
        if (MathF.Abs(v) > halfWidth * along) return -1;
        // The notch at the back.
        float notch = back + 0.45f * (1f - MathF.Abs(v) / halfWidth);
        return u < notch ? -1 : 1;
    }
}
