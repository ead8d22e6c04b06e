/*
 * Plays the matchmaking screen in a headless game and checks its status lines, saved files, scene
 * changes and the moment it asks to quit. Most tests take a run from ConnectedMatchmaking, which
 * they must dispose, then act by clicks, Escape or direct calls on the lobby and step the game
 * until a condition holds. Durations come from run.Now, which moves in frames, so timing checks
 * allow a frame or more of overrun. Tests that need a known search length swap the random source
 * before pressing start.
 */
using Ringout.Engine;
using Ringout.Online;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Tests.Online;

/// <summary>The matchmaking screen: the scripted search, cancelling it, the quit on a lost connection, and room requests.</summary>
public class MatchmakingTests
{
    /// <summary>The search's status lines in the order they show, each with its wait: whole seconds in [Min, Max).</summary>
    private static readonly (string Text, int Min, int Max)[] SearchLines =
    [
        ("connecting to server...", 2, 5),
        ("connection success!", 1, 3),
        ("looking for room..", 2, 5),
        ("room found, joining game.", 1, 3),
        ("waiting for players...", 2, 5),
        ("starting game. enjoy!", 1, 3),
    ];

    /// <summary>The leaving fade between the last line's wait and the load of the match.</summary>
    private const double LeaveFade = 0.25;

    private static readonly string[] SearchTexts = SearchLines.Select(l => l.Text).ToArray();

    /// <summary>
    /// The connection must be up before the screen opens, because the region and player lines are
    /// not filled in later. The caller owns the returned run and disposes it.
    /// </summary>
    private static (LobbyRun run, MatchLobby lobby) ConnectedMatchmaking()
    {
        var run = new LobbyRun();
        run.WaitForConnection();
        var lobby = run.OpenMatchmaking();
        run.Run(0.5f); // the opening fade no longer catches the pointer
        return (run, lobby);
    }

    /// <summary>Each status text with the time it stayed, up to the load of the match.</summary>
    private static List<(string text, double seconds)> WatchSearch(LobbyRun run, MatchLobby lobby)
    {
        // Holds each text with the time it was first seen.
        var seen = new List<(string text, double at)>();
        Assert.True(run.RunUntil(() =>
        {
            // After the scene change the lobby is gone, so a placeholder stands in for its text
            // and marks when the last line ended.
            var text = lobby.IsAlive ? lobby.statusText.Text : "(match)";
            if (seen.Count == 0 || seen[^1].text != text) seen.Add((text, run.Now));
            return run.Scene == MainGameScene.Name;
        }, 20f));
        // Pairs each entry with the next, so texts first seen at 0, 2 and 3 s give stays of 2 and
        // 1 s. The final entry has no successor and drops out.
        return seen.Zip(seen.Skip(1), (a, b) => (a.text, b.at - a.at)).ToList();
    }

    public enum Draws { Lowest, Highest, Seeded }

