namespace Ringout.Content.Audio;

/// <summary>
/// A looping piece of music: tempo, length in bars, feel (swing) and the parts that play. The loop is
/// exactly <see cref="Bars"/> bars long, so it always restarts on a downbeat.
/// </summary>
internal sealed class Song
{
    public Song(string name, double tempo, int bars, int beatsPerBar = 4)
    {
        if (tempo <= 0) throw new ArgumentOutOfRangeException(nameof(tempo));
        if (bars <= 0) throw new ArgumentOutOfRangeException(nameof(bars));
        Name = name;
        Tempo = tempo;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
    }

    public string Name { get; }
    public double Tempo { get; }
    public int Bars { get; }
    public int BeatsPerBar { get; }
    public double TotalBeats => Bars * BeatsPerBar;

    /// <summary>0 is straight; 1/3 delays every second <see cref="SwingUnit"/> to a triplet feel.</summary>
    public double Swing { get; init; }

    /// <summary>The note value that swings, in beats: 0.5 swings eighths, 0.25 sixteenths.</summary>
    public double SwingUnit { get; init; } = 0.5;

    /// <summary>How far note velocities stray at random (deterministically) from the written ones, as a fraction.</summary>
    public float Humanise { get; init; } = 0.06f;

    public float ReverbRoom { get; init; } = 0.6f;
    public float ReverbDamping { get; init; } = 0.5f;
    public float ReverbReturn { get; init; } = 1f;

    /// <summary>Echo time in beats (0.75 is a dotted eighth).</summary>
    public double EchoBeats { get; init; } = 0.75;
    public float EchoFeedback { get; init; } = 0.35f;

    /// <summary>How long a duck takes to recover after a kick.</summary>
    public float DuckRecoverySeconds { get; init; } = 0.16f;

    /// <summary>Final loudness: RMS of full scale, measured through the ear-like weighting of <see cref="Mixdown.Loudness"/>.</summary>
    public float TargetRms { get; init; } = 0.2f;

    public List<Part> Parts { get; } = new();

    public double SecondsPerBeat => 60.0 / Tempo;

    public int LoopSamples => (int)Math.Round(TotalBeats * SecondsPerBeat * Dsp.SampleRate);

    /// <summary>Where a beat falls in samples, with swing applied.</summary>
    public int SampleAt(double beat)
    {
        var swung = beat;
        if (Swing > 0 && SwingUnit > 0)
        {
            var pair = SwingUnit * 2;
            var start = Math.Floor(beat / pair + 1e-9) * pair;
            var x = beat - start;
            swung = start + (x < SwingUnit
                ? x * (1 + Swing)
                : SwingUnit * (1 + Swing) + (x - SwingUnit) * (1 - Swing));
        }
        return (int)Math.Round(swung * SecondsPerBeat * Dsp.SampleRate);
    }
}
