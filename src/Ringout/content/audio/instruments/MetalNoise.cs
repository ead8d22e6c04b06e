namespace Ringout.Content.Audio;

/// <summary>
/// The shimmering source of hats and cymbals: six square waves at unrelated frequencies (they never
/// line up into a chord) mixed with white noise.
/// </summary>
internal struct MetalNoise
{
    private static readonly float[] ratios = [1f, 1.4827f, 1.8003f, 2.5461f, 2.6303f, 3.8968f];
    private double p0, p1, p2, p3, p4, p5;
    private Noise noise;
    private readonly float baseHz;
    private readonly float noiseMix;

    public MetalNoise(float baseHz, float noiseMix, uint seed)
    {
        this.baseHz = baseHz;
        this.noiseMix = noiseMix;
        noise = new Noise(seed);
        p0 = p1 = p2 = p3 = p4 = p5 = 0;
    }

    public float Next()
    {
        var inc = baseHz / (double)Dsp.SampleRate;
        var s = Square(ref p0, inc * ratios[0]) + Square(ref p1, inc * ratios[1]) + Square(ref p2, inc * ratios[2])
              + Square(ref p3, inc * ratios[3]) + Square(ref p4, inc * ratios[4]) + Square(ref p5, inc * ratios[5]);
        return s * (1f - noiseMix) / 6f + noise.Next() * noiseMix;
    }

    private static float Square(ref double phase, double increment)
    {
        phase += increment;
        if (phase >= 1.0) phase -= 1.0;
        return phase < 0.5 ? 1f : -1f;
    }
}
