namespace Ringout.Content.Audio;

/// <summary>
/// A small mono room: eight damped feedback combs in parallel followed by four all-pass diffusers
/// (the classic Schroeder–Moorer layout), producing only the reverberated (wet) signal. It works on
/// whole loops at a time, one delay line after another, which keeps each inner loop tight; the
/// result is what a sample-by-sample room would give.
/// </summary>
internal sealed class Reverb
{
    // Mutually prime lengths at 44.1 kHz keep the combs' echoes from lining up into a metallic ring.
    private static readonly int[] combLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] allpassLengths = [556, 441, 341, 225];
    private const float InputGain = 0.015f;
    private const float AllpassFeedback = 0.5f;

    private readonly float feedback;
    private readonly float damp;
    private readonly float scale;

    /// <param name="roomSize">0..1: how long the tail rings</param>
    /// <param name="damping">0..1: how quickly the highs die away</param>
    /// <param name="scale">stretches every delay line, for bigger or smaller spaces</param>
    public Reverb(float roomSize, float damping, float scale = 1f)
    {
        feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        this.scale = scale;
    }

    /// <summary>
    /// Replaces a loop with its reverberation, as if the loop had been playing before: every delay
    /// line first hears the loop's last <paramref name="warmupSamples"/> (see <see cref="Mixdown.ProcessCyclic{T}"/>).
    /// </summary>
    public void ApplyCyclic(float[] buffer, int warmupSamples)
    {
        var n = buffer.Length;
        if (n == 0) return;
        var wet = new float[n];
        foreach (var length in combLengths) Comb(buffer, wet, Math.Max(1, (int)(length * scale)), warmupSamples);
        foreach (var length in allpassLengths) Allpass(wet, Math.Max(1, (int)(length * scale)), warmupSamples);
        Array.Copy(wet, buffer, n);
    }

    private void Comb(float[] input, float[] wet, int length, int warmup)
    {
        var line = new float[length];
        int pos = 0;
        float filtered = 0f;
        var n = input.Length;
        var i = WarmupStart(n, warmup);
        for (int k = 0; k < warmup; k++)
        {
            var y = line[pos];
            filtered = y * (1f - damp) + filtered * damp;
            line[pos] = input[i] * InputGain + filtered * feedback;
            if (++pos == length) pos = 0;
            if (++i == n) i = 0;
        }
        for (int k = 0; k < n; k++)
        {
            var y = line[pos];
            filtered = y * (1f - damp) + filtered * damp;
            line[pos] = input[k] * InputGain + filtered * feedback;
            if (++pos == length) pos = 0;
            wet[k] += y;
        }
    }

    private static void Allpass(float[] signal, int length, int warmup)
    {
        var line = new float[length];
        int pos = 0;
        var n = signal.Length;
        var i = WarmupStart(n, warmup);
        for (int k = 0; k < warmup; k++)
        {
            line[pos] = signal[i] + line[pos] * AllpassFeedback;
            if (++pos == length) pos = 0;
            if (++i == n) i = 0;
        }
        for (int k = 0; k < n; k++)
        {
            var buffered = line[pos];
            var x = signal[k];
            line[pos] = x + buffered * AllpassFeedback;
            if (++pos == length) pos = 0;
            signal[k] = buffered - x;
        }
    }

    private static int WarmupStart(int n, int warmup) => (n - warmup % n) % n;
}
