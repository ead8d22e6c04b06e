namespace Ringout.Content.Audio;

/// <summary>A shaker: band-passed noise with a soft swell, lighter than a hat.</summary>
internal sealed class Shaker : IInstrument
{
    public float TailSeconds => 0.11f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, Dsp.Samples(TailSeconds));
        var noise = new Noise(seed);
        var band = Biquad.Bandpass(6500f, 1.1f);
        var env = new Adsr(0.012f, 0.095f, 0f, 0f);
        for (int i = 0; i < n; i++)
            output[i] += band.Process(noise.Next()) * env.Next() * 1.6f * velocity;
    }
}
