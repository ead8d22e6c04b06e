namespace Ringout.Content.Audio;

/// <summary>Musical signals: the confirmation chime, the win fanfare, the countdown and the coin jingle.</summary>
internal static partial class SoundEffects
{
    /// <summary>A bright two-note chime rising a fifth, with a faint sparkle two octaves up: "yes, done".</summary>
    public static SynthClip ConfirmChime()
    {
        var canvas = new EffectCanvas(0.8);
        var bell = new FmBell { Ratio = 2f, Index = 0.75f, RingSeconds = 0.55f };
        var sparkle = new FmBell { Ratio = 1f, Index = 0.25f, RingSeconds = 0.35f };
        canvas.Play(bell, 0.0, 0.1, Pitch.Parse("E6"), 0.8f);
        canvas.Play(bell, 0.075, 0.1, Pitch.Parse("B6"), 1f);
        canvas.Play(sparkle, 0.075, 0.1, Pitch.Parse("B7"), 0.35f);
        return canvas.Finish("confirm-chime", 0.75f);
    }

    /// <summary>
    /// A short victory fanfare in C: a quick brass run up the major chord to a held top note over a
    /// full chord, with a cymbal crash and a boom on the arrival.
    /// </summary>
    public static SynthClip WinFanfare()
    {
        var canvas = new EffectCanvas(2.9);
        var brass = new BrassSynth();
        (string Note, double At, double Length)[] line =
        [
            ("G4", 0.00, 0.10), ("C5", 0.12, 0.10), ("E5", 0.24, 0.10), ("G5", 0.36, 0.26),
            ("E5", 0.64, 0.10), ("G5", 0.76, 1.35),
        ];
        foreach (var (note, at, length) in line) canvas.Play(brass, at, length, Pitch.Parse(note), 0.95f, (uint)(at * 1000));
        foreach (var note in (string[])["C4", "E4", "G4", "C5"])
            canvas.Play(brass, 0.76, 1.35, Pitch.Parse(note), 0.6f, (uint)note[0]);
        canvas.Play(new HiHat { LengthSeconds = 1.6f, HighpassHz = 4500f, MetalHz = 280f, NoiseMix = 0.6f }, 0.76, 0.1, 60, 0.55f, 7);
        canvas.Play(new KickDrum { StartHz = 110f, EndHz = 42f, LengthSeconds = 0.6f }, 0.76, 0.1, 60, 0.8f);
        var sparkle = new FmBell { Ratio = 2f, Index = 0.8f, RingSeconds = 0.9f };
        canvas.Play(sparkle, 0.76, 0.1, Pitch.Parse("G6"), 0.4f);
        canvas.Play(sparkle, 0.86, 0.1, Pitch.Parse("C7"), 0.35f);
        canvas.Play(sparkle, 0.96, 0.1, Pitch.Parse("E7"), 0.3f);
        return canvas.Finish("win-fanfare", 0.9f);
    }

    /// <summary>
    /// The round's countdown, timed to the on-screen numbers of a three-second countdown (the sound
    /// starts while "2" shows): a beep now, a beep half a second later as "1" appears, and a higher,
    /// longer beep a second after that for "go!".
    /// </summary>
    public static SynthClip CountdownBeeps()
    {
        var canvas = new EffectCanvas(2.15);
        Beep(canvas.From(0.0), 880f, 0.16f);
        Beep(canvas.From(0.5), 880f, 0.16f);
        Beep(canvas.From(1.5), 1760f, 0.45f);
        canvas.Play(new FmBell { Ratio = 2f, Index = 0.4f, RingSeconds = 0.5f }, 1.5, 0.1, Pitch.Parse("A6"), 0.4f);
        return canvas.Finish("countdown", 0.7f);
    }

    /// <summary>A round electronic beep: a sine with a little third harmonic, quick to start and stop.</summary>
    private static void Beep(Span<float> output, float hz, float seconds)
    {
        var tone = new Oscillator();
        var edge = new Oscillator();
        var env = new Adsr(0.004f, 0.08f, 0.8f, 0.04f);
        var gate = Dsp.Samples(seconds);
        var n = Math.Min(output.Length, gate + Dsp.Samples(0.045));
        for (int i = 0; i < n; i++)
        {
            if (i == gate) env.Release();
            output[i] += (tone.Sine(hz) + edge.Sine(hz * 3f) * 0.18f) * env.Next();
        }
    }

    /// <summary>
    /// A coin "ka-ching": a quick two-note blip up a fourth, then a scatter of small metallic clinks
    /// as the coins settle.
    /// </summary>
    public static SynthClip CoinJingle()
    {
        var canvas = new EffectCanvas(0.75);
        var blip = new ChipPulse { Duty = 0.5f, Decay = 0.3f, Sustain = 0.3f, Release = 0.2f, BlipSeconds = 0f };
        var shine = new FmBell { Ratio = 3.5f, Index = 1f, RingSeconds = 0.45f };
        canvas.Play(blip, 0.0, 0.06, Pitch.Parse("B5"), 0.7f);
        canvas.Play(blip, 0.065, 0.3, Pitch.Parse("E6"), 0.8f);
        canvas.Play(shine, 0.065, 0.1, Pitch.Parse("E7"), 0.45f);
        var clink = new FmBell { Ratio = 2.76f, Index = 1.2f, RingSeconds = 0.09f };
        var scatter = new Noise(0xC01);
        for (int k = 0; k < 6; k++)
        {
            var at = 0.09 + 0.42 * k / 6.0 + 0.03 * scatter.NextUnit();
            var midi = 96f + 8f * scatter.NextUnit();
            canvas.Play(clink, at, 0.05, midi, 0.35f + 0.3f * (1f - k / 6f), (uint)k);
        }
        return canvas.Finish("coin-jingle", 0.75f);
    }
}
