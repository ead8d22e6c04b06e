using Ringout.Engine;
using Ringout.Match;
using Ringout.Replays;
using Ringout.Tests.Match;

namespace Ringout.Tests.Replays;

/// <summary>
/// A recorded round played back comes out the same: the same winner, the same falls on the same frames
/// with the same last hitters, the same coins and the same payout, fingerprint by fingerprint.
/// </summary>
public class ReplayExactnessTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(5, false)]
    [InlineData(9, false)]
    [InlineData(14, false)]
    [InlineData(36, false)]
    [InlineData(51, false)]
    [InlineData(60, false)]
    [InlineData(7, true)]
    [InlineData(36, true)]
    public void RecordedRound_PlaysBackExactly(int seed, bool unevenFrames)
    {
        var recording = ReplayRounds.Record(seed, unevenFrames);
        Assert.True(recording.Finished);
        Assert.NotEmpty(recording.Outcome.Eliminations);

        using var player = new ReplayPlayer(recording);
        var replayed = player.RunToEnd();
        Assert.Null(player.Failure);
        Assert.Equal(recording.Outcome.Describe(), replayed.Describe());
        Assert.True(replayed.SameAs(recording.Outcome));
    }
}
