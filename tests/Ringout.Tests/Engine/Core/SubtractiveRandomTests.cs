using Ringout.Engine;

namespace Ringout.Tests.Engine.Core;

/// <summary>
/// The game's own generator must draw exactly what <c>new Random(seed)</c> draws, or every seeded round
/// would change; and a saved state must carry on exactly where it was taken.
/// </summary>
public class SubtractiveRandomTests
{
    // The ranges the game draws from (small integer ranges, a four-digit room number, a full-width range
    // that takes the two-sample path, an empty one) and reals.
    private static readonly (int Min, int Max)[] Ranges =
    [
        (0, 2), (10, 20), (-30, 30), (0, 360), (0, 10000), (15, 20), (5, 5),
        (int.MinValue, int.MaxValue), (-1, int.MaxValue), (int.MinValue, 0), (0, int.MaxValue),
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(36)]
    [InlineData(-7)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Draws_AreBitIdenticalToSystemRandom_ForEveryKindOfDraw(int seed)
    {
        var system = new Random(seed);
        var own = new SubtractiveRandom(seed);
        for (int i = 0; i < 500_000; i++)
        {
            var (min, max) = Ranges[i % Ranges.Length];
            Assert.Equal(system.Next(min, max), own.Next(min, max));
            Assert.Equal(BitConverter.DoubleToInt64Bits(system.NextDouble()), BitConverter.DoubleToInt64Bits(own.NextDouble()));
            if (i % 7 == 0) Assert.Equal(system.Next(), own.Next());
        }
    }

    [Fact]
    public void RestoredState_CarriesOnWithTheDrawsThatFollowed()
    {
        var game = new GameRandom(5);
        for (int i = 0; i < 1234; i++) game.Range(0, 100);
        var state = game.Save()!;
        var expected = Enumerable.Range(0, 10_000).Select(i => i % 2 == 0 ? game.Range(0, 1000) : BitConverter.SingleToInt32Bits(game.Range(-3f, 3f))).ToArray();

        var other = new GameRandom(99);
        other.Restore(state);
        var again = Enumerable.Range(0, 10_000).Select(i => i % 2 == 0 ? other.Range(0, 1000) : BitConverter.SingleToInt32Bits(other.Range(-3f, 3f))).ToArray();
        Assert.Equal(expected, again);
    }

    [Fact]
    public void ASourceATestLends_HasNoStateToSave()
    {
        var game = new GameRandom(1);
        game.DrawFrom(new Random(2));
        Assert.False(game.CanSave);
        Assert.Null(game.Save());
        Assert.Throws<ArgumentException>(() => SubtractiveRandom.Restore(new RandomState(new int[3], 0, 21)));
    }
}
