/*
 * Passes metallic noise through two high-passes and a peak filter, then fades it with one
 * envelope. Pitch and gate are ignored: MetalHz sets the tone, and LengthSeconds sets the tail,
 * the loop bound and the decay together.
 */
namespace Ringout.Content.Audio;

/// <summary>A hi-hat (closed when short, open when long) or, with a long length, a crash cymbal.</summary>
internal sealed class HiHat : IInstrument
{
    public float LengthSeconds { get; init; } = 0.07f;
    public float HighpassHz { get; init; } = 7000f;
    public float MetalHz { get; init; } = 330f;
    public float NoiseMix { get; init; } = 0.45f;
    public float AttackSeconds { get; init; } = 0.0005f;

    public float TailSeconds => LengthSeconds;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, Dsp.Samples(LengthSeconds));
        var metal = new MetalNoise(MetalHz, NoiseMix, seed);
        var cut = Biquad.Highpass(HighpassHz, 0.9f);
        // Both this and the peak scale with HighpassHz: 7000 Hz puts them at 5600 and 10500 Hz.
        var cut2 = Biquad.Highpass(HighpassHz * 0.8f, 0.6f);
        var sheen = Biquad.Peak(HighpassHz * 1.5f, 1f, 4f);
        var env = new Adsr(AttackSeconds, LengthSeconds, 0f, 0f);
        for (int i = 0; i < n; i++)
            output[i] += sheen.Process(cut2.Process(cut.Process(metal.Next()))) * env.Next() * 1.4f * velocity;
    }
}
