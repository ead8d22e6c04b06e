/*
 * Composes a 16-bar loop by filling one Song through a SongBuilder: drums, then bass, pad and
 * pluck that follow the parsed chords, then melodies placed by bar number. Both eight-bar halves
 * use the same accompaniment patterns; harmony, tune and the added flute tell them apart. No part
 * drives ducking.
 */
namespace Ringout.Content.Audio;

/// <summary>
/// "Dressing Room", for the avatar and training screens: a relaxed, swung lounge tune in F major at
/// 92 BPM. Marimba melody, jazzy seventh chords on a soft pad and gentle plucks, a walking bass,
/// rim clicks and a shaker; calm enough to sit under menus for minutes.
/// </summary>
internal static class DressingRoomTrack
{
    /// <summary>
    /// Two symbols share a bar equally: in the seventh bar Gm7 starts at beat 24 and C7 at beat 26.
    /// </summary>
    private const string Home = "Fmaj7 | Dm7 | Gm7 | C7 | Fmaj7 | Dm7 | Gm7 C7 | F6 |";
    private const string Away = "Bbmaj7 | Am7 | Gm7 | Fmaj7 | Bbmaj7 | A7 | Dm7 G7 | Gm7 C7 |";

    private const string HomeLine =
        "C5:2 F5 A5 G5 F5 E5 C5:4 | D5:2 F5 A5:4 C6:2 A5 F5:4 | Bb4:2 D5 G5:4 F5:2 D5 Bb4:4 | C5:4 E5:2 G5 Bb5:4 A5:2 G5 | " +
        "A5:4 C6:2 A5 G5 F5 E5:4 | F5:2 D5 A4 D5 F5:4 E5:2 D5 | Bb4:2 D5 F5 A5 G5 E5 C5 Bb4 | A4:6 C5:2 F5:8 |";

    /// <summary>
    /// The notes track the chords in Away: C#6 is the third of A7, and B5 lands on step 8 of its
    /// bar, just where G7 replaces Dm7. Change one and the other needs checking.
    /// </summary>
    private const string AwayLine =
        "D5:2 F5 A5 F5 D6:4 C6 | C6:2 A5 E5 G5 A5:4 r | Bb5:2 A5 G5 F5 D5:4 Bb4 | A4:2 C5 E5 F5 A5:4 r | " +
        "F5:2 A5 Bb5 D6 C6 A5 F5:4 | E5:2 G5 C#6:4 A5:2 G5 E5:4 | F5:2 A5 D6:4 B5:2 G5 F5:4 | Bb5:2 G5 D5 Bb4 E5 G5 C6:4 |";

    public static Song Compose()
    {
        // Swing moves the second eighth of each beat from 0.5 to 0.5 × 1.22 = 0.61 beats, about 72
        // ms late at this tempo; the beats themselves stay put.
        var song = new Song("dressing-room", 92, 16)
        {
            Swing = 0.22,
            SwingUnit = 0.5,
            ReverbRoom = 0.7f,
            ReverbDamping = 0.55f,
            ReverbReturn = 1.1f,
            EchoBeats = 1.5,
            EchoFeedback = 0.25f,
            TargetRms = 0.14f,
        };
        var b = new SongBuilder(song);
        var chords = ChordProgression.Parse(Home + Away);

        var kick = b.NewPart("kick", new KickDrum { StartHz = 110f, EndHz = 50f, LengthSeconds = 0.3f, Click = 0.1f, Drive = 1.2f }, new PartMix(0.7f));
        b.Drums(kick, bar => bar % 4 == 3 ? "x-------x-----x-" : "x-------x-x-----");
        var rim = b.NewPart("rim", new RimClick(), new PartMix(0.3f, Reverb: 0.35f));
        b.Drums(rim, bar => bar % 8 == 7 ? "----x-------x-oo" : "----x-------x---");
        var shaker = b.NewPart("shaker", new Shaker(), new PartMix(0.22f, Reverb: 0.1f));
        b.Drums(shaker, _ => "x-o-x-o-x-o-x-o-");

        // A full-velocity note opens the filter to 320 + 600 = 920 Hz, against 260 + 1500 = 1760
        // Hz with the defaults, which keeps this line rounder.
        var bass = b.NewPart("bass", new SynthBass { CutoffHz = 320f, EnvelopeHz = 600f, SquareMix = 0.1f, SubMix = 0.6f, Decay = 0.45f, Sustain = 0.45f, Resonance = 0.7f },
            new PartMix(0.42f));
        b.Bass(bass, chords, bar => bar % 2 == 1 ? "R---T---F--.A---" : "R---F---O---A---", lowestRoot: 33);

        var pad = b.NewPart("pad", new SoftPad { CutoffHz = 900f, Attack = 0.4f, Release = 0.8f }, new PartMix(0.17f, Reverb: 0.5f));
        b.Comp(pad, chords, _ => "x---------------", centre: 60, velocity: 0.7f, legato: 0.98);
        var pluck = b.NewPart("pluck", new PluckSynth { CutoffHz = 500f, EnvelopeHz = 1600f, DetuneCents = 5f, Decay = 0.25f, Sustain = 0.1f },
            new PartMix(0.35f, Reverb: 0.35f, Echo: 0.1f));
        b.Comp(pluck, chords, bar => bar % 2 == 0 ? "..x-..x-....x-.." : "..x-....x-..x-..", centre: 66, velocity: 0.7f, legato: 0.6);

        var mallet = b.NewPart("marimba", new Mallet(), new PartMix(0.6f, Reverb: 0.35f, Echo: 0.18f));
        b.Melody(mallet, HomeLine, bar: 0, velocity: 0.85f);
        b.Melody(mallet, AwayLine, bar: 8, velocity: 0.8f);
        var answer = b.NewPart("flute", new FluteLead(), new PartMix(0.15f, Reverb: 0.4f));
        // Doubles the marimba an octave lower; the flute has no notes in bars 0 to 7.
        b.Melody(answer, AwayLine, bar: 8, velocity: 0.6f, transpose: -12);
        return song;
    }
}
