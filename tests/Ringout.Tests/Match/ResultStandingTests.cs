using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Progression;

namespace Ringout.Tests.Match;

/// <summary>
/// The result screen tells the player how they did: their place among the ten, the winner's name under
/// the close-up (which always shows the winner, clear of the screen's texts), and the experience bar in
/// numbers with what the round added.
/// </summary>
public class ResultStandingTests
{
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(10, "10th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(13, "13th")]
    [InlineData(21, "21st")]
    [InlineData(22, "22nd")]
    [InlineData(103, "103rd")]
    [InlineData(111, "111th")]
    public void Ordinal_IsEnglish(int n, string expected) => Assert.Equal(expected, Places.Ordinal(n));

    [Fact]
    public void Win_IsFirstOfTen()
    {
        using var match = new MatchHarness(seed: 5);
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(0.2f);
        Assert.Equal("you won!", match.Round.status.Text);
        Assert.Equal("1st of 10", match.Round.placeText!.Text);
    }

    /// <summary>The player falls with <paramref name="othersLeft"/> computer fighters still in play: the first to fall is last, the last to fall second.</summary>
    [Theory]
    [InlineData(9, "10th of 10")]
    [InlineData(6, "7th of 10")]
    [InlineData(1, "2nd of 10")]
    public void Fall_PlacesThePlayerBehindEveryoneStillInPlay(int othersLeft, string expected)
    {
        using var match = new MatchHarness(seed: 5);
        match.TakeOutComputers(keep: othersLeft);
        foreach (var fighter in match.ComputerFighters()) fighter.GetComponent<PlayerAI>()!.speed = 0f;
        match.RunPastCountdown();
        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => match.Round.status.Text == "you lose!", 2f));
        Assert.Equal(expected, match.Round.placeText!.Text);
    }

    /// <summary>Nobody is first when nobody is left standing: the last two falling together are both second.</summary>
    [Fact]
    public void FallWithNobodyLeft_IsSecond() => Assert.Equal(2, Places.AfterFall(stillInPlay: 0));

    [Fact]
    public void WinnerName_IsTheKillFeedsName_UnderTheCloseUp_AndYouForThePlayer()
    {
        using (var match = new MatchHarness(seed: 5))
        {
            match.TakeOutComputers(keep: 1);
            var survivor = match.ComputerFighters()[0];
            match.RunPastCountdown();
            RoundFixture.DropIntoRingOut(match.PlayerObject());
            Assert.True(match.RunUntil(() => match.Round.state == RoundController.State.EndRound, 3f));
            match.Run(0.2f);
            var feed = match.Game.FindObjectOfType<KillFeed>()!;
            var name = Label(match, "winnerName");
            Assert.True(name.GameObject.ActiveInHierarchy);
            Assert.Equal(feed.names.Of(survivor), name.Text);
            Assert.Equal("you fell", feed.history.Single()); // the feed called the player "you" as well
        }
        using (var match = new MatchHarness(seed: 5))
        {
            match.TakeOutComputers();
            match.RunPastCountdown();
            match.Run(0.2f);
            Assert.Equal("you", Label(match, "winnerName").Text);
        }
    }

    [Fact]
    public void WinnerName_StaysHidden_WhileTheOthersStillFightAfterALoss()
    {
        using var match = new MatchHarness(seed: 5);
        match.TakeOutComputers(keep: 3);
        foreach (var fighter in match.ComputerFighters()) fighter.GetComponent<PlayerAI>()!.speed = 0f;
        match.RunPastCountdown();
        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => match.Round.status.Text == "you lose!", 2f));
        match.Run(0.5f);
        Assert.False(Label(match, "winnerName").GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Seeded rounds played out and watched for 3 s of the result at 1280×720: the winner, feet to hat,
    /// is inside the close-up's frame on every frame once the camera has settled, even in rounds whose
    /// winner slides on or drops off the deck after the end (seeds 9 and 36 end with the winner falling,
    /// seed 8 with it falling out of the round altogether), and the frame and the name under it overlap
    /// none of the screen's other texts and panels.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(8, false)]
    [InlineData(9, false)]
    [InlineData(36, true)]
    public void CloseUp_FramesTheWinner_ClearOfTheOtherTexts(int seed, bool scriptedPlayer)
    {
        using var match = new MatchHarness(seed);
        match.Host.SetScreenSize(new Vector2(1280, 720));
        var bot = scriptedPlayer ? new SoakBot(match.Host) : null;
        bot?.Attach();
        for (int frame = 0; match.Round.state != RoundController.State.EndRound && frame < 180 * 60; frame++)
        {
            bot?.BeforeFrame();
            match.Host.Step();
        }
        bot?.Release();
        match.Run(0.5f); // the camera turns to the winner within a few frames; give it half a second
        var closeUp = match.Game.FindObjectOfType<WinnerCloseUp>()!;
        var frameRect = Rect(match, "CloseUpFrame");
        var winner = closeUp.Framed;
        Assert.NotNull(winner);
        var outside = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            match.Host.Step();
            var feet = winner.Transform.Position;
            foreach (var point in new[] { feet, feet + Vector3.UnitY * closeUp.subjectHeight })
            {
                var screen = closeUp.lens.WorldToScreenPoint(point);
                if (screen.Z <= 0f || !frameRect.Contains(new Vector2(screen.X, screen.Y)))
                    outside.Add($"frame {frame}: {point} shows at {screen}, the close-up is {frameRect}");
            }
        }
        Assert.True(outside.Count == 0, string.Join(Environment.NewLine, outside.Take(5)));

        match.Run(2f); // the level bar and the buttons are out by now
        var taken = new[] { "Status", "placeText", "Level", "Card", "HomeButton", "rematchButton" }
            .Select(n => (n, rect: Rect(match, n))).ToList();
        foreach (var mine in new[] { "CloseUpFrame", "winnerName" })
            foreach (var (other, rect) in taken)
                Assert.True(Rect(match, mine).Intersect(rect).Width * Rect(match, mine).Intersect(rect).Height <= 0f,
                    $"{mine} {Rect(match, mine)} overlaps {other} {rect}");
    }

    /// <summary>The bar in numbers once the result shows it: the experience after the round over what the level needs, and the round's gain.</summary>
    [Theory]
    [InlineData(3, 40f, true, 0, "55 / 75 xp", "+15 xp")]            // a win pays level × (knock-outs + 5)
    [InlineData(3, 40f, false, 0, "46 / 75 xp", "+6 xp")]            // a loss pays level × 2
    [InlineData(1, 20f, true, 3, "0 / 45 xp", "+8 xp  level up!")]   // the level rises, what goes beyond is dropped
    [InlineData(100, 10f, true, 2, PlayerLevelManager.MaxExpText, null)] // at the top nothing is added
    public void ExperienceBar_ShowsItsNumbers_AndWhatTheRoundAdded(int level, float exp, bool win, int knockOuts, string bar, string? gain)
    {
        using var match = new MatchHarness(seed: 5);
        match.Character.level = level;
        match.Character.exp = exp;
        PlayerLevelManager.instance!.Init();
        match.Stats.roundScore = knockOuts;
        match.TakeOutComputers(keep: win ? 0 : 1);
        if (!win) match.ComputerFighters()[0].GetComponent<PlayerAI>()!.speed = 0f;
        match.RunPastCountdown();
        if (!win) RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => match.Round.levelObj.ActiveSelf, 5f));

        Assert.Equal(bar, Label(match, "expText").Text);
        var gainLabel = Label(match, "expGainText");
        Assert.Equal(gain != null, gainLabel.GameObject.ActiveInHierarchy);
        if (gain != null) Assert.Equal(gain, gainLabel.Text);
    }

    private static UiText Label(MatchHarness match, string name) =>
        match.Game.AllObjects.Single(o => o.Name == name && o.IsAlive).GetComponent<UiText>()!;

    /// <summary>The window rectangle of the one shown element named <paramref name="name"/>.</summary>
    private static ScreenRect Rect(MatchHarness match, string name) =>
        match.Game.AllObjects.Single(o => o.Name == name && o.IsAlive && o.ActiveInHierarchy).GetComponent<UiRect>()!.ScreenRect;
}
