/*
 * Assembles a straight, unswung 24-bar loop: Compose creates the Song, parses theme, lift and
 * theme into one progression, and adds each part through a SongBuilder. Three small bar tests
 * steer the arrangement: fills close each eight bars, crashes open them, and the lift in bars 8 to
 * 15 switches hat, bass and arpeggio to other patterns.
 */
namespace Ringout.Content.Audio;

/// <summary>
/// "Sky Rush": fast, heroic chiptune-rock in E minor at 150 BPM. Stepped triangle bass, narrow-pulse
/// sixteenth arpeggios and a vibrato chip lead over a real rock kit; 24 bars, the last eight a
/// variation of the first climbing higher.
/// </summary>
internal static class SkyRushTrack
{
    private const string Theme = "Em | C | G | D | Em | C | G | D |";
    /// <summary>
    /// The closing B7 is the dominant of Em, so it leads back into the theme at bar 16.
    /// </summary>
    private const string Lift = "C | D | Bm | Em | C | D | G | B7 |";

    private const string ThemeOpening =
        "B4:4 E5 F#5:2 G5 F#5 E5 | G5:6 E5:2 C5:4 E5 | D5:4 G5 A5:2 B5 A5 G5 | F#5:8 D5:4 A4 |";

    private const string ThemeAnswer =
        "B4:4 E5 F#5:2 G5 A5 B5 | C6>:6 B5:2 G5:4 E5 | D5:2 G5 B5 D6 B5:4 G5 | A5:4 F#5 D5:2 E5 F#5:4 |";

    /// <summary>
    /// Stands in for ThemeAnswer on the last pass, peaking at E6 instead of D6. It has to fill four
    /// bars as well, so that the melody ends with the loop.
    /// </summary>
    private const string ThemeAnswerHigh =
        "E5:2 G5 B5 E6 D6 B5 G5:4 | E6>:4 C6 G5:2 E5 G5:4 | B5:3 A5 G5:2 D6:4 B5 | A5:2 B5 A5 F#5 D5:8 |";

    private const string LiftLine =
        "E5:2 E5 G5 E5 C6:4 B5 | A5:2 A5 F#5 D5 A5:4 F#5 | F#5:2 D5 B4 D5 F#5:4 B5 | G5:4 F#5:2 E5 B4:8 | " +
        "C5:2 E5 G5 C6 E6>:4 D6:2 C6 | D6:4 A5 F#5 A5 | B5:2 A5 G5 D5 G5 A5 B5:4 | D#6>:4 B5 A5:2 F#5 D#5:4 |";

    public static Song Compose()
    {
        var song = new Song("sky-rush", 150, 24)
        {
            ReverbRoom = 0.45f,
            ReverbReturn = 0.7f,
            EchoBeats = 0.75,
            EchoFeedback = 0.3f,
            TargetRms = 0.16f,
        };
        var b = new SongBuilder(song);
        var chords = ChordProgression.Parse(Theme + Lift + Theme);
        bool Fill(int bar) => bar % 8 == 7;
        bool Section(int bar) => bar % 8 == 0;
        bool Lifting(int bar) => bar is >= 8 and < 16;

        var kick = b.NewPart("kick", new KickDrum { StartHz = 170f, EndHz = 55f, LengthSeconds = 0.3f, Click = 0.6f, Drive = 2f }, new PartMix(0.85f));
        b.Drums(kick, bar => Fill(bar) ? "x-----x-x-x-x---" : "x-----x-x-x-----");
        var snare = b.NewPart("snare", new SnareDrum { ToneHz = 180f, NoiseSeconds = 0.25f, ToneMix = 0.4f }, new PartMix(0.45f, Reverb: 0.3f));
        b.Drums(snare, bar => Fill(bar) ? "----x-------oxxX" : "----x-------x---");
        var hat = b.NewPart("hat", new HiHat { LengthSeconds = 0.06f }, new PartMix(0.25f));
        b.Drums(hat, bar => Lifting(bar) ? "XxxxXxxxXxxxXxxx" : "X-x-X-x-X-x-X-x-");
        // The length is set to 1.9 s while a bar lasts 4 × 0.4 = 1.6 s, so the crash can ring over
        // the next bar line.
        var crash = b.NewPart("crash", new HiHat { LengthSeconds = 1.9f, HighpassHz = 4200f, MetalHz = 250f, NoiseMix = 0.6f }, new PartMix(0.22f, Reverb: 0.3f));
        b.Drums(crash, bar => Section(bar) ? "X---------------" : null);

        var bass = b.NewPart("bass", new ChipTriangleBass(), new PartMix(0.36f));
        b.Bass(bass, chords, bar => Lifting(bar) ? "R-rRO-rRR-rRO-A-" : "R-R-R-R-R-R-O-R-", lowestRoot: 35);

        var arp = b.NewPart("arp", new ChipPulse { Duty = 0.125f, Decay = 0.08f, Sustain = 0.3f }, new PartMix(0.3f, Echo: 0.2f, Reverb: 0.15f));
        // The lift repeats the six-step figure 012321 against four-step beats, so it starts on
        // steps 0, 6 and 12 and is cut short by the bar's end. The theme's 0121 fits each beat
        // exactly.
        b.Arpeggio(arp, chords, bar => Lifting(bar) ? "0123210123210123" : "0121012101210121", floor: 64, velocity: 0.6f);

        var lead = b.NewPart("lead", new ChipPulse { Duty = 0.25f, Decay = 0.3f, Sustain = 0.7f, VibratoCents = 22f }, new PartMix(0.34f, Echo: 0.22f, Reverb: 0.2f));
        var body = b.NewPart("lead-body", new ChipPulse { Duty = 0.5f, Decay = 0.3f, Sustain = 0.6f, BlipSeconds = 0f }, new PartMix(0.12f, Reverb: 0.2f));
        // Both voices take the same three phrases, the body twelve semitones lower and much
        // quieter in the mix. Looping over the pair keeps them matched, since an edit to a phrase
        // or its bar reaches both.
        foreach (var (part, transpose) in new[] { (lead, 0), (body, -12) })
        {
            b.Melody(part, ThemeOpening + ThemeAnswer, bar: 0, transpose: transpose);
            b.Melody(part, LiftLine, bar: 8, velocity: 0.8f, transpose: transpose);
            b.Melody(part, ThemeOpening + ThemeAnswerHigh, bar: 16, transpose: transpose);
        }
        return song;
    }
}
