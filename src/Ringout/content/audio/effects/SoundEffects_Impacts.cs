namespace Ringout.Content.Audio;

/// <summary>Things hitting things: the glove's thump, the hammer's clang, the bomb and the soft button click.</summary>
internal static partial class SoundEffects
{
    /// <summary>A padded, punchy thump: a falling low sine for the body and a short bright smack of the glove's leather.</summary>
    public static SynthClip GloveThump()
    {
        const double seconds = 0.24;
        var canvas = new EffectCanvas(seconds);
        var s = canvas.Samples;
        var body = new Oscillator();
        var noise = new Noise(0x7401);
        var leather = Biquad.Bandpass(950f, 1.1f);
        var bodyEnv = new Adsr(0.0008f, 0.2f, 0f, 0f);
        var smackEnv = new Adsr(0.0003f, 0.035f, 0f, 0f);
        for (int i = 0; i < s.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            var pitch = 55f + 95f * MathF.Exp(-t / 0.022f);
            var thud = body.Sine(pitch) * bodyEnv.Next();
            var smack = leather.Process(noise.Next()) * smackEnv.Next() * 1.6f;
            s[i] = Dsp.Saturate((thud + smack) * 2f);
        }
        return canvas.Finish("glove-thump", 1.05f);
    }

    /// <summary>
    /// A ringing metallic clang: inharmonic partials (a struck steel head, not a tuned bell), pairs
    /// slightly apart so they beat, over a heavy thud and a bright crack at the moment of impact.
    /// </summary>
    public static SynthClip HammerClang()
    {
        const double seconds = 1.2;
        var canvas = new EffectCanvas(seconds);
        var s = canvas.Samples;
        ReadOnlySpan<float> ratios = [1f, 1.006f, 2.32f, 2.76f, 4.25f, 6.63f, 9.38f];
        ReadOnlySpan<float> levels = [0.8f, 0.6f, 0.7f, 0.45f, 0.4f, 0.25f, 0.15f];
        ReadOnlySpan<float> rings = [1.1f, 1.0f, 0.7f, 0.55f, 0.4f, 0.25f, 0.15f];
        const float baseHz = 410f;
        for (int p = 0; p < ratios.Length; p++)
        {
            var osc = new Oscillator(p * 0.13);
            var env = new Adsr(0.0005f, rings[p], 0f, 0f);
            var n = Math.Min(s.Length, Dsp.Samples(rings[p] + 0.001));
            for (int i = 0; i < n; i++) s[i] += osc.Sine(baseHz * ratios[p]) * env.Next() * levels[p];
        }
        var noise = new Noise(0xC1A6);
        var crack = Biquad.Highpass(1800f);
        var crackEnv = new Adsr(0f, 0.03f, 0f, 0f);
        var thud = new Oscillator();
        var thudEnv = new Adsr(0.0005f, 0.12f, 0f, 0f);
        for (int i = 0; i < Dsp.Samples(0.13); i++)
        {
            var t = (float)i / Dsp.SampleRate;
            s[i] += crack.Process(noise.Next()) * crackEnv.Next() * 1.2f
                  + thud.Sine(70f + 60f * MathF.Exp(-t / 0.015f)) * thudEnv.Next() * 1.1f;
        }
        // Driven past the limiter's knee: the strike's first milliseconds flatten a little and the ring comes up.
        return canvas.Finish("hammer-clang", 1.15f);
    }

    /// <summary>
    /// A big cartoon explosion: a burst of noise whose low-pass closes from bright to a rumble, a sub
    /// boom falling in pitch, and crackling debris that thins out.
    /// </summary>
    public static SynthClip Explosion()
    {
        const double seconds = 1.9;
        var canvas = new EffectCanvas(seconds);
        var s = canvas.Samples;
        var noise = new Noise(0xB0B);
        var debris = new Noise(0xDEB);
        var blast = new StateVariableFilter(7000f, 0.8f);
        var crackle = Biquad.Bandpass(2600f, 0.9f);
        var boom = new Oscillator();
        var blastEnv = new Adsr(0.002f, 1.85f, 0f, 0f);
        var boomEnv = new Adsr(0.004f, 0.9f, 0f, 0f);
        float spark = 0f;
        var sparkFall = MathF.Exp(-1f / (0.004f * Dsp.SampleRate));
        for (int i = 0; i < s.Length; i++)
        {
            var t = (float)i / Dsp.SampleRate;
            if ((i & 15) == 0) blast.Set(150f + 5500f * MathF.Exp(-t / 0.2f), 0.8f);
            var roar = blast.Process(noise.Next() * 0.5f + noise.NextPink() * 1.2f) * blastEnv.Next();
            var low = boom.Sine(28f + 52f * MathF.Exp(-t / 0.18f)) * boomEnv.Next();
            // Sparse pops, most frequent at first.
            if (debris.NextUnit() < 0.0025f * MathF.Exp(-t / 0.5f)) spark = 0.6f + 0.4f * debris.NextUnit();
            var pop = crackle.Process(debris.Next()) * spark * (1f - MathF.Min(1f, t / 1.2f));
            spark *= sparkFall;
            s[i] = Dsp.Saturate((roar * 1.3f + low * 1.1f + pop * 0.35f) * 1.5f);
        }
        return canvas.Finish("explosion", 1.2f);
    }

    /// <summary>A soft, short click for buttons: a tiny damped tick, deliberately quiet.</summary>
    public static SynthClip SoftClick()
    {
        const double seconds = 0.045;
        var canvas = new EffectCanvas(seconds);
        var s = canvas.Samples;
        var high = new Oscillator();
        var low = new Oscillator();
        var noise = new Noise(0xC11C);
        var soft = new OnePoleFilter(3500f);
        var toneEnv = new Adsr(0.0004f, 0.03f, 0f, 0f);
        var tickEnv = new Adsr(0f, 0.004f, 0f, 0f);
        for (int i = 0; i < s.Length; i++)
            s[i] = (high.Sine(2100f) * 0.5f + low.Sine(1050f) * 0.35f) * toneEnv.Next() + soft.Lowpass(noise.Next()) * tickEnv.Next() * 0.6f;
        return canvas.Finish("soft-click", 0.42f);
    }
}
