/*
 * The constructor sorts and clamps the keys into two parallel arrays, and Evaluate scans them for
 * the segment holding t, holding the end values outside the keys.
 */
namespace Ringout.Engine;

/// <summary>A value over a normalised time in [0, 1], interpolated linearly between keys. Immutable.</summary>
public sealed class FloatCurve
{
    private readonly float[] times;
    private readonly float[] values;

    public FloatCurve(params (float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        // Sorting a copy leaves the caller's array untouched.
        var sorted = (((float time, float value)[])keys.Clone());
        Array.Sort(sorted, static (a, b) => a.time.CompareTo(b.time));
        times = new float[sorted.Length];
        values = new float[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            // Clamping after the sort can't break the ascending order Evaluate relies on.
            times[i] = MathUtil.Clamp01(sorted[i].time);
            values[i] = sorted[i].value;
        }
    }

    public static FloatCurve Constant(float value) => new((0f, value));
    public static FloatCurve Linear(float start, float end) => new((0f, start), (1f, end));

    public float Evaluate(float t)
    {
        // With keys (0, 0) and (0.5, 10), t = 0.25 gives 5 and t = 0.8 gives 10.
        if (t <= times[0]) return values[0];
        for (int i = 1; i < times.Length; i++)
            if (t <= times[i])
                return MathUtil.Lerp(values[i - 1], values[i], MathUtil.InverseLerp(times[i - 1], times[i], t));
        return values[^1];
    }
}
