namespace Ringout.Content.Audio;

/// <summary>A tom for fills, tuned by the note it plays: a pitch-dropping sine with a little skin noise.</summary>
internal sealed class TomDrum : IInstrument
{
    public float TailSeconds => 0.4f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, Dsp.Samples(TailSeconds));
        var body = new Oscillator();
        var noise = new Noise(seed);
        var skin = Biquad.Bandpass(hz * 6f, 1f);
        var env = new Adsr(0.0008f, TailSeconds, 0f, 0f);
        var hit = new Adsr(0.0004f, 0.03f, 0f, 0f);
        for (int i = 0; i < n; i++)
        {
            var bend = 1f + 0.5f * MathF.Exp(-i / (0.03f * Dsp.SampleRate));
            var s = body.Sine(hz * bend) * env.Next() + skin.Process(noise.Next()) * hit.Next() * 0.4f;
            output[i] += Dsp.Saturate(s * 1.3f) * velocity;
        }
    }
}
