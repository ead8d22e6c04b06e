namespace Ringout.Content.Audio;

/// <summary>
/// A funky slap-style bass from two-operator FM: the modulation index starts high and falls fast,
/// giving a bright pluck that settles into a round tone, over a clean sine for weight.
/// </summary>
internal sealed class FmBass : IInstrument
{
    public float StartIndex { get; init; } = 2.2f;
    public float RestIndex { get; init; } = 0.35f;
    public float IndexDecaySeconds { get; init; } = 0.09f;

    public float TailSeconds => 0.06f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var modulator = new FmOperator();
        var carrier = new FmOperator();
        var weight = new Oscillator();
        var amp = new Adsr(0.002f, 0.35f, 0.55f, 0.05f);
        var indexFall = MathF.Exp(-1f / (IndexDecaySeconds * Dsp.SampleRate));
        var index = (StartIndex - RestIndex) * velocity;
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples) amp.Release();
            var m = modulator.Next(hz) * (RestIndex + index) * 0.5f;
            index *= indexFall;
            var s = carrier.Next(hz, m) * 0.7f + weight.Sine(hz) * 0.5f;
            var e = amp.Next();
            if (amp.IsDone) break;
            output[i] += Dsp.Saturate(s * 1.3f) * e * velocity * 0.85f;
        }
    }
}
