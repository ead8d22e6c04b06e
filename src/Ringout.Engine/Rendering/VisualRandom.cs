using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// A tiny xorshift generator for looks only (particles, shakes): deterministic from its seed and kept
/// apart from the game's random source, so effects never shift the numbers the game logic draws.
/// </summary>
internal struct VisualRandom
{
    private uint state;

    public VisualRandom(uint seed) => state = seed == 0 ? 0x6D2B79F5u : seed;

    public uint NextUInt()
    {
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A real in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    public Vector3 OnUnitSphere()
    {
        float z = Range(-1f, 1f);
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    public Vector3 InsideUnitSphere() => OnUnitSphere() * MathF.Cbrt(NextFloat());

    /// <summary>Moves on by <paramref name="draws"/> numbers, as drawing them and throwing them away would.</summary>
    public void Skip(int draws)
    {
        for (int i = 0; i < draws; i++) NextUInt();
    }

    // How many numbers each shape takes, for skipping values nothing will read.
    public const int OnUnitSphereDraws = 2;
    public const int InsideUnitCircleDraws = 2;

    public Vector2 InsideUnitCircle()
    {
        float a = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(NextFloat());
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }
}
