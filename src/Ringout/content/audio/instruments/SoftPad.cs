/*
 * Adds one sustained note to the caller's buffer. The seed supplies the four oscillators' starting
 * values, the saws share one filter, and the envelope is released when the gate ends; the loop
 * then runs until the envelope is done or the samples run out.
 */
namespace Ringout.Content.Audio;

/// <summary>A warm pad: three detuned saws, a gently wandering low-pass and slow swells, to glue chords together.</summary>
internal sealed class SoftPad : IInstrument
{
    public float CutoffHz { get; init; } = 1300f;
    public float Attack { get; init; } = 0.25f;
    public float Release { get; init; } = 0.6f;

    public float TailSeconds => Release + 0.01f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var noise = new Noise(seed);
        var a = new Oscillator(noise.NextUnit());
        var b = new Oscillator(noise.NextUnit());
        var c = new Oscillator(noise.NextUnit());
        var lfo = new Oscillator(noise.NextUnit());
        var filter = new StateVariableFilter(CutoffHz, 0.6f);
        var amp = new Adsr(Attack, 0.8f, 0.8f, Release);
        var fa = Dsp.Cents(hz, -11f);
        var fc = Dsp.Cents(hz, 12f);
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples) amp.Release();
            var wobble = lfo.Sine(0.4f);
            // The cutoff is set once per 32 samples, but the LFO must advance on each one to keep
            // its 0.4 Hz rate. By default it moves between 1050 and 1550 Hz.
            if ((i & 31) == 0) filter.Set(CutoffHz + 250f * wobble, 0.6f);
            var s = filter.Process((a.Saw(fa) + b.Saw(hz) + c.Saw(fc)) * 0.33f);
            var e = amp.Next();
            if (amp.IsDone) break;
            output[i] += s * e * velocity;
        }
    }
}
