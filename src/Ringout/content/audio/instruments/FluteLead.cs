/*
 * Builds a note from three sines at one, two and three times the pitch plus filtered noise, under
 * a single loudness envelope. Vibrato and the opening scoop both multiply the pitch, so the
 * harmonics bend together.
 */
namespace Ringout.Content.Audio;

/// <summary>A breathy flute-like lead: a few sine harmonics, a scoop up into each note, vibrato and a breath of noise.</summary>
internal sealed class FluteLead : IInstrument
{
    /// <summary>
    /// Covers the 0.12 s release with 10 ms to spare.
    /// </summary>
    public float TailSeconds => 0.13f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var h1 = new Oscillator();
        var h2 = new Oscillator();
        var h3 = new Oscillator();
        var noise = new Noise(seed);
        var breath = new StateVariableFilter(hz * 2f, 2f);
        var vibrato = new Vibrato(5.2f, 20f, 0.14f, 0.3f);
        var amp = new Adsr(0.035f, 0.25f, 0.85f, 0.12f);
        var scoop = Dsp.Samples(0.045);
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples) amp.Release();
            // Starts at 0.982 of the pitch, about 31 cents flat, and climbs linearly to 1 over 45
            // ms.
            var bend = i < scoop ? 1f - 0.018f * (1f - (float)i / scoop) : 1f;
            var f = hz * vibrato.Next() * bend;
            breath.Process(noise.Next());
            var s = h1.Sine(f) + 0.28f * h2.Sine(f * 2f) + 0.09f * h3.Sine(f * 3f) + breath.BandUnity * 0.12f;
            var e = amp.Next();
            if (amp.IsDone) break;
            output[i] += s * e * velocity * 0.75f;
        }
    }
}
