namespace Ringout.Content.Audio;

/// <summary>Pitch wobble that fades in after a note has been held a moment, as a singer or violinist would.</summary>
internal struct Vibrato
{
    private Oscillator lfo;
    private readonly float rateHz, depthCents;
    private readonly int delay, fadeIn;
    private int position;

    public Vibrato(float rateHz, float depthCents, float delaySeconds, float fadeSeconds = 0.25f)
    {
        lfo = new Oscillator();
        this.rateHz = rateHz;
        this.depthCents = depthCents;
        delay = Dsp.Samples(delaySeconds);
        fadeIn = Math.Max(1, Dsp.Samples(fadeSeconds));
        position = 0;
    }

    /// <summary>The factor to multiply this sample's frequency by.</summary>
    public float Next()
    {
        var amount = position < delay ? 0f : MathF.Min(1f, (position - delay) / (float)fadeIn);
        position++;
        if (amount == 0f) return 1f;
        // exp2(x) ≈ 1 + x·ln2 for a few cents; close enough and much cheaper than Pow per sample.
        return 1f + lfo.Sine(rateHz) * depthCents * amount * (0.6931472f / 1200f);
    }
}