    /// <summary>
    /// With every draw the lowest of its range each line stays its shortest wait and the search takes
    /// 9.25 s; with every draw the highest, its longest and 18.25 s; with the seeded source, whole
    /// seconds inside each range.
    /// </summary>
    [Theory]
    [InlineData(Draws.Lowest)]
    [InlineData(Draws.Highest)]
    [InlineData(Draws.Seeded)]
    public void Search_ShowsTheSixLinesInOrder_WithWholeSecondWaits_ThenTheMatch(Draws draws)
    {
        var (run, lobby) = ConnectedMatchmaking();
        using var _ = run;
        Assert.Equal("connected to: " + run.Room.Region, lobby.connectedTo.Text);
        Assert.Equal(run.Room.PlayersOnline + " players online", lobby.connectedPlayers.Text);
        // A recognisable amount, set only in memory, so that finding it in the file below proves
        // that pressing start saved the character.
        CharacterDataController.instance!.gold = 77;

        // The source is replaced before the click so that the first wait is drawn from it too.
        // Seeded keeps the run's own source.
        if (draws == Draws.Lowest) run.Game.Random.DrawFrom(EdgeDraws.Lowest());
        if (draws == Draws.Highest) run.Game.Random.DrawFrom(EdgeDraws.Highest());
        run.Click("startButton");
        Assert.True(run.Shown("cancelButton"));
        Assert.True(run.Shown("lookingForPlayersObj"));
        Assert.False(run.Shown("startButton"));
        Assert.Equal(77, CharacterDataFormat.Decode(File.ReadAllBytes(run.SavePath("char.data"))).gold);
        Assert.True(File.Exists(run.SavePath("quest.data")));
        Assert.False(File.Exists(run.SavePath("progress.data")));

        var shown = WatchSearch(run, lobby);
        Assert.Equal(SearchTexts, shown.Select(s => s.text));
        const double frame = HeadlessHost.DefaultFrameTime;
        for (int i = 0; i < SearchLines.Length; i++)
        {
            // The last line stays through the quarter-second fade, then the match loads.
            var seconds = shown[i].seconds - (i == SearchLines.Length - 1 ? LeaveFade : 0);
            var (text, min, max) = SearchLines[i];
            var whole = Math.Round(seconds);
            // A wait ends on the first frame at or past its time, so it may run over by up to one
            // frame but never fall short.
            Assert.InRange(seconds, whole - 1e-6, whole + frame + 1e-6);
            // The upper bound is exclusive: a range of 2 to 5 allows 2, 3 or 4 s.
            Assert.True(whole >= min && whole < max, $"\"{text}\" stayed {seconds:0.###} s, outside [{min}, {max})");
            if (draws == Draws.Lowest) Assert.True(whole == min, $"\"{text}\" stayed {seconds:0.###} s at its shortest, not {min} s");
            if (draws == Draws.Highest) Assert.True(whole == max - 1, $"\"{text}\" stayed {seconds:0.###} s at its longest, not {max - 1} s");
        }
        double total = shown.Sum(s => s.seconds);
        // The shortest waits are 2+1+2+1+2+1 = 9 s and the longest 4+2+4+2+4+2 = 18 s, each plus
        // the 0.25 s fade. The frame overruns of the separate waits add up, hence the wider
        // margin.
        if (draws == Draws.Lowest) Assert.InRange(total, 9.25 - 1e-6, 9.25 + 8 * frame);
        if (draws == Draws.Highest) Assert.InRange(total, 18.25 - 1e-6, 18.25 + 8 * frame);
    }

    [Fact]
    public void CancelDuringWaitingForPlayers_StopsTheSearch_AndStartingAgainBeginsAtTheTop()
    {
        var (run, lobby) = ConnectedMatchmaking();
        using var _ = run;
        run.Click("startButton");
        // The four lines before this one last at most 4+2+4+2 = 12 s, so 15 s is enough for any
        // draw.
        Assert.True(run.RunUntil(() => lobby.statusText.Text == "waiting for players...", 15f));

        run.Click("cancelButton");
        Assert.True(run.Shown("startButton"));
        Assert.False(run.Shown("cancelButton"));
        Assert.False(run.Shown("lookingForPlayersObj"));
        // At most 4+2+0.25 s of the search was left, so a search that survived the cancel would
        // have loaded the match by now.
        run.Run(12f);
        Assert.Equal(LobbyScene.Name, run.Scene);
        Assert.DoesNotContain(lobby.statusText.Text, SearchTexts);

        run.Click("startButton");
        Assert.Equal("connecting to server...", lobby.statusText.Text);
    }

    [Fact]
    public void EscapeDuringTheLeavingFade_CancelsTheSearch_AndBringsTheScreenBack()
    {
        var (run, lobby) = ConnectedMatchmaking();
        using var _ = run;
        run.Game.Random.DrawFrom(EdgeDraws.Lowest()); // the shortest search
        run.Click("startButton");
        // With the lowest draws the last line appears after 2+1+2+1+2 = 8 s.
        Assert.True(run.RunUntil(() => lobby.statusText.Text == "starting game. enjoy!", 10f));
        // The last line's shortest wait is 1 s, and the fade starts right after it.
        Assert.True(run.RunUntil(() => run.Shown("FadeIn"), 1.1f));
        run.PressEscape(); // the fading overlay already covers the cancel button for the pointer
        Assert.False(run.Shown("FadeIn"));
        // Four times the length of the fade, so a load that was still pending would show as a
        // scene change.
        run.Run(1f);
        Assert.Equal(LobbyScene.Name, run.Scene);
        Assert.True(run.Shown("startButton"));
    }

    [Fact]
    public void Escape_CancelsASearch_AndOnTheIdleScreenGoesBackToTheAvatarScreen()
    {
        var (run, lobby) = ConnectedMatchmaking();
        using var _ = run;
        run.Click("startButton");
        run.Run(1f);
        run.PressEscape();
        Assert.True(run.Shown("startButton"));
        Assert.False(run.Shown("lookingForPlayersObj"));
        // The Escape that cancelled the search must not also leave the screen; that takes a second
        // press.
        run.Run(0.5f);
        Assert.Equal(LobbyScene.Name, run.Scene);

        run.PressEscape();
        Assert.True(run.RunUntil(() => run.Scene == AvatarScene.Name, 1f));
    }

