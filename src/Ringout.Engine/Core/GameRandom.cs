namespace Ringout.Engine;

/// <summary>
/// The game's one random source. Integer ranges [min, max) never yield max; real ranges [min, max]
/// may yield both ends. Seeded by the host so a run can be replayed, and its state can be saved and put
/// back (<see cref="Save"/>, <see cref="Restore"/>), so a recorded round starts again from the exact draw
/// it started from. The draws are those of <c>new Random(seed)</c>, bit for bit.
/// </summary>
public sealed class GameRandom
{
    private SubtractiveRandom own;
    // A test's own source (DrawFrom); while set, draws come from it and there is no state to save.
    private Random? borrowed;

    public GameRandom(int seed) => own = new SubtractiveRandom(seed);

    public void Reseed(int seed)
    {
        own = new SubtractiveRandom(seed);
        borrowed = null;
    }

    /// <summary>
    /// Draws from <paramref name="source"/> from now on instead of the seeded generator, so a test can
    /// choose every draw (the lowest of each range, say) rather than hunt for a seed that happens to give it.
    /// </summary>
    public void DrawFrom(Random source) => borrowed = source ?? throw new ArgumentNullException(nameof(source));

    /// <summary>Whether the draws come from the seeded generator, whose state <see cref="Save"/> can take.</summary>
    public bool CanSave => borrowed == null;

    /// <summary>Where the seeded generator is now; null while a test's own source is drawn from.</summary>
    public RandomState? Save() => borrowed == null ? own.Save() : null;

    /// <summary>Carries on from <paramref name="state"/>: the next draws are those that followed it.</summary>
    public void Restore(RandomState state)
    {
        own = SubtractiveRandom.Restore(state);
        borrowed = null;
    }

    /// <summary>An integer in [min, max); min itself when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : borrowed?.Next(min, max) ?? own.Next(min, max);

    /// <summary>A real in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble is in [0, 1); stretching by 2^53 / (2^53 - 1) makes 1 reachable.
        const double stretch = 9007199254740992.0 / 9007199254740991.0;
        var t = Math.Min(1.0, (borrowed?.NextDouble() ?? own.NextDouble()) * stretch);
        return (float)(min + (max - (double)min) * t);
    }

    /// <summary>A real in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
