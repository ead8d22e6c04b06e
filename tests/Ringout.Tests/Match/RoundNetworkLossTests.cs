/*
 * Tests that losing the network or the room connection during a round shows the disconnected panel
 * and asks the game to quit about two seconds later, leaving the player's gold unchanged. Both
 * tests wait for the lobby's connection, bring the round to a chosen moment, cut the connection,
 * and measure the delay in game time. The theory switches the network itself off in three phases,
 * while the fact closes only the room and leaves the network reachable.
 */
using Ringout.Engine;

namespace Ringout.Tests.Match;

public class RoundNetworkLossTests
{
    public enum Phase { Countdown, Fight, ResultScreen }

    [Theory]
    [InlineData(Phase.Countdown)]
    [InlineData(Phase.Fight)]
    [InlineData(Phase.ResultScreen)]
    public void LostNetwork_ShowsThePanelAndQuitsTwoSecondsLater(Phase phase)
    {
        var network = new SwitchableReachability();
        using var match = new MatchHarness(seed: 4, network);
        var room = match.Game.Services.Room!;
        Assert.True(match.RunUntil(() => room.IsConnected, 2f)); // the start scene's lobby connected it
        switch (phase)
        {
            // Half a second past the countdown puts the loss in a running fight.
            case Phase.Fight:
                match.RunPastCountdown();
                match.Run(0.5f);
                break;
            // With the computers gone before the countdown ends, the player wins at once; 2.5 s
            // then outlasts the two-second wait before the home button shows.
            case Phase.ResultScreen:
                match.TakeOutComputers();
                match.RunPastCountdown();
                match.Run(2.5f);
                Assert.True(match.Round.homeButton.ActiveSelf);
                break;
        }
        // Read after the phase is reached, so a win payout on the result screen is already in
        // these figures.
        var gold = match.Character.gold;
        var wins = match.Progress.wins;
        Assert.True(room.IsConnected);
        Assert.False(match.Round.disconnectedPanel.ActiveSelf);

        network.IsReachable = false;
        match.Host.Step();
        var lostAt = match.Game.Time.TimeAsDouble;
        Assert.True(match.Round.disconnectedPanel.ActiveSelf);
        Assert.False(room.IsConnected);

        // Every later frame without network sees the same loss; the quit still comes 2 s after the first.
        Assert.True(match.RunUntil(() => match.Game.QuitRequested, 3f));
        var quitAfter = match.Game.Time.TimeAsDouble - lostAt;
        // The quit can only fall on a frame, so it may come up to one frame late but not early.
        Assert.InRange(quitAfter, 2.0 - 1e-6, 2.0 + HeadlessHost.DefaultFrameTime);
        Assert.True(match.Host.Device.QuitRequested);
        Assert.Equal(gold, match.Character.gold);
        Assert.Equal(wins, match.Progress.wins);
    }

    [Fact]
    public void RoomServiceGone_MidFight_ShowsThePanelAndQuitsTwoSecondsLater()
    {
        using var match = new MatchHarness(seed: 4, new SwitchableReachability());
        var room = match.Game.Services.Room!;
        Assert.True(match.RunUntil(() => room.IsConnected, 2f));
        match.RunPastCountdown();
        var gold = match.Character.gold;

        room.Disconnect(); // the service drops the connection; it says so at its next pump
        Assert.True(match.RunUntil(() => match.Round.disconnectedPanel.ActiveSelf, 0.1f));
        var lostAt = match.Game.Time.TimeAsDouble;
        Assert.True(match.RunUntil(() => match.Game.QuitRequested, 3f));
        // The start is read once the panel has been noticed, not after one known frame, so the
        // lower bound allows 0.02 s.
        Assert.InRange(match.Game.Time.TimeAsDouble - lostAt, 2.0 - 0.02, 2.0 + HeadlessHost.DefaultFrameTime);
        Assert.Equal(gold, match.Character.gold);
    }
}
