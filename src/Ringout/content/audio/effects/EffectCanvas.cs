namespace Ringout.Content.Audio;

/// <summary>A blank buffer for one sound effect, with a way to drop instrument notes onto it at given times.</summary>
internal sealed class EffectCanvas
{
    public EffectCanvas(double seconds) => Samples = new float[Dsp.Samples(seconds)];

    public float[] Samples { get; }

    public int Length => Samples.Length;

    /// <summary>The canvas from <paramref name="seconds"/> on, for hand-written layers.</summary>
    public Span<float> From(double seconds) => Samples.AsSpan(Math.Min(Samples.Length, Dsp.Samples(seconds)));

    public void Play(IInstrument instrument, double at, double gate, float midi, float velocity, uint seed = 1) =>
        instrument.Play(From(at), Math.Max(1, Dsp.Samples(gate)), Dsp.MidiToHz(midi), velocity, seed);

    public SynthClip Finish(string name, float peak) => Mixdown.FinishEffect(name, Samples, peak);
}
