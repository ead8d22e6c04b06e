/*
 * Writes a 16-bar loop into a Song and returns it. Compose fixes tempo, swing and effects, joins
 * two eight-bar chord strings into one progression, and has the SongBuilder add the parts. Bass
 * and keys are given that progression, the flute gets written text, and the drums vary by bar
 * number, so the layers fit only while they count the same bars.
 */
namespace Ringout.Content.Audio;

/// <summary>
/// "Funky Ring": a swung sixteenth-note funk groove in A dorian at 100 BPM. Slap-style FM bass,
/// tine electric piano comping, ghost-noted snare and a breathy flute lead; 16 bars in two halves.
/// </summary>
internal static class FunkyRingTrack
{
    private const string Groove = "Am7 | D9 | Am7 | D9 | Am7 | D9 | Fmaj7 | E7 |";
    private const string Turnaround = "Dm7 | G7 | Cmaj7 | Am7 | Dm7 | G7 | Fmaj7 | E7 |";

    /// <summary>
    /// F#5 opens the D9 bars as that chord's third, and G#5 is the third of E7 in the last bar.
    /// Rests count towards a full bar: the first is 2+1+1+2+2+2+1+3+2 = 16 steps.
    /// </summary>
    private const string GrooveLine =
        "r:2 E5:1 G5 A5:2 G5 E5 D5:1 E5:3 r:2 | F#5:2 E5:1 D5 E5:4 r A4:2 C5 | " +
        "D5:2 E5 r:1 G5 A5:2 C6 A5 G5:4 | F#5:3 E5:1 D5:2 B4 A4:4 r | " +
        "r:2 A5:1 C6 D6>:2 C6 A5 G5:1 A5:3 r:2 | F#5:2 A5 G5 F#5 E5 D5 E5:4 | " +
        "C5:2 E5 A5 G5 F5 E5 C5:4 | B4:2 D5 G#5:4 E5:2 D5 B4:4 |";

    private const string TurnaroundLine =
        "F5:2 A5 C6:3 A5:1 G5:2 F5 D5:4 | r:2 B4:1 D5 F5:2 E5 D5 B4 G4:4 | " +
        "E5:2 G5 B5:4 A5:2 G5 E5:4 | C6>:3 B5:1 A5:2 G5 E5:4 r | " +
        "D5:1 F5 A5:2 D6 C6 A5 F5 A5:4 | B5:2 G5 D5 F5 E5 D5 B4:4 | " +
        "A4:2 C5 E5 F5 A5:4 G5:2 F5 | E5:4 D5:2 B4 G#4:4 B4 |";

    public static Song Compose()
    {
        // A swing unit of 0.25 delays every second sixteenth: beat 0.25 moves to 0.25 × 1.18 =
        // 0.295, 27 ms late at this tempo, while beat 0.5 stays put.
        var song = new Song("funky-ring", 100, 16)
        {
            Swing = 0.18,
            SwingUnit = 0.25,
            ReverbRoom = 0.5f,
            ReverbDamping = 0.6f,
            ReverbReturn = 0.8f,
            EchoBeats = 0.5,
            EchoFeedback = 0.28f,
            TargetRms = 0.16f,
        };
        var b = new SongBuilder(song);
        var chords = ChordProgression.Parse(Groove + Turnaround);
        bool Fill(int bar) => bar % 8 == 7;

        var kick = b.NewPart("kick", new KickDrum { StartHz = 130f, EndHz = 52f, LengthSeconds = 0.34f, Click = 0.5f }, new PartMix(0.9f));
        b.Drums(kick, bar => Fill(bar) ? "x-----x---x-----" : "x-----x---x--x--");
        var snare = b.NewPart("snare", new SnareDrum { ToneHz = 210f, NoiseSeconds = 0.18f, BrightnessHz = 1800f }, new PartMix(0.42f, Reverb: 0.2f));
        b.Drums(snare, bar => Fill(bar) ? "----X--o-o--Xoxx" : "----X--o-o--X--o");
        var hat = b.NewPart("hat", new HiHat { LengthSeconds = 0.05f, HighpassHz = 8000f }, new PartMix(0.3f));
        // Odd bars leave step 14 empty, where the open hat plays.
        b.Drums(hat, bar => bar % 2 == 1 ? "xoxoxoxoxoxoxo.o" : "xoxoxoxoxoxoxoxo");
        var openHat = b.NewPart("open-hat", new HiHat { LengthSeconds = 0.22f, HighpassHz = 7500f }, new PartMix(0.15f));
        b.Drums(openHat, bar => bar % 2 == 1 ? "..............x." : null);
        var highTom = b.NewPart("tom-high", new TomDrum(), new PartMix(0.3f, Reverb: 0.2f));
        // TomDrum tunes itself from the note, unlike SnareDrum, so each tom is given a pitch: 52
        // is E3 and 45 is A2, a falling fifth across the last two sixteenths of bars 7 and 15.
        b.Drums(highTom, bar => Fill(bar) ? "..............X-" : null, pitch: 52);
        var lowTom = b.NewPart("tom-low", new TomDrum(), new PartMix(0.3f, Reverb: 0.2f));
        b.Drums(lowTom, bar => Fill(bar) ? "...............x" : null, pitch: 45);

        var bass = b.NewPart("bass", new FmBass(), new PartMix(0.62f));
        b.Bass(bass, chords, _ => "R-.rO-.r..R-f-A-", lowestRoot: 33);

        var keys = b.NewPart("keys", new ElectricPiano(), new PartMix(0.3f, Reverb: 0.3f, Echo: 0.05f));
        b.Comp(keys, chords, bar => bar % 4 == 3 ? "x-.x..x-..x-x-x-" : "x-.x..x-..x-.x..", centre: 64, velocity: 0.75f, legato: 0.8);

        var flute = b.NewPart("flute", new FluteLead(), new PartMix(0.34f, Reverb: 0.3f, Echo: 0.15f));
        b.Melody(flute, GrooveLine, bar: 0);
        // Starts where GrooveLine's eight bars end; a ninth bar there would overlap this phrase.
        b.Melody(flute, TurnaroundLine, bar: 8, velocity: 0.8f);
        return song;
    }
}
