/*
 * Adds one drum hit to whatever the caller's buffer already holds. Play runs two swept sines and
 * twice-filtered noise, gives each layer its own envelope and mixes them sample by sample. It
 * reads neither gateSamples nor hz, so length and pitch come from the properties alone.
 */
namespace Ringout.Content.Audio;

/// <summary>A snare: a short pitched body plus a burst of bright filtered noise for the wires.</summary>
internal sealed class SnareDrum : IInstrument
{
    public float ToneHz { get; init; } = 190f;
    public float ToneSeconds { get; init; } = 0.12f;
    public float NoiseSeconds { get; init; } = 0.22f;
    public float ToneMix { get; init; } = 0.5f;
    public float BrightnessHz { get; init; } = 1400f;

    public float TailSeconds => MathF.Max(ToneSeconds, NoiseSeconds);

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, Dsp.Samples(TailSeconds));
        var body = new Oscillator();
        var overtone = new Oscillator();
        var noise = new Noise(seed);
        var wires = Biquad.Highpass(BrightnessHz, 0.8f);
        var sizzle = Biquad.Peak(5200f, 1.2f, 5f);
        var toneEnv = new Adsr(0.0005f, ToneSeconds, 0f, 0f);
        var noiseEnv = new Adsr(0.001f, NoiseSeconds, 0f, 0f);
        for (int i = 0; i < n; i++)
        {
            // The pitch starts 40% high and falls with an 8 ms time constant: 190 Hz begins at 266
            // Hz and is near 218 Hz after 8 ms.
            var bend = 1f + 0.4f * MathF.Exp(-i / (0.008f * Dsp.SampleRate));
            var tone = (body.Sine(ToneHz * bend) + 0.4f * overtone.Sine(ToneHz * 1.72f * bend)) * toneEnv.Next();
            var hiss = sizzle.Process(wires.Process(noise.Next())) * noiseEnv.Next();
            output[i] += (tone * ToneMix + hiss * (1f - ToneMix) * 1.3f) * velocity;
        }
    }
}
