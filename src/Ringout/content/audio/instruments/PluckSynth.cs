/*
 * Renders a note from two saws tuned equally far above and below the pitch, through a low-pass
 * that closes on its own decay. Loudness follows the gate through amp, but the filter's fall
 * starts at the strike and ignores the gate. A held note therefore dulls while it sustains.
 */
namespace Ringout.Content.Audio;

/// <summary>A bright plucked stab: two detuned saws through a low-pass that snaps shut, for offbeat chords.</summary>
internal sealed class PluckSynth : IInstrument
{
    public float CutoffHz { get; init; } = 600f;
    public float EnvelopeHz { get; init; } = 3800f;
    public float FilterDecaySeconds { get; init; } = 0.12f;
    public float DetuneCents { get; init; } = 9f;
    public float Decay { get; init; } = 0.35f;
    public float Sustain { get; init; } = 0.25f;
    public float Release { get; init; } = 0.12f;

    public float TailSeconds => Release + 0.01f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var noise = new Noise(seed);
        var a = new Oscillator(noise.NextUnit());
        var b = new Oscillator(noise.NextUnit());
        var filter = new StateVariableFilter(CutoffHz, 0.9f);
        var amp = new Adsr(0.002f, Decay, Sustain, Release);
        var fall = MathF.Exp(-1f / (FilterDecaySeconds * Dsp.SampleRate));
        var up = Dsp.Cents(hz, DetuneCents);
        var down = Dsp.Cents(hz, -DetuneCents);
        // Starting at velocity makes harder notes brighter as well as louder. By default, full
        // velocity opens the cutoff at 4400 Hz, and it nears 2000 Hz after 0.12 s.
        float f = velocity;
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples) amp.Release();
            if ((i & 15) == 0) filter.Set(CutoffHz + EnvelopeHz * f, 0.9f);
            f *= fall;
            var s = filter.Process((a.Saw(up) + b.Saw(down)) * 0.5f);
            var e = amp.Next();
            // Checked before the write, so nothing is added once the envelope has finished.
            if (amp.IsDone) break;
            output[i] += s * e * velocity;
        }
    }
}
