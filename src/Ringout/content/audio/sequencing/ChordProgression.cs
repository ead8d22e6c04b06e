namespace Ringout.Content.Audio;

/// <summary>
/// Chords over bars, written as "C | G | Am F | F |": one group per bar, chords within a bar
/// sharing it equally.
/// </summary>
internal sealed class ChordProgression
{
    private readonly List<(double Beat, double Length, ChordSymbol Chord)> chords = new();

    private ChordProgression(double totalBeats) => TotalBeats = totalBeats;

    public double TotalBeats { get; }

    public IReadOnlyList<(double Beat, double Length, ChordSymbol Chord)> Chords => chords;

    public static ChordProgression Parse(string text, int beatsPerBar = 4)
    {
        var bars = text.Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        var progression = new ChordProgression(bars.Length * beatsPerBar);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var symbols = bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var each = (double)beatsPerBar / symbols.Length;
            for (int i = 0; i < symbols.Length; i++)
                progression.chords.Add((bar * beatsPerBar + i * each, each, ChordSymbol.Parse(symbols[i])));
        }
        return progression;
    }

    /// <summary>The chord sounding at <paramref name="beat"/>; the progression repeats past its end.</summary>
    public ChordSymbol At(double beat) => chords[IndexAt(beat)].Chord;

    /// <summary>The next different chord after the one at <paramref name="beat"/>, wrapping round, for approach notes.</summary>
    public ChordSymbol After(double beat)
    {
        var i = IndexAt(beat);
        for (int k = 1; k <= chords.Count; k++)
        {
            var next = chords[(i + k) % chords.Count].Chord;
            if (next.Name != chords[i].Chord.Name) return next;
        }
        return chords[i].Chord;
    }

    private int IndexAt(double beat)
    {
        beat %= TotalBeats;
        if (beat < 0) beat += TotalBeats;
        for (int i = chords.Count - 1; i > 0; i--)
            if (beat >= chords[i].Beat - 1e-9) return i;
        return 0;
    }
}
