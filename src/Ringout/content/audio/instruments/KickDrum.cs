namespace Ringout.Content.Audio;

/// <summary>A synthesised kick: a sine swept quickly down in pitch, a noise click for the beater, mild drive.</summary>
internal sealed class KickDrum : IInstrument
{
    public float StartHz { get; init; } = 150f;
    public float EndHz { get; init; } = 48f;
    public float PitchDecaySeconds { get; init; } = 0.035f;
    public float LengthSeconds { get; init; } = 0.42f;
    public float Click { get; init; } = 0.35f;
    public float Drive { get; init; } = 1.6f;

    public float TailSeconds => LengthSeconds;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, Dsp.Samples(LengthSeconds));
        var body = new Oscillator();
        var noise = new Noise(seed);
        var clickTone = new OnePoleFilter(4000f);
        var amp = new Adsr(0.0006f, LengthSeconds, 0f, 0f);
        var pitchFall = MathF.Exp(-1f / (PitchDecaySeconds * Dsp.SampleRate));
        var clickFall = MathF.Exp(-1f / (0.003f * Dsp.SampleRate));
        // A few samples of ramp: even a beater's click should not start with a digital step.
        var ramp = Dsp.Samples(0.0004);
        float pitch = 1f, click = 1f;
        var norm = 1f / Dsp.Saturate(Drive);
        for (int i = 0; i < n; i++)
        {
            var f = EndHz + (StartHz - EndHz) * pitch;
            pitch *= pitchFall;
            var onset = i < ramp ? (float)i / ramp : 1f;
            var s = body.Sine(f) * amp.Next() + clickTone.Lowpass(noise.Next()) * click * Click * onset;
            click *= clickFall;
            output[i] += Dsp.Saturate(s * Drive) * norm * velocity;
        }
    }
}
