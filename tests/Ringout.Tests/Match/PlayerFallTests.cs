/*
 * Checks that a player whose death step was cancelled by a charge press still leaves the round
 * later, once, through the fall itself.
 */
using Ringout.Match;

namespace Ringout.Tests.Match;

public class PlayerFallTests
{
    private const float Step = 1f / 60f;

    [Fact]
    public void CancelledFall_StillEndsThePlayersRound_OnceTheFighterIsBelowTheArena()
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        RoundFixture.DropIntoRingOut(match.PlayerObject());
        match.PhysicsStep();
        match.HoldCharge(true); // cancels this fall's death step
        match.Run(0.2f, Step);
        // Still a child of the holder, so the first death step really was cancelled and the exit
        // below has another cause.
        Assert.Contains(match.PlayerObject().Transform, match.Holder.Children);

        match.HoldCharge(false);
        Assert.True(match.RunUntil(() => !match.PlayerObject().ActiveSelf, 10f), "the player's fighter fell for ever without leaving the round");
        Assert.DoesNotContain(match.PlayerObject().Transform, match.Holder.Children);
        Assert.Equal(1, match.Progress.deaths);
        Assert.Equal("you lose!", match.Round.status.Text);
    }
}
