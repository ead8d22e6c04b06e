using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Tests.Match;

public class RoundCountdownTests
{
    /// <summary>An exact binary fraction, so 3 s of countdown is exactly 48 frames and 0.5 s left is frame 40.</summary>
    private const float Frame = 1f / 16f;

    [Fact]
    public void Countdown_ShowsWholeSecondsThenGo_AndHoldsEveryoneUntilZero()
    {
        using var match = new MatchHarness(seed: 3);
        match.Round.timeToStartRound = 3f; // back to a whole 3 s: the scene's first frame already counted 1/60 s
        var beeps = RoundFixture.MarkEffectSound(9);
        var sfx = SoundManager.instance!.sfx;
        var startedAt = match.Game.Time.TimeAsDouble; // the controller started on the harness's last frame
        var playerAt = match.PlayerObject().Transform.Position;
        match.Host.SetKey(Key.D, true); // the player pushes to run the whole time

        var texts = new List<string>();
        int frame = 0, firstGo = 0;
        while (match.Round.state == RoundController.State.Waiting)
        {
            match.Host.Step(Frame);
            frame++;
            var text = match.Round.startRoundCountdownTxt.Text;
            if (texts.Count == 0 || texts[^1] != text) texts.Add(text);

            if (text == "go!" && firstGo == 0) firstGo = frame;
            var expectedBeeps = match.Game.Time.TimeAsDouble - startedAt >= 1.0 - 1e-9 ? 1 : 0;
            Assert.Equal(expectedBeeps, RoundFixture.OneShotsOf(match.Game, sfx, beeps));
            if (match.Round.state != RoundController.State.Waiting) break;

            Assert.False(match.Player.Enabled);
            Assert.All(match.Round.ai, ai => Assert.False(ai.Enabled));
            Assert.True(match.Round.startRoundCountdown.ActiveSelf);
            Assert.Equal(playerAt.X, match.PlayerObject().Transform.Position.X, 3);
            Assert.True(frame < 100, "the countdown never ended");
        }

        Assert.Equal(["3", "2", "1", "go!"], texts);
        Assert.Equal(40, firstGo); // 2.5 s in: 0.5 s left
        Assert.Equal(48, frame);
        Assert.Equal(0f, match.Round.timeToStartRound);
        Assert.False(match.Round.startRoundCountdown.ActiveSelf);
        Assert.True(match.Player.Enabled);
        Assert.Equal(9, match.Round.ai.Length);
        Assert.All(match.Round.ai, ai => Assert.True(ai.Enabled));

        match.Run(0.5f);
        Assert.True(match.PlayerObject().Transform.Position.X > playerAt.X + 2f, "the player should run once the countdown is over");
        Assert.Equal(1, RoundFixture.OneShotsOf(match.Game, sfx, beeps));
    }

    /// <summary>The countdown's labels come from a table; they read exactly as the seconds written with "F0" would, halves and all.</summary>
    [Theory]
    [InlineData(3f)]
    [InlineData(2.9833333f)]
    [InlineData(2.5f)]
    [InlineData(2.4999998f)]
    [InlineData(1.5f)]
    [InlineData(0.50000006f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    [InlineData(-0.2f)]
    [InlineData(3.5f)]
    [InlineData(7f)]
    public void CountdownLabel_ReadsAsTheSecondsWrittenWholeWould(float seconds) =>
        Assert.Equal(seconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture), RoundController.CountdownText(seconds));
}
