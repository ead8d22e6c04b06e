namespace Ringout.Content.Audio;

/// <summary>
/// Seeded white and pink noise (xorshift32), so every build of a sound is identical.
/// </summary>
internal struct Noise
{
    private uint state;
    private float pink0, pink1, pink2;

    public Noise(uint seed)
    {
        state = Dsp.Hash(seed) | 1u;
        pink0 = pink1 = pink2 = 0f;
    }

    /// <summary>White noise, uniform in [-1, 1).</summary>
    public float Next()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>A uniform value in [0, 1).</summary>
    public float NextUnit() => (Next() + 1f) * 0.5f;

    /// <summary>Pink-ish noise (−3 dB per octave, three-pole approximation), softer than white for wind and rumble.</summary>
    public float NextPink()
    {
        var w = Next();
        pink0 = 0.99765f * pink0 + w * 0.0990460f;
        pink1 = 0.96300f * pink1 + w * 0.2965164f;
        pink2 = 0.57000f * pink2 + w * 1.0526913f;
        return (pink0 + pink1 + pink2 + w * 0.1848f) * 0.25f;
    }
}
