namespace Ringout.Content.Audio;

/// <summary>
/// A trapezoidal (zero-delay feedback) state-variable filter: low, band and high outputs at once,
/// stable at any cutoff, and safe to sweep every few samples, which is what filter envelopes and
/// whooshes need.
/// </summary>
internal struct StateVariableFilter
{
    private float k, a1, a2, a3;
    private float ic1, ic2;

    public StateVariableFilter(float cutoffHz, float q)
    {
        k = a1 = a2 = a3 = 0f;
        ic1 = ic2 = 0f;
        Set(cutoffHz, q);
    }

    public float Low { get; private set; }
    public float Band { get; private set; }
    public float High { get; private set; }

    /// <summary>The band-pass output scaled to 0 dB at the centre (the raw band output peaks at Q).</summary>
    public readonly float BandUnity => Band * k;

    public void Set(float cutoffHz, float q)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoffHz, 10f, Dsp.SampleRate * 0.45f) / Dsp.SampleRate);
        k = 1f / MathF.Max(q, 0.1f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample and returns the low-pass output; band and high are in their properties.</summary>
    public float Process(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
        return v2;
    }
}
