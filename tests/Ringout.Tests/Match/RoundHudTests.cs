/*
 * Checks what a round shows the player: the knock-out lines, the count of fighters left, the
 * arrows, the fight camera and the result screen. Most tests start a seeded match harness, run
 * past the countdown, force falls or a win by moving fighters, then run on long enough for the
 * screen to catch up before reading it. The comparison of whole rounds instead builds its own
 * headless host through PlayOut, because it must switch components off before they start. It plays
 * one seed twice and expects the same falls and winner.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

public class RoundHudTests
{
    /// <summary>
    /// A null name stands for the player, as victim or as hitter. The hitter matters only for the
    /// glove cause: a fall, hammer or bomb line reads the same whoever touched the victim before.
    /// </summary>
    [Theory]
    [InlineData("Mako", null, KillFeedLine.Cause.Glove, "you knocked out Mako")]
    [InlineData("Mako", "Pip", KillFeedLine.Cause.Glove, "Pip knocked out Mako")]
    [InlineData(null, "Pip", KillFeedLine.Cause.Glove, "Pip knocked you out")]
    [InlineData("Mako", null, KillFeedLine.Cause.Fell, "Mako fell")]
    [InlineData(null, null, KillFeedLine.Cause.Fell, "you fell")]
    [InlineData("Mako", null, KillFeedLine.Cause.Hammer, "Mako was hammered")]
    [InlineData(null, null, KillFeedLine.Cause.Bomb, "you were bombed")]
    // A glove touched it, then a hazard sent it over: the hazard's line, the one made at the feed's set-up.
    [InlineData("Mako", "Pip", KillFeedLine.Cause.Hammer, "Mako was hammered")]
    [InlineData(null, "Pip", KillFeedLine.Cause.Bomb, "you were bombed")]
    public void KillFeedLine_ReadsWhoWentOutAndHow(string? victim, string? hitter, KillFeedLine.Cause cause, string expected)
    {
        var line = KillFeedLine.For(victim, hitter, cause);
        Assert.Equal(expected, line);
        // The second call must return the very same string object, not just an equal one, so a
        // line is kept and reused rather than built again for each knock-out.
        Assert.Same(line, KillFeedLine.For(victim, hitter, cause));
    }

    /// <summary>
    /// The wording changes between 4 and 3, so both sides of that edge are tested: 4 gives "4
    /// left", 3 gives "3 left!".
    /// </summary>
    [Theory]
    [InlineData(10, "10 left")]
    [InlineData(4, "4 left")]
    [InlineData(3, "3 left!")]
    [InlineData(2, "2 left!")]
    public void FightersLeft_CountsTheRound_AndTheLastThreeReadAsAFinal(int left, string expected) =>
        Assert.Equal(expected, FightersLeftCounter.Text(left));

    [Fact]
    public void FightersLeftLabel_FollowsTheHolder_AndTheFeedNamesEachFallAndItsCredit()
    {
        using var match = new MatchHarness(seed: 4);
        match.RunPastCountdown();
        var label = match.Game.Find("fightersLeft")!.GetComponent<UiText>()!;
        match.Run(0.1f);
        Assert.Equal("10 left", label.Text);

        var feed = match.Game.FindObjectOfType<KillFeed>()!;
        // This list is taken before anyone falls, so indices 0 and 1 go on naming the same two
        // fighters after they have left the holder.
        var computers = match.ComputerFighters();
        // One falls by itself, one falls with the player's glove the last to touch it.
        RoundFixture.DropIntoRingOut(computers[0], x: 60f);
        // Sets the credit directly instead of landing a punch. Inactive children are searched too,
        // so the player's score taker is found even while its object is switched off.
        computers[1].GetComponent<ScoreGiver>()!.scoreTaker = match.Player.GetComponentInChildren<ScoreTaker>(includeInactive: true);
        RoundFixture.DropIntoRingOut(computers[1], x: -60f);
        Assert.True(match.RunUntil(() => feed.history.Count == 2, 2f));
        match.Run(0.1f);
        // Ten fighters less the two falls gives 8; the short run before this lets the label catch
        // up with the holder.
        Assert.Equal("8 left", label.Text);
        Assert.Equal(feed.names.Of(computers[0]) + " fell", feed.history[0]);
        Assert.Equal("you knocked out " + feed.names.Of(computers[1]), feed.history[1]);
        Assert.Equal(1, match.Stats.roundScore); // the feed and the score agree on the credit

        // Two computer fighters and the player make three, which brings up the final wording. They
        // are taken out directly, without a fall.
        match.TakeOutComputers(keep: 2);
        match.Run(0.1f);
        Assert.Equal("3 left!", label.Text);
    }

    [Fact]
    public void OffscreenArrows_PointOnceAtACoinBagOutOfView_HoweverLongItLies()
    {
        using var match = new MatchHarness(seed: 2);
        match.RunPastCountdown();
        var bag = match.Game.Create("FarBag");
        bag.Tag = "Coin";
        bag.Transform.Position = new Vector3(150f, 0f, 150f);
        match.Run(1f);   // several of the arrows' searches for bags

        var arrows = match.Game.FindObjectOfType<OffscreenArrows>()!;
        // Markers are matched to bags by colour with both alphas set to 1, so a marker that is
        // partly transparent still counts.
        int pointingAtBags = arrows.markers.Count(m => m.GameObject.ActiveSelf && m.Color.WithAlpha(1f) == arrows.coinColor.WithAlpha(1f));
        Assert.Equal(1, pointingAtBags);
    }

    [Fact]
    public void PlayAgain_SavesAsHomeDoes_ThenGoesToTheSearch()
    {
        using var match = new MatchHarness(seed: 3);
        match.TakeOutComputers();
        match.RunPastCountdown();
        var round = match.Round;
        var rematch = match.Game.Find("rematchButton");
        Assert.Null(rematch); // hidden until the result is revealed
        match.Run(2.5f);
        rematch = match.Game.Find("rematchButton")!;
        // Read before either button call, so the saved count can be checked for a rise of exactly
        // one although two calls follow.
        int before = match.Progress.restartCountForAds;

        round.Rematch();
        round.RestartRound(); // a second press in the same frame asks for nothing more
        // The saved record is read back from disk after pending writes finish, and before the next
        // step changes the scene, so the save cannot depend on the scene change.
        Assert.Equal(before + 1, match.SavedProgress().restartCountForAds);
        match.Host.Step();
        Assert.Equal(LobbyScene.Name, match.Game.Scenes.CurrentScene);
    }

    [Fact]
    public void TheKillFeed_MakesWayForTheResultScreen()
    {
        using var match = new MatchHarness(seed: 4);
        match.RunPastCountdown();
        var feed = match.Game.FindObjectOfType<KillFeed>()!;
        RoundFixture.DropIntoRingOut(match.ComputerFighters()[0], x: 60f);
        Assert.True(match.RunUntil(() => feed.history.Count == 1, 2f));
        // The lines are fetched while the feed is showing, and one must be active first; otherwise
        // the check for none at the end could pass on a feed that never showed anything.
        var lines = feed.lines;
        Assert.Contains(lines, l => l.GameObject.ActiveSelf);
        match.TakeOutComputers();
        match.Run(2.5f);
        Assert.True(match.Round.endGamePanel.ActiveSelf);
        Assert.DoesNotContain(lines, l => l.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheDoubleBonusQuestion_SitsInsideItsCard()
    {
        using var match = new MatchHarness(seed: 3);
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(2.5f);
        match.Round.DoubleRewardButton();
        match.Run(0.5f);
        var card = match.Game.Find("DoubleRewardVerificationPanel")!.Transform.Find("Card")!;
        var question = card.Find("Question")!.GameObject;
        var inside = card.GameObject.GetComponent<UiRect>()!.ScreenRect;
        var rect = question.GetComponent<UiRect>()!.ScreenRect;
        Assert.True(rect.Y >= inside.Y && rect.Bottom <= inside.Bottom && rect.X >= inside.X && rect.Right <= inside.Right, $"{rect} leaves its card {inside}");
        // The rectangle can fit the card while its text runs over, so the laid-out text height is
        // checked separately, with half a unit of tolerance.
        Assert.True(question.GetComponent<UiText>()!.CurrentLayout.Height <= rect.Height + 0.5f);
    }

    [Fact]
    public void TheResultCard_ShowsGoldAndDiamonds_WithTheAvatarScreensOwnIcons()
    {
        using var match = new MatchHarness(seed: 3);
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(2.5f);
        // Walks down from the result panel one child name at a time: "Card/Coins/Dot" takes three
        // lookups.
        Sprite? IconOf(string path)
        {
            var t = match.Game.Find("EndGamePanel")!.Transform;
            foreach (var name in path.Split('/')) t = t.Find(name)!;
            return t.GameObject.GetComponent<UiImage>()!.Sprite;
        }
        Assert.Same(ScreenIcons.CoinIcon, IconOf("Card/Coins/Dot"));
        Assert.Same(ScreenIcons.CoinIcon, IconOf("Card/WinBonusPanel/GoldIcon"));
        Assert.Same(ScreenIcons.GemIcon, IconOf("Card/WinBonusPanel/DiamondIcon"));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(9)]
    public void SeededRound_PlaysTheSame_WithAndWithoutTheScreenAndCamera(int seed)
    {
        var with = PlayOut(seed, bare: false);
        var without = PlayOut(seed, bare: true);
        // Two empty lists would compare equal, so at least one fall is required for the comparison
        // to mean anything.
        Assert.NotEmpty(with.Falls);
        Assert.Equal(without.Falls, with.Falls);
        Assert.Equal(without.Winner, with.Winner);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(11)]
    public void FightCamera_KeepsThePlayersFighterInView_WhileItStandsOnTheDeck(int seed)
    {
        using var match = new MatchHarness(seed);
        match.RunPastCountdown();
        var camera = match.Game.Find("FightCamera")!.GetComponent<Camera>()!;
        var screen = match.Game.Input.ScreenSize;
        int frames = 0;
        match.RunUntil(() =>
        {
            var player = match.PlayerObject();
            // An eliminated fighter is switched off or moved out of the holder; returning true
            // then ends the watch early, otherwise it lasts up to 60 s.
            if (!player.ActiveInHierarchy || player.Transform.Parent != match.Holder) return true;
            var at = player.Transform.Position;
            if (at.Y < -1f) return false; // falling: the round is deciding, not the camera
            // Aims 1.5 units above the fighter's position. Z must be positive as well, since a
            // point behind the camera can still project to coordinates within the screen.
            var s = camera.WorldToScreenPoint(at + new System.Numerics.Vector3(0, 1.5f, 0));
            Assert.True(s.Z > 0 && s.X >= 0 && s.X <= screen.X && s.Y >= 0 && s.Y <= screen.Y, $"out of view after {frames} frames at {s}");
            frames++;
            return false;
        }, 60f);
        // Guards against a watch that ended almost at once and so checked next to nothing.
        Assert.True(frames > 30);
    }

    /// <summary>
    /// Fighters are known by their index in the holder's starting order, which can be compared
    /// between two separate games where object references cannot. Winner is -1 when nobody is left.
    /// </summary>
    private sealed record Outcome(List<(long frame, int fighter)> Falls, int Winner);

    /// <summary>A round left to itself; <paramref name="bare"/> switches off everything that only shows the round.</summary>
    private static Outcome PlayOut(int seed, bool bare)
    {
        // Each run gets its own new folder, so the second round cannot read records saved by the
        // first.
        var dir = Path.Combine(Path.GetTempPath(), "ringout-hud-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new HeadlessHost(seed, dir);
            var game = host.Game;
            GameScenes.Register(game);
            game.Scenes.LoadNow(GameScenes.Start);
            host.Step();
            game.Scenes.Load(MainGameScene.Name);
            host.Step(); // built at the end of this frame; nothing of it has started yet
            if (bare)
            {
                int off = 0;
                foreach (var c in game.FindObjectsOfType<Component>())
                {
                    if (c is not (CameraRig or WinnerCloseUp or KillFeed or FightersLeftCounter or OffscreenArrows or ControlsFader or AdClipStandIn or NameTags or YouMarker)) continue;
                    c.Enabled = false;
                    off++;
                }
                // Nine types are listed above and one component of each is expected; a different
                // total fails here rather than leaving part of the display running unnoticed.
                Assert.Equal(9, off);
            }
            host.Step();
            var holder = game.Find("RoundController")!.Transform;
            var everyone = holder.Children.Select(t => t.GameObject).ToList();
            var inRound = new HashSet<GameObject>(everyone);
            var falls = new List<(long, int)>();
            host.RunUntil(() =>
            {
                // Leaving the holder is what counts as going out. The loop runs over the fixed
                // list, so removing from the set is allowed, each fighter is recorded once, and
                // two falls in one frame are stored in starting order.
                foreach (var f in everyone)
                {
                    if (inRound.Contains(f) && f.Transform.Parent != holder)
                    {
                        inRound.Remove(f);
                        falls.Add((game.Time.FrameCount, everyone.IndexOf(f)));
                    }
                }
                return RoundController.instance!.state == RoundController.State.EndRound;
            }, 180f);
            int winner = holder.ChildCount > 0 ? everyone.IndexOf(holder.GetChild(0).GameObject) : -1;
            return new Outcome(falls, winner);
        }
        finally
        {
            // The host is disposed on leaving the try block, before this delete. A folder that
            // still cannot be removed must not fail the test or hide its real error.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
