namespace Ringout.Engine;

/// <summary>
/// A sound held in memory as PCM samples between -1 and 1: mono, or stereo interleaved left then right.
/// Every clip in the game is made by code, so a clip is built straight from its samples. Clips are
/// immutable once made and can be shared by any number of sources.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be positive.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': only mono and stereo clips are supported.");
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': a stereo clip needs an even number of samples.", nameof(samples));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Samples = samples;
        FrameCount = samples.Length / channels;
    }

    /// <summary>Makes a clip from 16-bit samples, scaled to -1..1.</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> samples, int channels = 1)
    {
        var floats = new float[samples.Length];
        for (int i = 0; i < samples.Length; i++) floats[i] = samples[i] / 32768f;
        return new AudioClip(name, sampleRate, floats, channels);
    }

    /// <summary>
    /// Makes a mono clip of <paramref name="seconds"/> by sampling <paramref name="wave"/> at each
    /// sample's time in seconds.
    /// </summary>
    public static AudioClip Synthesize(string name, int sampleRate, float seconds, Func<double, float> wave)
    {
        if (seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, $"Clip '{name}': the length cannot be negative.");
        var samples = new float[(int)Math.Round(seconds * (double)sampleRate)];
        for (int i = 0; i < samples.Length; i++) samples[i] = wave(i / (double)sampleRate);
        return new AudioClip(name, sampleRate, samples);
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels { get; }

    /// <summary>The samples, interleaved when stereo. Treat as read-only: sources read them while they play.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s, {SampleRate} Hz, {(Channels == 1 ? "mono" : "stereo")})";
}
