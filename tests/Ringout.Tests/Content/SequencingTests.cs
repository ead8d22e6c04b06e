/*
 * Checks how written notation becomes notes on a timeline: note names, melodies, chord symbols,
 * progressions, bass and comping patterns, and swing. The parser tests compare parsed values
 * directly, while the pattern tests make a Song, wrap it in a SongBuilder, add a part and read
 * what was collected in part.Notes. Positions count in beats, four to a bar, and pitches are MIDI
 * numbers with C4 at 60.
 */
using Ringout.Content.Audio;

namespace Ringout.Tests.Content;

public class SequencingTests
{
    /// <summary>
    /// The accidental is applied after the octave, so Cb4 is 60 - 1 = 59 and B#3 is 59 + 1 = 60.
    /// Octave -1 starts at 0, which makes G#-1 equal 8.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("Bb3", 58)]
    [InlineData("C#5", 73)]
    [InlineData("Cb4", 59)]
    [InlineData("B#3", 60)]
    [InlineData("G#-1", 8)]
    public void NoteNames_ReadAsMidiNumbers(string name, int midi) => Assert.Equal(midi, Pitch.Parse(name));

    [Fact]
    public void Melody_ReusesLengthsSkipsRests_AndRejectsAMiscountedBar()
    {
        // Lengths are in sixteenths and carry over until changed, so the first bar adds up to
        // 4+4+4+2+2 = 16. The rest moves time from beat 9 to 10 without leaving a note.
        var notes = MelodyNotation.Parse("C4:4 r D4 E4:2 F4 | G4:16 |", startBeat: 8, legato: 1);

        Assert.Equal([8.0, 10.0, 11.0, 11.5, 12.0], notes.Select(n => n.Beat));
        Assert.Equal([1.0, 1.0, 0.5, 0.5, 4.0], notes.Select(n => n.Length));
        Assert.Equal([60f, 62f, 64f, 65f, 67f], notes.Select(n => n.Midi));

        // The first bar holds only 8 of its 16 sixteenths, and the message counts bars from 1.
        var error = Assert.Throws<FormatException>(() => MelodyNotation.Parse("C4:4 D4 | E4:4 F4 G4 |"));
        Assert.Contains("Bar 1", error.Message);
    }

    /// <summary>
    /// Intervals are semitones above the root, so the ninth of D9 is 14. A slash changes the bass
    /// alone: C/E keeps root 0 and gets bass 4.
    /// </summary>
    [Theory]
    [InlineData("C", 0, new[] { 0, 4, 7 }, 0)]
    [InlineData("Am7", 9, new[] { 0, 3, 7, 10 }, 9)]
    [InlineData("Fmaj7", 5, new[] { 0, 4, 7, 11 }, 5)]
    [InlineData("Bbmaj7", 10, new[] { 0, 4, 7, 11 }, 10)]
    [InlineData("D9", 2, new[] { 0, 4, 10, 14 }, 2)]
    [InlineData("C#m7b5", 1, new[] { 0, 3, 6, 10 }, 1)]
    [InlineData("C/E", 0, new[] { 0, 4, 7 }, 4)]
    public void ChordSymbols_ReadRootQualityAndBass(string symbol, int root, int[] intervals, int bass)
    {
        var chord = ChordSymbol.Parse(symbol);
        Assert.Equal(root, chord.Root);
        Assert.Equal(intervals, chord.Intervals);
        Assert.Equal(bass, chord.Bass);
    }

    [Fact]
    public void UnknownChordQuality_IsRejected() => Assert.Throws<FormatException>(() => ChordSymbol.Parse("Cmaj13#11"));

