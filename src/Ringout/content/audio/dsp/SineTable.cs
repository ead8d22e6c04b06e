namespace Ringout.Content.Audio;

/// <summary>
/// A sine lookup with linear interpolation. Oscillators run millions of samples per build, and the
/// table is several times cheaper than <see cref="MathF.Sin"/> at an error far below 16-bit resolution.
/// </summary>
internal static class SineTable
{
    private const int Size = 4096;
    private static readonly float[] table = Build();

    private static float[] Build()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2.0 * Math.PI * i / Size);
        return t;
    }

    /// <summary>sin(2π·phase) for any phase in cycles (negative and large values wrap).</summary>
    public static float Sin(float phase)
    {
        phase -= MathF.Floor(phase);
        var x = phase * Size;
        int i = (int)x;
        if (i >= Size) i = Size - 1;
        var f = x - i;
        var t = table;
        return t[i] + (t[i + 1] - t[i]) * f;
    }
}
