namespace Ringout.Tests.Online;

/// <summary>
/// A random source that always draws the same end of every range: the lowest value, or the highest one
/// the range can give (an integer range [min, max) gives max − 1). Handed to the game's random with
/// <c>GameRandom.DrawFrom</c>, it makes every random wait its shortest or its longest, whatever else
/// draws in between.
/// </summary>
internal sealed class EdgeDraws : Random
{
    private readonly bool highest;

    private EdgeDraws(bool highest) => this.highest = highest;

    public static EdgeDraws Lowest() => new(highest: false);

    public static EdgeDraws Highest() => new(highest: true);

    public override int Next(int minValue, int maxValue) => maxValue <= minValue ? minValue : highest ? maxValue - 1 : minValue;

    public override int Next(int maxValue) => Next(0, maxValue);

    public override int Next() => Next(0, int.MaxValue);

    public override double NextDouble() => highest ? Math.BitDecrement(1.0) : 0.0;

    protected override double Sample() => NextDouble();
}