    /// <summary>
    /// The two ways into the delayed quit: pressing start without a connection, and a single frame
    /// without internet.
    /// </summary>
    public enum QuitCause { NotConnectedAtStart, InternetLostForAFrame }

    [Theory]
    [InlineData(QuitCause.NotConnectedAtStart)]
    [InlineData(QuitCause.InternetLostForAFrame)]
    public void CancelWithinTwoSecondsOfAQuit_KeepsTheGameOpen(QuitCause cause)
    {
        using var run = new LobbyRun();
        var lobby = run.OpenMatchmaking(); // before the lobby's connection has come up
        if (cause == QuitCause.NotConnectedAtStart)
        {
            Assert.False(run.Room.IsConnected);
            // Called directly, since the opening fade would still catch a click.
            lobby.StartButton();
            Assert.False(run.Shown("startButton"));
            Assert.False(run.Shown("lookingForPlayersObj"));
            Assert.True(run.Shown("cancelButton"));
        }
        else
        {
            run.WaitForConnection();
            run.Network.IsReachable = false;
            // One frame without internet is enough to start the quit, even though the network is
            // back before the next.
            run.Host.Step();
            run.Network.IsReachable = true;
            Assert.True(run.Shown("disconnectedPanel"));
            Assert.False(run.Room.IsConnected);
        }
        // Still inside the two seconds before the quit. The 3 s after the cancel run well past
        // that point, so a quit left pending would be caught.
        run.Run(1.5f);
        lobby.CancelButton();
        run.Run(3f);
        Assert.False(run.Game.QuitRequested);
    }

    /// <summary>
    /// The network stays unreachable here, so the loss is met again on every frame. If each of
    /// those restarted the countdown, the quit would never come.
    /// </summary>
    [Fact]
    public void InternetLost_ShowsThePanelEveryFrame_AndClosesTwoSecondsAfterTheFirst()
    {
        var (run, _) = ConnectedMatchmaking();
        using var __ = run;
        run.Click("startButton");
        run.Run(1f);
        run.Network.IsReachable = false;
        run.Host.Step();
        // Read after the step that noticed the loss, which is where the two seconds begin.
        var lostAt = run.Now;
        Assert.True(run.Shown("disconnectedPanel"));
        Assert.False(run.Room.IsConnected);
        Assert.True(run.RunUntil(() => run.Game.QuitRequested, 3f));
        Assert.InRange(run.Now - lostAt, 2.0 - 1e-6, 2.0 + HeadlessHost.DefaultFrameTime + 1e-6);
        Assert.Equal(LobbyScene.Name, run.Scene);
    }

    [Fact]
    public void RoomServiceDroppingDuringASearch_StopsIt_AndClosesTwoSecondsLater()
    {
        var (run, lobby) = ConnectedMatchmaking();
        using var _ = run;
        run.Game.Random.DrawFrom(EdgeDraws.Lowest()); // the shortest search
        run.Click("startButton");
        Assert.True(run.RunUntil(() => lobby.statusText.Text == "starting game. enjoy!", 10f));
        run.Room.Faults = new RoomFaults { DropAfterSeconds = 0 };
        // Shorter than the last line's 1 s wait, so the drop is noticed before the match could
        // load.
        Assert.True(run.RunUntil(() => run.Shown("disconnectedPanel"), 0.5f));
        Assert.True(run.RunUntil(() => run.Game.QuitRequested, 2.1f));
        // Left running, the search would have loaded the match about 1.25 s after its last line
        // appeared, before the quit came.
        Assert.Equal(LobbyScene.Name, run.Scene);
    }

    [Fact]
    public void NotConnectedOnEntry_TheRegionAndPlayerLinesKeepTheirSceneText()
    {
        using var run = new LobbyRun();
        var lobby = run.OpenMatchmaking();
        // Taken before the connection is up, to compare with the same lines once it is.
        var (region, players) = (lobby.connectedTo.Text, lobby.connectedPlayers.Text);
        run.WaitForConnection();
        run.Run(1f);
        Assert.Equal((region, players), (lobby.connectedTo.Text, lobby.connectedPlayers.Text));
        Assert.DoesNotContain(run.Room.Region, region);
    }

