namespace Ringout.Content.Audio;

/// <summary>
/// A marimba-like mallet: a sine fundamental with the bar's characteristic partials near 4× and 10×,
/// which die away first, and a soft knock at the strike. Bars ring out; the gate does not stop them.
/// </summary>
internal sealed class Mallet : IInstrument
{
    public float TailSeconds => 0.9f;

    public void Play(Span<float> output, int gateSamples, float hz, float velocity, uint seed)
    {
        // Low bars ring longer than high ones.
        var ring = Math.Clamp(0.75f * 440f / hz, 0.25f, 0.85f);
        var n = Math.Min(output.Length, Dsp.Samples(ring + 0.003));
        var f1 = new Oscillator();
        var f2 = new Oscillator();
        var f3 = new Oscillator();
        var noise = new Noise(seed);
        var knock = new OnePoleFilter(hz * 3f);
        var e1 = new Adsr(0.002f, ring, 0f, 0f);
        var e2 = new Adsr(0.001f, ring * 0.2f, 0f, 0f);
        var e3 = new Adsr(0.0005f, 0.03f, 0f, 0f);
        var ek = new Adsr(0.0004f, 0.008f, 0f, 0f);
        for (int i = 0; i < n; i++)
        {
            var s = f1.Sine(hz) * e1.Next()
                  + f2.Sine(hz * 3.93f) * e2.Next() * 0.35f * velocity
                  + f3.Sine(hz * 9.87f) * e3.Next() * 0.12f * velocity
                  + knock.Lowpass(noise.Next()) * ek.Next() * 0.3f;
            output[i] += s * velocity * 0.8f;
        }
    }
}
