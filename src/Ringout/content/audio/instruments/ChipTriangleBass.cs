namespace Ringout.Content.Audio;

/// <summary>
/// An old-console bass: a triangle wave stepped to 16 levels, as four-bit sound chips made it, with
/// a slight sine underneath so it still has weight on small speakers.
/// </summary>
internal sealed class ChipTriangleBass : IInstrument
{
    public float TailSeconds => 0.04f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        var n = Math.Min(output.Length, gateSamples + Dsp.Samples(TailSeconds));
        var tri = new Oscillator();
        var sub = new Oscillator();
        var smooth = new OnePoleFilter(6000f);
        var amp = new Adsr(0.002f, 0.12f, 0.85f, 0.03f);
        for (int i = 0; i < n; i++)
        {
            if (i == gateSamples) amp.Release();
            var stepped = MathF.Round(tri.Triangle(hz) * 7.5f) / 7.5f;
            var s = smooth.Lowpass(stepped) * 0.8f + sub.Sine(hz) * 0.35f;
            var e = amp.Next();
            if (amp.IsDone) break;
            output[i] += s * e * velocity;
        }
    }
}
