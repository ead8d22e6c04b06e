namespace Ringout.Content.Audio;

/// <summary>
/// A subtractive bass: saw and square a few cents apart over a clean sine at the fundamental, through a resonant
/// low-pass whose cutoff jumps open on each note and closes again (the "bwow" of synth bass).
/// </summary>
internal sealed class SynthBass : IInstrument
{
    public float CutoffHz { get; init; } = 260f;
    public float EnvelopeHz { get; init; } = 1500f;
    public float FilterDecaySeconds { get; init; } = 0.18f;
    public float Resonance { get; init; } = 1.1f;
    public float SubMix { get; init; } = 0.5f;
    public float SquareMix { get; init; } = 0.4f;
    public float Decay { get; init; } = 0.25f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.05f;

    public float TailSeconds => Release + 0.01f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var saw = new Oscillator();
        var square = new Oscillator(0.25);
        var sub = new Oscillator();
        var filter = new StateVariableFilter(CutoffHz, Resonance);
        var amp = new Adsr(0.003f, Decay, Sustain, Release);
        var filterEnv = MathF.Exp(-1f / (FilterDecaySeconds * Dsp.SampleRate));
        var detuned = Dsp.Cents(hz, 6f);
        var sweep = EnvelopeHz * (0.5f + 0.5f * velocity);
        float f = 1f;
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples) amp.Release();
            if ((i & 15) == 0) filter.Set(CutoffHz + sweep * f, Resonance);
            f *= filterEnv;
            var raw = saw.Saw(hz) * (1f - SquareMix) + square.Pulse(detuned) * SquareMix;
            // The sine sits at the fundamental: an octave lower would be subsonic for most bass notes and only eat headroom.
            var s = filter.Process(raw) + sub.Sine(hz) * SubMix;
            var e = amp.Next();
            if (amp.IsDone) break;
            output[i] += Dsp.Saturate(s * 1.2f) * e * velocity * 0.8f;
        }
    }
}
