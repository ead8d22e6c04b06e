/*
 * Builds a 24-bar loop as data: Compose sets tempo and effects, parses one chord progression, adds
 * parts through a SongBuilder that wraps the song, and returns that song. Bass, stabs, pad and
 * sparkle read the shared chords, while the lead is written out as text and has to be kept in step
 * with them by hand. Bars are counted from 0.
 */
namespace Ringout.Content.Audio;

/// <summary>
/// "Bounce Arena": bright four-on-the-floor pop in C major at 124 BPM. Octave-bouncing synth bass,
/// offbeat plucked stabs, a pumping pad and a singing pulse lead; 24 bars in three sections, the
/// last a variation of the first with a higher ending.
/// </summary>
internal static class BounceArenaTrack
{
    private const string Verse = "C | G | Am | F | C | G | F | G |";
    private const string Bridge = "F | G | Em | Am | Dm | G | C | G |";

    /// <summary>
    /// The closing '|' lets phrases be joined: without it the final 'r:2' would fuse with the next
    /// phrase's 'E5:2' into one unreadable token. A note without a length reuses the last one, so
    /// the first bar is 2+2+2+2+4+4 = 16 steps.
    /// </summary>
    private const string VerseOpening =
        "E5:2 G5 A5 G5 E5:4 C5 | D5:2 E5 D5 B4 G4:6 r:2 | C5:2 E5 A5:4 G5:2 E5 C5:4 | F5:3 E5 C5:2 A4:6 r:2 |";

    private const string VerseAnswer =
        "E5:2 G5 A5 G5 C6>:4 G5 | B5:2 A5 G5 D5 B4:4 D5 | C5:2 F5 A5:4 G5:2 F5 E5 C5 | D5:4 G5:2 F5 D5:4 B4:2 r:2 |";

    private const string VerseAnswerHigh =
        "G5:2 E5 G5 C6 E6>:4 D6:2 C6 | B5:3 D6 B5:2 G5:4 r:4 | A5:2 G5 F5 A5 C6:4 A5 | G5:2 F5 E5 D5 B4 C5 D5:4 |";

    private const string BridgeLine =
        "A4:2 C5 F5 A4 C5 F5 A5:4 | G5:4 F5:2 D5 B4:4 r:4 | G4:2 B4 E5 G4 B4 E5 G5:4 | A5:4 E5:2 C5 A4:4 r:4 | " +
        "F5:2 E5 D5 F5 A5:4 F5 | G5:2 A5 B5 D6 B5:4 G5 | E5:2 G5 C6 G5 E5 G5 C6 E6 | D6>:6 B5:2 G5:4 r:4 |";

    public static Song Compose()
    {
        var song = new Song("bounce-arena", 124, 24)
        {
            ReverbRoom = 0.55f,
            ReverbReturn = 0.9f,
            EchoBeats = 0.75,
            EchoFeedback = 0.32f,
            TargetRms = 0.17f,
        };
        var b = new SongBuilder(song);
        // Verse, bridge and verse give 8 + 8 + 8 = 24 bars, the song's length. A shorter
        // progression would wrap round rather than fail.
        var chords = ChordProgression.Parse(Verse + Bridge + Verse);
        bool Fill(int bar) => bar % 8 == 7;
        bool Section(int bar) => bar % 8 == 0;

        // This is the one part that drives ducking; the Duck amounts on open hat, bass, stabs and
        // pad depend on it.
        var kick = b.NewPart("kick", new KickDrum(), new PartMix(0.95f), drivesDucking: true);
        b.Drums(kick, bar => Fill(bar) ? "x---x---x---x-x-" : "x---x---x---x---");
        var clap = b.NewPart("clap", new HandClap(), new PartMix(0.45f, Reverb: 0.25f));
        b.Drums(clap, _ => "----x-------x---");
        var snare = b.NewPart("snare", new SnareDrum(), new PartMix(0.5f, Reverb: 0.2f));
        b.Drums(snare, bar => Fill(bar) ? "----x-------xoxX" : "----x-------x---");
        var hat = b.NewPart("hat", new HiHat(), new PartMix(0.3f));
        b.Drums(hat, _ => "xo.oxo.oxo.oxo.o");
        var openHat = b.NewPart("open-hat", new HiHat { LengthSeconds = 0.28f }, new PartMix(0.22f, Duck: 0.3f));
        // Steps 2, 6, 10 and 14 are exactly the ones the closed hat leaves empty.
        b.Drums(openHat, _ => "..x...x...x...x.");
        var crash = b.NewPart("crash", new HiHat { LengthSeconds = 1.8f, HighpassHz = 4000f, MetalHz = 260f, NoiseMix = 0.6f }, new PartMix(0.25f, Reverb: 0.3f));
        b.Drums(crash, bar => Section(bar) ? "X---------------" : null);

        var bass = b.NewPart("bass", new SynthBass(), new PartMix(0.6f, Duck: 0.25f));
        b.Bass(bass, chords, _ => "R-.rO-R-R-.rO-A-", lowestRoot: 33);

        var stabs = b.NewPart("stabs", new PluckSynth(), new PartMix(0.45f, Reverb: 0.3f, Echo: 0.1f, Duck: 0.4f));
        // In the bridge, bars 8 to 15, the offbeats give way to a hit every three steps (0, 3, 6,
        // 9, 12), which pulls against the kick on every fourth.
        b.Comp(stabs, chords, bar => bar is >= 8 and < 16 ? "x-.x..x-.x..x-.." : "..x-..x-..x-..x-", centre: 65, legato: 0.7);
        var pad = b.NewPart("pad", new SoftPad(), new PartMix(0.16f, Reverb: 0.4f, Duck: 0.5f));
        b.Comp(pad, chords, _ => "x---------------", centre: 58, velocity: 0.7f, legato: 0.98);

        var lead = b.NewPart("lead", new PulseLead(), new PartMix(0.3f, Reverb: 0.2f, Echo: 0.25f));
        b.Melody(lead, VerseOpening + VerseAnswer, bar: 0);
        b.Melody(lead, BridgeLine, bar: 8, velocity: 0.8f);
        b.Melody(lead, VerseOpening + VerseAnswerHigh, bar: 16);

        var sparkle = b.NewPart("sparkle", new FmBell { Ratio = 2f, Index = 0.9f, RingSeconds = 0.5f }, new PartMix(0.25f, Reverb: 0.3f, Echo: 0.35f));
        b.Arpeggio(sparkle, chords, bar => bar >= 8 ? "0.1.2.3.4.3.2.1." : null, floor: 72, velocity: 0.55f);
        return song;
    }
}
