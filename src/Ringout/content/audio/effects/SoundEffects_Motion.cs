namespace Ringout.Content.Audio;

/// <summary>Sounds of movement through the air: the punch whoosh, the hammer's swing and the cries of falling fighters.</summary>
internal static partial class SoundEffects
{
    /// <summary>A short, sharp whoosh: noise through a band-pass that sweeps up as the glove flies and falls away.</summary>
    public static SynthClip PunchWhoosh()
    {
        const double seconds = 0.34;
        var canvas = new EffectCanvas(seconds);
        var s = canvas.Samples;
        var noise = new Noise(0x5017);
        var band = new StateVariableFilter(400f, 2.4f);
        var soften = Biquad.Lowpass(4500f);
        for (int i = 0; i < s.Length; i++)
        {
            var u = (float)i / s.Length;
            var arc = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.6f)), 1.5f);
            if ((i & 15) == 0) band.Set(300f + 1900f * arc, 2.4f);
            band.Process(noise.NextPink() + noise.Next() * 0.15f);
            var env = MathF.Pow(MathF.Sin(MathF.PI * MathF.Pow(u, 0.55f)), 2f);
            s[i] = soften.Process(band.BandUnity) * env;
        }
        return canvas.Finish("punch-whoosh", 0.8f);
    }

    /// <summary>
    /// A heavy "vwoom": lower and longer than the punch, with a rotating flutter as the hammer's head
    /// turns over, and a little low air push underneath.
    /// </summary>
    public static SynthClip HammerSwish()
    {
        const double seconds = 0.55;
        var canvas = new EffectCanvas(seconds);
        var s = canvas.Samples;
        var noise = new Noise(0x5A15);
        var band = new StateVariableFilter(200f, 1.1f);
        var flutter = new Oscillator();
        var push = new Oscillator();
        for (int i = 0; i < s.Length; i++)
        {
            var u = (float)i / s.Length;
            var arc = MathF.Sin(MathF.PI * MathF.Pow(u, 0.8f));
            if ((i & 15) == 0) band.Set(180f + 1100f * arc * arc, 1.1f);
            band.Process(noise.NextPink());
            var spin = 0.65f + 0.35f * flutter.Sine(11f + 8f * arc);
            var env = arc * arc * spin;
            s[i] = band.BandUnity * env * 1.4f + push.Sine(70f + 50f * arc) * arc * arc * arc * 0.25f;
        }
        return canvas.Finish("hammer-swish", 0.75f);
    }

    /// <summary>
    /// A cartoon "waaaah" as a fighter drops off the edge: a sawtooth voice through the formants of an
    /// open "a", wavering, falling in pitch and darkening as the fighter recedes.
    /// </summary>
    public static SynthClip FallingCry()
    {
        const double seconds = 1.35;
        var canvas = new EffectCanvas(seconds);
        var s = canvas.Samples;
        var voice = new Oscillator();
        var buzz = new Oscillator(0.3);
        var waver = new Oscillator();
        var f1 = new StateVariableFilter(800f, 5f);
        var f2 = new StateVariableFilter(1200f, 6f);
        var f3 = new StateVariableFilter(2500f, 7f);
        var distance = new OnePoleFilter(8000f);
        var noise = new Noise(0xC41);
        for (int i = 0; i < s.Length; i++)
        {
            var u = (float)i / s.Length;
            var pitch = 620f * MathF.Pow(150f / 620f, MathF.Pow(u, 1.7f));
            pitch *= 1f + 0.03f * waver.Sine(6.5f) * MathF.Min(1f, u * 4f);
            if ((i & 15) == 0)
            {
                // The vowel closes from "a" towards "o" as the breath runs out.
                f1.Set(800f - 250f * u, 5f);
                f2.Set(1200f - 350f * u, 6f);
                distance.SetCutoff(8000f - 6500f * u);
            }
            var source = voice.Saw(pitch) * 0.8f + buzz.Pulse(pitch, 0.3f) * 0.2f + noise.Next() * 0.04f;
            f1.Process(source);
            f2.Process(source);
            f3.Process(source);
            var formants = f1.BandUnity + f2.BandUnity * 0.6f + f3.BandUnity * 0.22f;
            var env = MathF.Min(1f, u * 18f) * (1f - MathF.Pow(u, 2.2f));
            s[i] = distance.Lowpass(formants) * env;
        }
        return canvas.Finish("falling-cry", 0.8f);
    }

    /// <summary>
    /// The other cry: a high, wobbling "whoa-oh-oh" on a rounded "oo" vowel, sliding down like a
    /// slide whistle. Also the sulky answer when an unlock cannot be paid for.
    /// </summary>
    public static SynthClip FallingWhoa()
    {
        const double seconds = 1.05;
        var canvas = new EffectCanvas(seconds);
        var s = canvas.Samples;
        var voice = new Oscillator();
        var edge = new Oscillator();
        var yodel = new Oscillator();
        var f1 = new StateVariableFilter(380f, 4f);
        var f2 = new StateVariableFilter(950f, 5f);
        for (int i = 0; i < s.Length; i++)
        {
            var u = (float)i / s.Length;
            var pitch = 880f * MathF.Pow(220f / 880f, u);
            // A wide, fast wobble: three "oh"s on the way down.
            pitch *= MathF.Pow(2f, 0.11f * yodel.Sine(3.2f / (float)seconds) * MathF.Min(1f, u * 6f));
            var source = voice.Triangle(pitch) * 0.7f + edge.Saw(pitch) * 0.35f;
            f1.Process(source);
            f2.Process(source);
            var env = MathF.Min(1f, u * 25f) * (1f - MathF.Pow(u, 1.8f));
            s[i] = (f1.BandUnity * 1.2f + f2.BandUnity * 0.5f + source * 0.15f) * env;
        }
        return canvas.Finish("falling-whoa", 0.8f);
    }
}
