/*
 * Mixes two fixed-pitch sines with high-passed noise, each part under its own decay, and ignores
 * the note's pitch and gate.
 */
namespace Ringout.Content.Audio;

/// <summary>A woody rim click: two short high sines and a tick of noise.</summary>
internal sealed class RimClick : IInstrument
{
    public float TailSeconds => 0.05f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, Dsp.Samples(TailSeconds));
        var a = new Oscillator();
        var b = new Oscillator();
        var noise = new Noise(seed);
        var hp = Biquad.Highpass(2500f);
        // Attack and decay end by about 40 ms, inside the 50 ms loop; the noise tick is gone after
        // about 6 ms.
        var env = new Adsr(0.0003f, 0.04f, 0f, 0f);
        var tick = new Adsr(0.0004f, 0.006f, 0f, 0f);
        for (int i = 0; i < n; i++)
        {
            var s = (a.Sine(1720f) * 0.6f + b.Sine(560f) * 0.5f) * env.Next() + hp.Process(noise.Next()) * tick.Next() * 0.5f;
            output[i] += s * velocity;
        }
    }
}
