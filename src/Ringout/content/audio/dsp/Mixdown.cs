namespace Ringout.Content.Audio;

/// <summary>
/// The last stage of every clip: level measurement, normalisation with headroom, soft limiting and
/// conversion to 16-bit samples.
/// </summary>
internal static class Mixdown
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// RMS as the ear weighs it, roughly: lows under 100 Hz count for less and the presence range
    /// around 3 kHz for more (a simplified K-weighting). Bass-heavy and bright tracks normalised to
    /// the same value sound about equally loud.
    /// </summary>
    public static float Loudness(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty) return 0f;
        var lowCut = Biquad.Highpass(100f, 0.5f);
        var presence = Biquad.Peak(3000f, 0.5f, 4f);
        double sum = 0;
        foreach (var s in samples)
        {
            var w = presence.Process(lowCut.Process(s));
            sum += (double)w * w;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/>.</summary>
    public static void Add(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        var n = Math.Min(target.Length, source.Length);
        for (int i = 0; i < n; i++) target[i] += source[i] * gain;
    }

    /// <summary>
    /// Finishes a one-shot: short fades at both ends (no click when it starts or stops), the peak
    /// brought to <paramref name="peak"/>, then limited and converted. A peak above the limiter's
    /// knee trades a softened transient for a louder body, which suits impacts.
    /// </summary>
    public static SynthClip FinishEffect(string name, float[] samples, float peak)
    {
        Fade(samples, Dsp.Samples(0.0015), Dsp.Samples(0.006));
        var p = Peak(samples);
        if (p > 0f) Scale(samples, peak / p);
        SoftLimiter.Apply(samples);
        return new SynthClip(name, Dsp.SampleRate, ToPcm(samples), false);
    }

    /// <summary>
    /// Finishes a music loop: brought to <paramref name="targetRms"/> weighted loudness unless that would push
    /// peaks more than a little into the limiter, then limited and converted. No fades: the loop is
    /// already continuous across its seam.
    /// </summary>
    public static SynthClip FinishLoop(string name, float[] samples, float targetRms)
    {
        var rms = Loudness(samples);
        var peak = Peak(samples);
        if (rms > 0f)
        {
            var gain = targetRms / rms;
            // Let the limiter take at most ~3 dB off the loudest peak; beyond that it would audibly squash.
            gain = MathF.Min(gain, SoftLimiter.Ceiling * 1.4f / peak);
            Scale(samples, gain);
        }
        SoftLimiter.Apply(samples);
        return new SynthClip(name, Dsp.SampleRate, ToPcm(samples), true);
    }

    public static void Fade(Span<float> samples, int fadeIn, int fadeOut)
    {
        fadeIn = Math.Min(fadeIn, samples.Length);
        for (int i = 0; i < fadeIn; i++) samples[i] *= (float)i / fadeIn;
        fadeOut = Math.Min(fadeOut, samples.Length);
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= (float)i / fadeOut;
    }

    public static short[] ToPcm(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32767f, 32767f);
        return pcm;
    }

    /// <summary>
    /// Runs a stateful effect over a loop as if the loop had already been playing: the effect first
    /// hears the loop's last <paramref name="warmupSamples"/>, so the tail that rings over the seam at
    /// the start is the one the end of the loop left behind. A warm-up longer than the loop hears it
    /// several times over. <paramref name="output"/> may be the input itself: each sample is read
    /// before it is overwritten.
    /// </summary>
    public static void ProcessCyclic<T>(float[] input, float[] output, T effect, int warmupSamples)
        where T : ISampleProcessor
    {
        var n = input.Length;
        if (n == 0) return;
        var i = ((n - warmupSamples % n) % n);
        for (int k = 0; k < warmupSamples; k++)
        {
            effect.Process(input[i]);
            if (++i == n) i = 0;
        }
        for (int k = 0; k < n; k++) output[k] = effect.Process(input[k]);
    }
}
