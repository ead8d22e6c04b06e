/*
 * Shapes one filtered noise stream with three decaying bursts, then a longer tail. Pitch and gate
 * are ignored, so each clap has the same length.
 */
namespace Ringout.Content.Audio;

/// <summary>A clap: three quick bursts of band-passed noise (several hands not quite together) and a short room tail.</summary>
internal sealed class HandClap : IInstrument
{
    public float TailSeconds => 0.25f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, Dsp.Samples(TailSeconds));
        var noise = new Noise(seed);
        var band = Biquad.Bandpass(1150f, 1.4f);
        var air = Biquad.Highpass(600f);
        var burst = Dsp.Samples(0.0095);
        var fall = MathF.Exp(-1f / (0.005f * Dsp.SampleRate));
        // Advances only after the bursts, so its 0.2 s decay starts at 28.5 ms and ends within
        // TailSeconds.
        var tail = new Adsr(0f, 0.2f, 0f, 0f);
        var ramp = Dsp.Samples(0.0004);
        float e = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i % burst == 0 && i < burst * 3) e = 1f;
            float env;
            if (i < burst * 3)
            {
                env = e;
                e *= fall;
            }
            else env = 0.75f * tail.Next();
            // Each burst fades in over 0.4 ms, because e jumps straight to 1 and would click.
            if (i % burst < ramp && i < burst * 3) env *= (float)(i % burst) / ramp;
            output[i] += air.Process(band.Process(noise.Next())) * env * 2.2f * velocity;
        }
    }
}
