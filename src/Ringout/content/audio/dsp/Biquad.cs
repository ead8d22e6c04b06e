/*
 * Each design method gets a cosine and alpha from Prepare, then Set stores the normalised
 * coefficients that Process applies one sample at a time. A default instance has all-zero
 * coefficients and outputs silence until it is designed. Redesigning leaves z1 and z2 alone, so
 * filtering carries on from the current history. That history lives in the struct, so a copy
 * filters on independently.
 */
namespace Ringout.Content.Audio;

/// <summary>
/// A second-order filter section (transposed direct form II) with the familiar audio-cookbook
/// designs. Good for fixed tone shaping; for swept filters prefer <see cref="StateVariableFilter"/>.
/// </summary>
internal struct Biquad
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;

    public static Biquad Lowpass(float hz, float q = 0.7071f) { var f = new Biquad(); f.SetLowpass(hz, q); return f; }

    public static Biquad Highpass(float hz, float q = 0.7071f) { var f = new Biquad(); f.SetHighpass(hz, q); return f; }

    public static Biquad Bandpass(float hz, float q) { var f = new Biquad(); f.SetBandpass(hz, q); return f; }

    public static Biquad Peak(float hz, float q, float gainDb) { var f = new Biquad(); f.SetPeak(hz, q, gainDb); return f; }

    public void SetLowpass(float hz, float q)
    {
        Prepare(hz, q, out var cos, out var alpha);
        Set((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetHighpass(float hz, float q)
    {
        Prepare(hz, q, out var cos, out var alpha);
        Set((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f, 1f + alpha, -2f * cos, 1f - alpha);
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandpass(float hz, float q)
    {
        Prepare(hz, q, out var cos, out var alpha);
        Set(alpha, 0f, -alpha, 1f + alpha, -2f * cos, 1f - alpha);
    }

    public void SetPeak(float hz, float q, float gainDb)
    {
        Prepare(hz, q, out var cos, out var alpha);
        // Numerator and denominator each carry half the decibels, so the centre gain is a squared:
        // 4 dB gives a ≈ 1.259 and a² ≈ 1.585.
        var a = MathF.Pow(10f, gainDb / 40f);
        Set(1f + alpha * a, -2f * cos, 1f - alpha * a, 1f + alpha / a, -2f * cos, 1f - alpha / a);
    }

    public float Process(float x)
    {
        var y = b0 * x + z1;
        // Needs z2 from the previous sample, so it must run before z2 is overwritten.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }

    private static void Prepare(float hz, float q, out float cos, out float alpha)
    {
        // Staying below half the sample rate (at most 21609 Hz) keeps the sine, and so alpha,
        // positive; Set's divisor then cannot reach zero.
        var w = Dsp.TwoPi * Math.Clamp(hz, 5f, Dsp.SampleRate * 0.49f) / Dsp.SampleRate;
        cos = MathF.Cos(w);
        alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.05f));
    }

    private void Set(float nb0, float nb1, float nb2, float na0, float na1, float na2)
    {
        b0 = nb0 / na0;
        b1 = nb1 / na0;
        b2 = nb2 / na0;
        a1 = na1 / na0;
        a2 = na2 / na0;
    }
}
