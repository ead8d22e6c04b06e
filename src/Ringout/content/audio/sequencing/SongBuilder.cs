namespace Ringout.Content.Audio;

/// <summary>
/// Writes parts into a <see cref="Song"/> from compact text: melodies, bass lines and chord rhythms
/// that follow a <see cref="ChordProgression"/>, arpeggios and drum patterns. Patterns are chosen per bar
/// by a function, so fills and variations are one line each.
/// </summary>
internal sealed class SongBuilder
{
    private readonly Song song;
    private readonly int stepsPerBar;

    public SongBuilder(Song song, int stepsPerBeat = 4)
    {
        this.song = song;
        StepsPerBeat = stepsPerBeat;
        stepsPerBar = stepsPerBeat * song.BeatsPerBar;
    }

    public int StepsPerBeat { get; }

    public Part NewPart(string name, IInstrument instrument, PartMix mix, bool drivesDucking = false)
    {
        var part = new Part(name, instrument, mix, drivesDucking);
        song.Parts.Add(part);
        return part;
    }

    /// <summary>A written melody (see <see cref="MelodyNotation"/>) starting at <paramref name="bar"/>.</summary>
    public void Melody(Part part, string notation, int bar = 0, float velocity = 0.85f, int transpose = 0)
    {
        foreach (var n in MelodyNotation.Parse(notation, bar * song.BeatsPerBar, velocity, StepsPerBeat, song.BeatsPerBar))
            Add(part, n with { Midi = n.Midi + transpose });
    }

    /// <summary>
    /// Drum hits from per-bar patterns; <paramref name="pitch"/> tunes drums that use it (toms).
    /// Return null from <paramref name="patternForBar"/> to leave a bar empty.
    /// </summary>
    public void Drums(Part part, Func<int, string?> patternForBar, float pitch = 60)
    {
        for (int bar = 0; bar < song.Bars; bar++)
        {
            if (patternForBar(bar) is not { } pattern) continue;
            foreach (var s in Steps(pattern))
                Add(part, new NoteEvent(Beat(bar, s.Index), s.Length / (double)StepsPerBeat, pitch, StepPattern.Velocity(s.Symbol)));
        }
    }

    /// <summary>
    /// A bass line that follows the chords: R root, O root an octave up, F fifth, T third, S seventh,
    /// A a semitone below the next chord's root (an approach note); lower case plays softer.
    /// </summary>
    public void Bass(Part part, ChordProgression chords, Func<int, string?> patternForBar, int lowestRoot)
    {
        for (int bar = 0; bar < song.Bars; bar++)
        {
            if (patternForBar(bar) is not { } pattern) continue;
            foreach (var s in Steps(pattern))
            {
                var beat = Beat(bar, s.Index);
                var chord = chords.At(beat);
                var root = Place(chord.Root, lowestRoot);
                var midi = char.ToUpperInvariant(s.Symbol) switch
                {
                    'R' => root,
                    'O' => root + 12,
                    'F' => root + chord.Fifth - chord.Root,
                    'T' => root + chord.Third - chord.Root,
                    'S' => root + chord.Seventh - chord.Root,
                    'A' => Place(chords.After(beat).Root, lowestRoot) - 1,
                    _ => throw new FormatException($"'{s.Symbol}' is not a bass symbol (R, O, F, T, S, A)."),
                };
                var velocity = char.IsUpper(s.Symbol) ? 0.95f : 0.65f;
                Add(part, new NoteEvent(beat, s.Length / (double)StepsPerBeat * 0.9, midi, velocity));
            }
        }
    }

    /// <summary>Chords struck in a rhythm, voiced near <paramref name="centre"/> with smooth voice leading.</summary>
    public void Comp(Part part, ChordProgression chords, Func<int, string?> patternForBar, int centre, float velocity = 0.8f, double legato = 0.9)
    {
        int[]? previous = null;
        for (int bar = 0; bar < song.Bars; bar++)
        {
            if (patternForBar(bar) is not { } pattern) continue;
            foreach (var s in Steps(pattern))
            {
                var beat = Beat(bar, s.Index);
                var notes = Voicing.Choose(chords.At(beat), centre, previous);
                previous = notes;
                var v = StepPattern.Velocity(s.Symbol) * velocity;
                foreach (var n in notes)
                    Add(part, new NoteEvent(beat, s.Length / (double)StepsPerBeat * legato, n, v));
            }
        }
    }

    /// <summary>
    /// An arpeggio: digit k plays the k-th chord tone counting up from the chord's lowest note at or
    /// above <paramref name="floor"/> (past the last tone it continues an octave higher).
    /// </summary>
    public void Arpeggio(Part part, ChordProgression chords, Func<int, string?> patternForBar, int floor, float velocity = 0.7f)
    {
        for (int bar = 0; bar < song.Bars; bar++)
        {
            if (patternForBar(bar) is not { } pattern) continue;
            foreach (var s in Steps(pattern))
            {
                if (!char.IsAsciiDigit(s.Symbol)) throw new FormatException($"'{s.Symbol}' is not an arpeggio step (0-9).");
                var beat = Beat(bar, s.Index);
                var chord = chords.At(beat);
                var tones = chord.Intervals.Select(i => i % 12).Distinct().Order().ToArray();
                var k = s.Symbol - '0';
                var midi = Place(chord.Root, floor) + tones[k % tones.Length] + 12 * (k / tones.Length);
                var accent = s.Index % StepsPerBeat == 0 ? 1f : 0.8f;
                Add(part, new NoteEvent(beat, s.Length / (double)StepsPerBeat * 0.8, midi, velocity * accent));
            }
        }
    }

    private List<StepPattern.Step> Steps(string pattern)
    {
        if (pattern.Length != stepsPerBar)
            throw new FormatException($"Pattern \"{pattern}\" has {pattern.Length} steps; a bar has {stepsPerBar}.");
        return StepPattern.Parse(pattern);
    }

    private double Beat(int bar, int step) => bar * song.BeatsPerBar + (double)step / StepsPerBeat;

    /// <summary>The lowest note of pitch class <paramref name="pitchClass"/> at or above <paramref name="floor"/>.</summary>
    private static int Place(int pitchClass, int floor) => floor + ((pitchClass - floor) % 12 + 12) % 12;

    private void Add(Part part, NoteEvent note)
    {
        if (note.Beat < 0 || note.Beat >= song.TotalBeats - 1e-9)
            throw new InvalidOperationException($"A note of {part.Name} at beat {note.Beat} lies outside the {song.Bars}-bar song {song.Name}.");
        part.Notes.Add(note);
    }
}