    [Fact]
    public void JoinButton_MakesARoomWhenNoneCanBeJoined_AndCancelLeavesIt()
    {
        var (run, lobby) = ConnectedMatchmaking();
        using var _ = run;
        run.Click("joinButton");
        Assert.True(run.RunUntil(() => run.Room.CurrentRoom != null, 1f));
        Assert.Matches(@"^Room: \d{1,4}$", run.Room.CurrentRoom);
        Assert.True(run.Shown("cancelButton"));

        run.Click("cancelButton");
        Assert.Null(run.Room.CurrentRoom);
        // The player was alone in the room, so leaving it also removes it from the list.
        Assert.Empty(run.Room.Rooms);
    }

    [Fact]
    public void RefusedRoomCreation_IsRetriedUnderNewNames_Paced_UntilCancelled()
    {
        var (run, lobby) = ConnectedMatchmaking();
        using var _ = run;
        run.Room.Faults = new RoomFaults { FailRooms = true };
        var refusals = new List<double>();
        run.Room.CreateRoomFailed += (_, _) => refusals.Add(run.Now);
        run.Click("joinButton");
        run.Run(20f);

        // Each refusal comes one reply after its request: the gaps are the pause plus that reply.
        var gaps = refusals.Zip(refusals.Skip(1), (a, b) => b - a).ToArray();
        // The pause doubles from 0.5 s and is capped at 5 s. These six add up to 17.5 s, which
        // leaves room in the 20 s run for the replies.
        double[] pauses = [0.5, 1, 2, 4, 5, 5];
        // Six gaps need seven refusals.
        Assert.True(gaps.Length >= pauses.Length, $"only {refusals.Count} refusals in 20 s");
        for (int i = 0; i < pauses.Length; i++)
            Assert.InRange(gaps[i], pauses[i] + LocalRoomService.ReplyDelay - 1e-6, pauses[i] + LocalRoomService.ReplyDelay + 2 * HeadlessHost.DefaultFrameTime);
        Assert.InRange(refusals.Count, 6, 8);

        lobby.CancelButton();
        var count = refusals.Count;
        // More than twice the longest pause, so a retry still scheduled would have added a
        // refusal.
        run.Run(12f);
        Assert.Equal(count, refusals.Count);
    }

    public enum Input { Mouse, Keyboard }

    [Theory]
    [InlineData(Input.Mouse)]
    [InlineData(Input.Keyboard)]
    public void NewPlayer_GoesFromTheLobby_ThroughMatchmaking_IntoAMatch_AndHomeToTheAvatarScreen(Input input)
    {
        using var run = new LobbyRun(seed: 5);
        // The keyboard branch ignores the button's name and presses Enter on whatever has the
        // focus, so the walk also checks that each screen focuses the right button. The key is
        // held for one step and released for another, so that the next press counts as new.
        void Press(string button)
        {
            if (input == Input.Mouse) { run.Click(button); return; }
            run.Host.WaitForFreshButtons();
            run.Host.SetKey(Key.Enter, true);
            run.Host.Step();
            run.Host.SetKey(Key.Enter, false);
            run.Host.Step();
        }
        // Waits until the scene is current and no other is pending, so that later lookups find the
        // new scene's objects.
        bool Reach(string scene, float seconds)
        {
            if (!run.RunUntil(() => run.Scene == scene && run.Game.Scenes.PendingScene == null, seconds)) return false;
            run.Host.Step(); // the scene's starts
            return true;
        }

        run.WaitForConnection();
        run.Run(0.5f);
        Assert.StartsWith("connected to: ", run.Text("connectoToText").Text);
        Press("avatarButton");
        Assert.True(Reach(AvatarScene.Name, 1f));

        run.Run(1f);
        Press("saveButton");
        Assert.True(Reach(LobbyScene.Name, 1.5f));
        run.Run(0.5f);
        Assert.Equal(run.Room.PlayersOnline + " players online", run.Text("connectedPlayers").Text);
        Press("startButton");
        // Just above the longest possible search, 18.25 s.
        Assert.True(Reach(MainGameScene.Name, 19f));

        var holder = run.Game.Find("RoundController")!.Transform;
        var pool = run.Game.Find("AIPooler")!.Transform;
        // Copied to a list first, because moving a fighter to the pool changes the children being
        // walked.
        foreach (var fighter in holder.Children.Select(c => c.GameObject).Where(f => f.Name != "Player").ToList())
        {
            fighter.Transform.SetParent(pool, keepWorld: true);
            fighter.SetActive(false);
        }
        // With Player the only fighter left in the holder, the round ends and its result screen
        // follows.
        Assert.True(run.RunUntil(() => run.Shown("HomeButton"), 8f), "the result screen's home button never appeared");
        Press("HomeButton");
        Assert.True(Reach(AvatarScene.Name, 1f));
    }
}
