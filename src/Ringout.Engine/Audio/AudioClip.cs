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
        floats = samples;
        FrameCount = samples.Length / channels;
    }

    private AudioClip(string name, int sampleRate, short[] pcm16, int channels)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be positive.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': only mono and stereo clips are supported.");
        if (pcm16.Length % channels != 0) throw new ArgumentException($"Clip '{name}': a stereo clip needs an even number of samples.", nameof(pcm16));
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Pcm16 = pcm16;
        FrameCount = pcm16.Length / channels;
    }

    /// <summary>What one step of a 16-bit sample is between -1 and 1.</summary>
    public const float Pcm16Scale = 1f / 32768f;

    /// <summary>Makes a clip from 16-bit samples, scaled to -1..1 (a copy).</summary>
    public static AudioClip FromPcm16(string name, int sampleRate, ReadOnlySpan<short> samples, int channels = 1) =>
        new(name, sampleRate, samples.ToArray(), channels);

    /// <summary>
    /// Makes a clip that plays <paramref name="samples"/> as they are, scaled to -1..1 as they are read:
    /// the array is shared, not copied, and must not change afterwards. A track of music is megabytes of
    /// samples; kept as 16-bit numbers it takes half the memory of floats and no conversion when loaded.
    /// </summary>
    public static AudioClip SharingPcm16(string name, int sampleRate, short[] samples, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        return new AudioClip(name, sampleRate, samples, channels);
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

    private float[]? floats;

    /// <summary>
    /// The samples, interleaved when stereo. Treat as read-only: sources read them while they play. A
    /// clip made from 16-bit samples makes its floats at the first read (the mixer reads the 16-bit ones).
    /// </summary>
    public float[] Samples
    {
        get
        {
            if (floats != null) return floats;
            var made = new float[Pcm16!.Length];
            for (int i = 0; i < made.Length; i++) made[i] = Pcm16[i] * Pcm16Scale;
            return floats = made;
        }
    }

    /// <summary>The 16-bit samples of a clip made from them; null for a clip of floats.</summary>
    internal short[]? Pcm16 { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds at normal pitch.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s, {SampleRate} Hz, {(Channels == 1 ? "mono" : "stereo")})";
}
