namespace Ringout.Content.Audio;

/// <summary>
/// A finished sound: mono 16-bit samples at <see cref="SampleRate"/>. Music clips have
/// <see cref="Loops"/> set and are built so the last sample flows straight into the first.
/// </summary>
public sealed record SynthClip(string Name, int SampleRate, short[] Samples, bool Loops)
{
    public const int StandardSampleRate = 44100;

    public double DurationSeconds => (double)Samples.Length / SampleRate;
}
