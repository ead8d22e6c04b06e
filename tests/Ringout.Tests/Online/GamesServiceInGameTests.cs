/*
 * Plays the real game in a headless host and checks that what happens in a match, or is called
 * through the static LobbyManager, reaches the local games service, its file, the unlock toast and
 * the two list screens. A test builds a MatchHarness, makes its calls, then steps the host so that
 * the toast or screen can react before objects are looked up by name. GamesServiceManager.instance
 * is static and so outlives a single game, which is why the last test runs a game without a games
 * service straight after a closed one.
 */
using Ringout.Engine;
using Ringout.Online;
using Ringout.Tests.Match;

namespace Ringout.Tests.Online;

/// <summary>The local games service as the running game sets it up: its file, its toast and its screens.</summary>
public class GamesServiceInGameTests
{
    /// <summary>
    /// IsType both checks and casts: a missing service, or one of another type, fails the test here
    /// rather than at a later call.
    /// </summary>
    private static LocalGamesService Local(MatchHarness match) => Assert.IsType<LocalGamesService>(match.Game.Services.Games);

    /// <summary>
    /// With 4 wins set beforehand, winning this round makes 5, the score the leaderboard gets. The
    /// five-win achievement starts from nothing in the file, so it holds 1 step only and stays
    /// apart from the win count; the round score of 3 becomes 3 elimination steps.
    /// </summary>
    [Fact]
    public void StartScene_InstallsTheLocalService_AndAWonRoundReachesItsFile()
    {
        using var match = new MatchHarness(seed: 3);
        var log = new StringWriter();
        // The log is swapped before the round ends, because the score line checked at the end is
        // written while the win is reported.
        match.Game.Services.Log = log;
        match.Progress.wins = 4;
        match.Stats.roundScore = 3;
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(0.5f);

        // A second service on the same directory knows only what is on disk. The test calls no
        // flush itself, so these checks also show that the game saved after the round.
        var saved = new LocalGamesService(match.DataDirectory, TextWriter.Null);
        Assert.True(File.Exists(match.DataDirectory + LocalGamesService.FileName));
        Assert.Equal(1, saved.Progress(GPGSIds.achievement_win_5_times).Steps);
        Assert.Equal(3, saved.Progress(GPGSIds.achievement_eliminate_10_players).Steps);
        Assert.Equal(5, saved.Scores(GPGSIds.leaderboard_most_wins)!.Best);
        Assert.Contains("Score Added5", log.ToString());
    }

    [Fact]
    public void Unlocks_ShowOneToastAtATime_InTheOrderTheyCame()
    {
        using var match = new MatchHarness(seed: 3);
        var toast = GamesServiceManager.instance!.toast!;
        LobbyManager.UnlockAchievement(GPGSIds.achievement_win_5_times);
        LobbyManager.UnlockAchievement(GPGSIds.achievement_die_5_times);
        LobbyManager.UnlockAchievement(GPGSIds.achievement_win_5_times); // already unlocked: no second toast
        // One step moves the first unlock into Current and leaves the second waiting. The repeated
        // third call adds nothing, hence a Waiting count of 1 and not 2.
        match.Host.Step();

        var card = match.Game.Find("achievementToast");
        Assert.NotNull(card);
        Assert.Equal(GPGSIds.achievement_win_5_times, toast.Current!.Id);
        Assert.Equal(toast.title.Text, toast.Current.Title);
        Assert.Equal(1, toast.Waiting);

        // The second card must follow without a new call. Once Current is null the card object
        // must be gone too, or an empty card would stay on screen.
        Assert.True(match.RunUntil(() => toast.Current?.Id == GPGSIds.achievement_die_5_times, 5f));
        Assert.True(match.RunUntil(() => toast.Current == null, 5f));
        Assert.Null(match.Game.Find("achievementToast"));
    }

    /// <summary>An unlock while the toast is away, or while it is going away mid-card, shows once the toast is back; after the last card it rests.</summary>
    [Fact]
    public void Unlocks_WhileTheToastIsAway_ShowOnceItIsBack()
    {
        using var match = new MatchHarness(seed: 3);
        var toast = GamesServiceManager.instance!.toast!;
        // An inactive toast takes no card when the host steps, but the unlock must be kept until
        // it is active again.
        toast.GameObject.SetActive(false);
        LobbyManager.UnlockAchievement(GPGSIds.achievement_win_5_times);
        match.Host.Step();
        Assert.Null(toast.Current);

        toast.GameObject.SetActive(true);
        match.Host.Step();
        Assert.Equal(GPGSIds.achievement_win_5_times, toast.Current!.Id);
        LobbyManager.UnlockAchievement(GPGSIds.achievement_die_5_times);
        // The toast is switched off while the first card is showing and the second waits. On its
        // return the first is not resumed: a single step brings up the second.
        toast.GameObject.SetActive(false);
        match.Host.Step();
        toast.GameObject.SetActive(true);
        match.Host.Step();
        Assert.Equal(GPGSIds.achievement_die_5_times, toast.Current!.Id);
        Assert.True(match.RunUntil(() => toast.Current == null, 5f));
        Assert.Null(match.Game.Find("achievementToast"));
        // With nothing left to show, the component has switched itself off.
        Assert.False(toast.Enabled);
    }

