namespace Ringout.Content.Audio;

/// <summary>
/// A small mono room: eight damped feedback combs in parallel followed by four all-pass diffusers
/// (the classic Schroeder–Moorer layout). Returns only the reverberated (wet) signal.
/// </summary>
internal sealed class Reverb : ISampleProcessor
{
    // Mutually prime lengths at 44.1 kHz keep the combs' echoes from lining up into a metallic ring.
    private static readonly int[] combLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] allpassLengths = [556, 441, 341, 225];

    private readonly float[][] combs;
    private readonly int[] combPositions;
    private readonly float[] combFilters;
    private readonly float[][] allpasses;
    private readonly int[] allpassPositions;
    private readonly float feedback;
    private readonly float damp;

    /// <param name="roomSize">0..1: how long the tail rings</param>
    /// <param name="damping">0..1: how quickly the highs die away</param>
    /// <param name="scale">stretches every delay line, for bigger or smaller spaces</param>
    public Reverb(float roomSize, float damping, float scale = 1f)
    {
        feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        damp = Math.Clamp(damping, 0f, 1f) * 0.4f;
        combs = combLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        combPositions = new int[combs.Length];
        combFilters = new float[combs.Length];
        allpasses = allpassLengths.Select(n => new float[Math.Max(1, (int)(n * scale))]).ToArray();
        allpassPositions = new int[allpasses.Length];
    }

    public float Process(float input)
    {
        var x = input * 0.015f;
        var sum = 0f;
        for (int c = 0; c < combs.Length; c++)
        {
            var line = combs[c];
            ref var pos = ref combPositions[c];
            var y = line[pos];
            combFilters[c] = y * (1f - damp) + combFilters[c] * damp;
            line[pos] = x + combFilters[c] * feedback;
            if (++pos == line.Length) pos = 0;
            sum += y;
        }
        for (int a = 0; a < allpasses.Length; a++)
        {
            var line = allpasses[a];
            ref var pos = ref allpassPositions[a];
            var buffered = line[pos];
            line[pos] = sum + buffered * 0.5f;
            if (++pos == line.Length) pos = 0;
            sum = buffered - sum;
        }
        return sum;
    }
}