    [Fact]
    public void Progression_SplitsSharedBars_WrapsRound_AndFindsTheNextChange()
    {
        // G and Am split the third bar, with G from beat 8 and Am from beat 10. The whole lasts 12
        // beats, so 12.5 reads as 0.5.
        var p = ChordProgression.Parse("C | C | G Am |");

        Assert.Equal("C", p.At(7.9).Name);
        Assert.Equal("G", p.At(8).Name);
        Assert.Equal("Am", p.At(10.5).Name);
        Assert.Equal("C", p.At(12.5).Name); // the progression repeats
        Assert.Equal("G", p.After(0).Name); // skips the repeated C
        Assert.Equal("C", p.After(11).Name); // wraps round
    }

    [Fact]
    public void BassLine_FollowsTheChords_WithApproachNotesIntoTheNextRoot()
    {
        var song = new Song("bass", 120, 2);
        var b = new SongBuilder(song);
        var part = b.NewPart("bass", new SynthBass(), new PartMix(1));

        // Each character is a sixteenth: root on step 0, fifth on step 8, approach note on step
        // 14. The lowest C and G not below 33 are 36 and 43.
        b.Bass(part, ChordProgression.Parse("C | G |"), _ => "R-------F-----A-", lowestRoot: 33);

        // C: root C2, fifth G2, F#2 leading to G. G: root G2, fifth D3, B1 leading back round to C.
        Assert.Equal([36f, 43f, 42f, 43f, 50f, 35f], part.Notes.Select(n => n.Midi));
    }

    [Fact]
    public void Comping_VoicesChordsNearTheCentre_WithSmallVoiceMoves()
    {
        var song = new Song("comp", 120, 4);
        var b = new SongBuilder(song);
        var part = b.NewPart("keys", new ElectricPiano(), new PartMix(1));
        b.Comp(part, ChordProgression.Parse("C | F | G7 | C |"), _ => "x---------------", centre: 64);

        var chords = part.Notes.GroupBy(n => n.Beat).Select(g => g.Select(n => (int)n.Midi).Order().ToArray()).ToArray();
        Assert.Equal(4, chords.Length);
        // Taking notes modulo 12 ignores octave and inversion, so the voicing is free as long as
        // the chord's notes are right.
        Assert.Equal([0, 4, 7], chords[0].Select(n => n % 12).Order());
        Assert.Equal([2, 5, 7, 11], chords[2].Select(n => n % 12).Order());
        foreach (var chord in chords) Assert.InRange(chord.Average(), 58, 70);
        for (int i = 1; i < chords.Length; i++)
        {
            // Sums each note's distance to the nearest note of the previous chord. From C E G to F
            // A C that is 1 + 2 + 0 = 3.
            var moved = chords[i].Sum(n => chords[i - 1].Min(p => Math.Abs(p - n)));
            Assert.True(moved <= 5, $"chord {i} jumps {moved} semitones in total");
        }
    }

    /// <summary>
    /// At 120 beats a minute a beat is 22050 samples. A swing of 1/3 moves beat 0.5 from 11025 to
    /// 14700, and the time after it is squeezed to match: 1.75, halfway from offbeat to beat, lands
    /// at 1.8333 beats, or 40425.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0, 0)]
    [InlineData(0.0, 1.0, 22050)]
    [InlineData(0.0, 0.5, 11025)]
    [InlineData(1.0 / 3, 0.5, 14700)] // the offbeat eighth lands on the third triplet
    [InlineData(1.0 / 3, 1.0, 22050)] // beats themselves never move
    [InlineData(1.0 / 3, 1.75, 40425)]
    public void Swing_DelaysOffbeatsOnly(double swing, double beat, int sample)
    {
        var song = new Song("swing", 120, 1) { Swing = swing, SwingUnit = 0.5 };
        Assert.Equal(sample, song.SampleAt(beat));
    }

    [Fact]
    public void NotesPastTheEndOfTheSong_AreRejected()
    {
        var song = new Song("short", 120, 1);
        var b = new SongBuilder(song);
        var part = b.NewPart("lead", new FluteLead(), new PartMix(1));
        // D5 would start on beat 4, exactly where this one-bar song ends.
        Assert.Throws<InvalidOperationException>(() => b.Melody(part, "C5:16 | D5:4", bar: 0));
    }
}
