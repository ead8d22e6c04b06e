/*
 * Mixes a pulse with a quieter saw, filters both and adds the note to the output. Vibrato moves
 * the two together, while the seed sets only where the width modulation starts.
 */
namespace Ringout.Content.Audio;

/// <summary>A singing synth lead: a slowly width-modulated pulse with delayed vibrato, softened by a low-pass.</summary>
internal sealed class PulseLead : IInstrument
{
    public float CutoffHz { get; init; } = 3200f;
    public float Release { get; init; } = 0.12f;
    public float VibratoCents { get; init; } = 16f;

    public float TailSeconds => Release + 0.01f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var pulse = new Oscillator();
        var octave = new Oscillator();
        var pwm = new Oscillator(new Noise(seed).NextUnit());
        var vibrato = new Vibrato(5.6f, VibratoCents, 0.16f);
        var filter = new StateVariableFilter(CutoffHz, 0.8f);
        var amp = new Adsr(0.006f, 0.3f, 0.7f, Release);
        // Velocity scales the resting cutoff: 3200 Hz becomes 1920 near zero and 3520 at full
        // velocity.
        var bright = CutoffHz * (0.6f + 0.5f * velocity);
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples) amp.Release();
            var f = hz * vibrato.Next();
            // The width drifts between 0.25 and 0.45, stopping short of a square wave.
            var duty = 0.35f + 0.1f * pwm.Sine(0.7f);
            if ((i & 15) == 0) filter.Set(bright + 1500f * MathF.Exp(-i / (0.08f * Dsp.SampleRate)), 0.8f);
            // The saw called octave sounds an octave below the note.
            var s = filter.Process(pulse.Pulse(f, duty) * 0.8f + octave.Saw(f * 0.5f) * 0.25f);
            var e = amp.Next();
            if (amp.IsDone) break;
            output[i] += s * e * velocity;
        }
    }
}
