namespace Ringout.Engine;

/// <summary>
/// Smooth deterministic 1D gradient noise in about [-1, 1]: the same input always gives the same value,
/// with no state, so shakes look alike on every run and in both hosts.
/// </summary>
public static class PerlinNoise
{
    public static float Sample(float x, uint seed = 0)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float f = x - floor;
        float g0 = Gradient(i, seed), g1 = Gradient(i + 1, seed);
        float fade = f * f * f * (f * (f * 6f - 15f) + 10f);
        // Each lattice point contributes its slope times the distance to it; 2× scales the peak near ±1.
        return 2f * MathUtil.Lerp(g0 * f, g1 * (f - 1f), fade);
    }

    private static float Gradient(int lattice, uint seed)
    {
        uint h = (uint)lattice * 0x27D4EB2Du ^ seed * 0x165667B1u;
        h ^= h >> 15;
        h *= 0x85EBCA77u;
        h ^= h >> 13;
        h *= 0xC2B2AE3Du;
        h ^= h >> 16;
        return (h & 0xFFFF) / 32767.5f - 1f;
    }
}
