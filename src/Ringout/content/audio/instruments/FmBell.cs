/*
 * Renders a struck note in which one operator modulates another, with a quiet third near the
 * octave. The gate is ignored: RingSeconds alone sets how long the note lasts.
 */
namespace Ringout.Content.Audio;

/// <summary>A clear bell from FM at an inharmonic ratio: bright at the strike, mellowing as it rings.</summary>
internal sealed class FmBell : IInstrument
{
    public float Ratio { get; init; } = 3.5f;
    public float Index { get; init; } = 1.6f;
    public float RingSeconds { get; init; } = 1.2f;

    public float TailSeconds => RingSeconds + 0.01f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        // The extra 2 ms leaves room for the 1 ms attack before the full decay.
        var n = Math.Min(output.Length, Dsp.Samples(RingSeconds + 0.002));
        var modulator = new FmOperator();
        var carrier = new FmOperator();
        var shimmer = new FmOperator();
        var amp = new Adsr(0.001f, RingSeconds, 0f, 0f);
        // Brightness fades faster than loudness: with a 1.2 s ring, the index drops to about 37%
        // after 0.36 s.
        var fall = MathF.Exp(-1f / (RingSeconds * 0.3f * Dsp.SampleRate));
        var index = Index * velocity;
        for (int i = 0; i < n; i++)
        {
            var m = modulator.Next(hz * Ratio) * index * 0.5f;
            index *= fall;
            var s = carrier.Next(hz, m) + shimmer.Next(hz * 2.01f) * 0.2f;
            output[i] += s * amp.Next() * velocity * 0.6f;
        }
    }
}
