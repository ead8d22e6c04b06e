/*
 * Keeps timed colour keys sorted in two parallel arrays, so that Evaluate can walk them to the
 * pair around a time and blend the two. Times before the first key or after the last get that
 * key's colour.
 */
namespace Ringout.Engine;

/// <summary>Colour over a normalised time in [0, 1], interpolated linearly between keys. Immutable.</summary>
public sealed class ColorGradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    public ColorGradient(params (float time, Color color)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A gradient needs at least one key.", nameof(keys));
        // Sorts a copy, because params can hand over the caller's own array.
        var sorted = (((float time, Color color)[])keys.Clone());
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        times = new float[sorted.Length];
        colors = new Color[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            times[i] = MathUtil.Clamp01(sorted[i].time);
            colors[i] = sorted[i].color;
        }
    }

    public static ColorGradient Constant(Color color) => new((0f, color));
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>Full colour most of the way, then fading to transparent.</summary>
    public static ColorGradient FadeOut(Color color) => new((0f, color), (0.6f, color), (1f, color.WithAlpha(0f)));

    public Color Evaluate(float t)
    {
        if (t <= times[0]) return colors[0];
        // FadeOut at 0.8 stops at the key at 1, halfway from 0.6. Keys sharing a time are never
        // blended, so InverseLerp gets no zero-width span.
        for (int i = 1; i < times.Length; i++)
            if (t <= times[i])
                return Color.Lerp(colors[i - 1], colors[i], MathUtil.InverseLerp(times[i - 1], times[i], t));
        return colors[^1];
    }
}