    [Fact]
    public void AchievementsScreen_ListsAll25_GreyingTheLockedOnes_AndClosesWithItsButton()
    {
        using var match = new MatchHarness(seed: 3);
        // The steps go straight to the service so that one row is complete (5 of 5) and the other
        // partly done (6 of 10). The rows are found below by number, so the test depends on
        // achievement5 and achievement6 being these two.
        Local(match).IncrementAchievement(GPGSIds.achievement_win_5_times, 5);
        Local(match).IncrementAchievement(GPGSIds.achievement_win_10_times, 6);
        LobbyManager.ShowAchievementsUI();
        LobbyManager.ShowAchievementsUI(); // asked twice: still one screen
        match.Host.Step();

        var screen = match.Game.Find("achievementsScreen")!;
        Assert.NotNull(screen);
        var list = screen.Transform.Find("Dialog")!.Find("AchievementList")!.Find("Content")!;
        Assert.Equal(25, list.ChildCount);
        // Find returns one object even if two screens were open, so the living ones are counted
        // among all objects.
        Assert.Single(match.Game.AllObjects, o => o.Name == "achievementsScreen" && o.IsAlive);
        var unlocked = list.Find("achievement5")!;
        var halfway = list.Find("achievement6")!;
        Assert.StartsWith("unlocked ", unlocked.Find("Unlocked")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal("locked", halfway.Find("Unlocked")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal("6 / 10", halfway.Find("Steps")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal(6f, halfway.Find("Progress")!.GameObject.GetComponent<UiSlider>()!.Value);
        // Only a difference in colour is required, so the shades can be changed without touching
        // this test.
        Assert.NotEqual(unlocked.GameObject.GetComponent<UiImage>()!.Color, halfway.GameObject.GetComponent<UiImage>()!.Color);

        match.Host.ClickWhenReady(match.Game.Find("closeAchievementsButton")!.GetComponent<UiRect>()!.ScreenRect.Center);
        match.Host.Step();
        Assert.Null(match.Game.Find("achievementsScreen"));
    }

    [Fact]
    public void LeaderboardsScreen_ShowsBestAndRecentScores_AndClosesWithEscape()
    {
        // The lower score of 9 comes second: best must stay at 12 while latest moves to 9. A board
        // without scores still gets its row, with a text in place of a number.
        using var match = new MatchHarness(seed: 3);
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_most_wins, 12);
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_most_wins, 9);
        LobbyManager.ShowLeaderBoardUI();
        match.Host.Step();

        var list = match.Game.Find("leaderboardsScreen")!.Transform.Find("Dialog")!.Find("LeaderboardList")!.Find("Content")!;
        Assert.Equal(6, list.ChildCount);
        var wins = list.Find("leaderboard0")!;
        Assert.Equal("best 12", wins.Find("Best")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.StartsWith("latest: 9 (", wins.Find("Recent")!.GameObject.GetComponent<UiText>()!.Text);
        Assert.Equal("no score yet", list.Find("leaderboard1")!.Find("Best")!.GameObject.GetComponent<UiText>()!.Text);

        // The key is held for one step and released for another, so the game sees a full press
        // before the screen is looked for.
        match.Host.SetKey(Key.Escape, true);
        match.Host.Step();
        match.Host.SetKey(Key.Escape, false);
        match.Host.Step();
        Assert.Null(match.Game.Find("leaderboardsScreen"));
        Assert.Equal(Ringout.Match.RoundController.State.Waiting, match.Round.state); // the match itself was not touched
    }

    [Fact]
    public void WithoutTheStartScene_TheClassLevelCallsDoNothing()
    {
        // A whole game is started and closed first, so that anything it left in static state would
        // be there to catch the calls below. Its file path is read before the harness is disposed.
        string earlierFile;
        using (var earlier = new MatchHarness(seed: 3)) earlierFile = earlier.DataDirectory + LocalGamesService.FileName;

        using var host = new HeadlessHost();
        // This scene creates one plain object and installs no games service, so the static calls
        // have nothing to work on and must return without throwing.
        host.Game.Scenes.Register("Bare", g => g.Create("Nothing"));
        host.Game.Scenes.LoadNow("Bare");
        LobbyManager.IncrementAchievement(GPGSIds.achievement_win_5_times, 5);
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_most_wins, 1);
        LobbyManager.ShowAchievementsUI();
        host.Step();

        Assert.Null(host.Game.Services.Games);
        Assert.False(File.Exists(earlierFile)); // the closed game's service is not used any more
    }
}
