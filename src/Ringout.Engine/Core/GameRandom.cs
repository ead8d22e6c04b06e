namespace Ringout.Engine;

/// <summary>
/// The game's one random source. Integer ranges [min, max) never yield max; real ranges [min, max]
/// may yield both ends. Seeded by the host so a run can be replayed.
/// </summary>
public sealed class GameRandom
{
    private Random random;

    public GameRandom(int seed) => random = new Random(seed);

    public void Reseed(int seed) => random = new Random(seed);

    /// <summary>
    /// Draws from <paramref name="source"/> from now on instead of the seeded generator, so a test can
    /// choose every draw (the lowest of each range, say) rather than hunt for a seed that happens to give it.
    /// </summary>
    public void DrawFrom(Random source) => random = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A real in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble is in [0, 1); stretching by 2^53 / (2^53 - 1) makes 1 reachable.
        const double stretch = 9007199254740992.0 / 9007199254740991.0;
        var t = Math.Min(1.0, random.NextDouble() * stretch);
        return (float)(min + (max - (double)min) * t);
    }

    /// <summary>A real in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
