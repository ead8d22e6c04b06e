namespace Ringout.Engine;

/// <summary>
/// Knuth's subtractive generator exactly as <c>System.Random(int seed)</c> runs it (the seeded, legacy
/// algorithm .NET keeps for seeded generators), written out here so that its state can be saved and put
/// back: a replay starts its round from the very draw the round started from. Every draw the game makes
/// (<see cref="Next(int, int)"/> over any range, <see cref="NextDouble"/>) gives the bits
/// <c>new Random(seed)</c> gives.
/// </summary>
public sealed class SubtractiveRandom
{
    private const int StateLength = 56;
    private const int Phi = 161803398;

    private readonly int[] seedArray = new int[StateLength];
    private int inext;
    private int inextp;

    public SubtractiveRandom(int seed)
    {
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Phi - subtraction;
        seedArray[55] = mj;
        int mk = 1;
        int ii = 0;
        // Position 0 is never used: Knuth's table runs from 1 to 55.
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            seedArray[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = seedArray[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < StateLength; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                seedArray[i] -= seedArray[1 + n];
                if (seedArray[i] < 0) seedArray[i] += int.MaxValue;
            }
        }
        inext = 0;
        inextp = 21;
    }

    private SubtractiveRandom(RandomState state)
    {
        if (state.Table.Length != StateLength || (uint)state.Next >= StateLength || (uint)state.NextP >= StateLength)
            throw new ArgumentException("Not a saved state of this generator.", nameof(state));
        state.Table.CopyTo(seedArray);
        inext = state.Next;
        inextp = state.NextP;
    }

    /// <summary>A generator that carries on exactly where the one that saved <paramref name="state"/> was.</summary>
    public static SubtractiveRandom Restore(RandomState state) => new(state);

    /// <summary>Where the generator is now; <see cref="Restore"/> carries on from here.</summary>
    public RandomState Save() => new(seedArray.ToArray(), inext, inextp);

    /// <summary>An integer in [0, int.MaxValue).</summary>
    public int Next() => InternalSample();

    /// <summary>An integer in [min, max) (min itself when they are equal), over ranges wider than int too.</summary>
    public int Next(int minValue, int maxValue)
    {
        if (minValue > maxValue) throw new ArgumentOutOfRangeException(nameof(minValue), "minValue must not be more than maxValue.");
        long range = (long)maxValue - minValue;
        return range <= int.MaxValue
            ? (int)(Sample() * range) + minValue
            : (int)((long)(SampleForLargeRange() * range) + minValue);
    }

    /// <summary>A real in [0, 1).</summary>
    public double NextDouble() => Sample();

    private double Sample() => InternalSample() * (1.0 / int.MaxValue);

    private int InternalSample()
    {
        int locINext = inext;
        if (++locINext >= StateLength) locINext = 1;
        int locINextp = inextp;
        if (++locINextp >= StateLength) locINextp = 1;
        int retVal = seedArray[locINext] - seedArray[locINextp];
        if (retVal == int.MaxValue) retVal--;
        if (retVal < 0) retVal += int.MaxValue;
        seedArray[locINext] = retVal;
        inext = locINext;
        inextp = locINextp;
        return retVal;
    }

    // A range wider than int needs more bits than one sample has: a second sample picks the sign.
    private double SampleForLargeRange()
    {
        int result = InternalSample();
        bool negative = InternalSample() % 2 == 0;
        if (negative) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2u * int.MaxValue - 1;
        return d;
    }
}

/// <summary>A saved state of <see cref="SubtractiveRandom"/>: its 56-entry table and its two positions.</summary>
public sealed record RandomState(int[] Table, int Next, int NextP)
{
    public const int TableLength = 56;
}
