namespace Ringout.Content.Audio;

/// <summary>
/// A tine electric piano from FM: a 1:1 operator pair for the warm body (its brightness fading as
/// the note rings) and a 1:14 pair for the short metallic "tine" at the strike, with slow tremolo.
/// </summary>
internal sealed class ElectricPiano : IInstrument
{
    public float DecaySeconds { get; init; } = 2.2f;
    public float Release { get; init; } = 0.25f;

    public float TailSeconds => Release + 0.01f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var bodyMod = new FmOperator();
        var body = new FmOperator();
        var tineMod = new FmOperator();
        var tine = new FmOperator();
        var tremolo = new Oscillator(new Noise(seed).NextUnit());
        var amp = new Adsr(0.002f, DecaySeconds, 0f, Release);
        var bodyFall = MathF.Exp(-1f / (0.5f * Dsp.SampleRate));
        var tineFall = MathF.Exp(-1f / (0.02f * Dsp.SampleRate));
        float bodyIndex = 0.25f + 0.55f * velocity, tineIndex = 0.9f * velocity;
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples) amp.Release();
            var b = body.Next(hz, bodyMod.Next(hz) * (0.06f + bodyIndex));
            var t = tine.Next(hz, tineMod.Next(hz * 14f) * tineIndex);
            bodyIndex *= bodyFall;
            tineIndex *= tineFall;
            var e = amp.Next();
            if (amp.IsDone) break;
            var trem = 1f + 0.08f * tremolo.Sine(4.5f);
            output[i] += (b + t * 0.25f) * e * trem * velocity * 0.7f;
        }
    }
}
