/*
 * Plays rounds to a win, a loss or a lost connection and checks the exact calls that reach the
 * games service. Recorded builds a match with a known history and puts a RecordingGamesService and
 * a text log in its services; the test then drives the match and compares the recorded list with
 * one built by CommonReports and Increments. Those comparisons are of whole sequences, so the
 * order of the reports counts as much as their values. The hammer test works at a lower level: it
 * uses an arena instead of a match and checks the counters the reports are made from.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Online;
using Ringout.Presentation;
using Ringout.Tests.Match;

namespace Ringout.Tests.Online;

/// <summary>What a round's end reports to the games service, in what order, and when it reports nothing.</summary>
public class RoundReportingTests
{
    /// <summary>
    /// Lifetime counts before the round. All six differ, so a report that reads the wrong counter
    /// shows up as a wrong number.
    /// </summary>
    private const int Kills = 11, Wins = 4, Losses = 6, Deaths = 3, Bombs = 2, Hammers = 1;

    private static readonly string[] WinAchievements =
        [GPGSIds.achievement_win_5_times, GPGSIds.achievement_win_10_times, GPGSIds.achievement_win_50_times, GPGSIds.achievement_win_100_times, GPGSIds.achievement_win_1000_times];
    private static readonly string[] DeathAchievements =
        [GPGSIds.achievement_die_5_times, GPGSIds.achievement_die_50_times, GPGSIds.achievement_die_500_times, GPGSIds.achievement_die_2000_times, GPGSIds.achievement_die_5000_times];
    private static readonly string[] EliminationAchievements =
        [GPGSIds.achievement_eliminate_10_players, GPGSIds.achievement_eliminate_50_players, GPGSIds.achievement_eliminate_100_players, GPGSIds.achievement_eliminate_1000_players, GPGSIds.achievement_eliminate_10000_players];
    private static readonly string[] BombAchievements =
        [GPGSIds.achievement_get_bombed_5_times, GPGSIds.achievement_get_bombed_50_times, GPGSIds.achievement_get_bombed_500_times, GPGSIds.achievement_get_bombed_2000_times, GPGSIds.achievement_get_bombed_5000_times];
    private static readonly string[] HammerAchievements =
        [GPGSIds.achievement_get_hammered_5_times, GPGSIds.achievement_get_hammered_50_times, GPGSIds.achievement_get_hammered_500_times, GPGSIds.achievement_get_hammered_2000_times, GPGSIds.achievement_get_hammered_5000_times];

    /// <summary>A match with some history whose games-service calls go to a recorder and whose log is kept.</summary>
    private static MatchHarness Recorded(out RecordingGamesService games, out StringWriter log, INetworkReachability? network = null)
    {
        // A null network is passed on as it is, so only the connection test brings its own
        // reachability.
        var match = new MatchHarness(seed: 5, network);
        games = new RecordingGamesService();
        log = new StringWriter();
        // Swapped in before the test drives the match, so that the end of the round reports to the
        // recorder and writes to this log.
        match.Game.Services.Games = games;
        match.Game.Services.Log = log;
        var progress = match.Progress;
        (progress.kills, progress.wins, progress.lose, progress.deaths, progress.bombs, progress.hammers) = (Kills, Wins, Losses, Deaths, Bombs, Hammers);
        return match;
    }

    /// <summary>
    /// Zero steps still give one call per id: a round without bombs is expected to send five bomb
    /// increments of 0, not to skip them.
    /// </summary>
    private static IEnumerable<GamesCall> Increments(string[] ids, long steps) => ids.Select(id => new GamesCall("increment", id, steps));

    /// <summary>
    /// The 21 calls that end both a won and a lost round: six scores, then three groups of five
    /// increments. Kills is posted without the round's score, while bombs and hammers include this
    /// round's. The death count goes to two leaderboards.
    /// </summary>
    private static IEnumerable<GamesCall> CommonReports(int wins, int deaths, int roundScore, int roundBombs = 0, int roundHammers = 0) =>
    [
        new("score", GPGSIds.leaderboard_most_wins, wins),
        new("score", GPGSIds.leaderboard_most_players_eliminated, Kills),
        new("score", GPGSIds.leaderboard_bomber, Bombs + roundBombs),
        new("score", GPGSIds.leaderboard_hammer_time, Hammers + roundHammers),
        new("score", GPGSIds.leaderboard_death_warrior, deaths),
        new("score", GPGSIds.leaderboard_undying, deaths),
        .. Increments(EliminationAchievements, roundScore),
        .. Increments(BombAchievements, roundBombs),
        .. Increments(HammerAchievements, roundHammers),
    ];

    [Fact]
    public void Win_WithScoreTwo_AdvancesWinsByOne_AndEliminationsByTwo_PostingTheKillsOfEarlierRounds()
    {
        using var match = Recorded(out var games, out var log);
        // Set by hand because TakeOutComputers does not add to the score; the expected increments
        // below are exactly this 2.
        match.Stats.roundScore = 2;
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(1f);

        Assert.Equal(
            [.. Increments(WinAchievements, 1), .. CommonReports(wins: Wins + 1, deaths: Deaths, roundScore: 2)],
            games.Calls);
        // Five win increments and fifteen common ones make 20; the six reports are the common
        // scores.
        Assert.Equal((20, 6), (games.Increments.Count(), games.Reports.Count()));
        // The round's eliminations reach the lifetime count only after the reports.
        Assert.Equal(Kills + 2, match.Progress.kills);
        // One line per accepted score, in posting order, and none for increments: 5, 11, 2, 1, 3,
        // 3.
        Assert.Equal(
            [$"Score Added{Wins + 1}", $"Score Added{Kills}", $"Score Added{Bombs}", $"Score Added{Hammers}", $"Score Added{Deaths}", $"Score Added{Deaths}"],
            log.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Loss_WithScoreZero_PostsFallsAndLosses_ThenTheCommonReports_WithZeroStepIncrements()
    {
        using var match = Recorded(out var games, out _);
        match.RunPastCountdown();
        // Two computers stay in, so the round is not already won when the player falls.
        match.TakeOutComputers(keep: 2);
        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => !match.PlayerObject().ActiveSelf, 1f), "the player's fighter never left the round");
        match.Run(0.5f);

        // The undying leaderboard gets two posts here: first the losses, 6 + 1 = 7, then the
        // deaths, 3 + 1 = 4, from the common reports. The order therefore decides which comes
        // last.
        Assert.Equal(
        [
            new("score", GPGSIds.leaderboard_death_warrior, Deaths + 1),
            new("score", GPGSIds.leaderboard_undying, Losses + 1),
            .. Increments(DeathAchievements, 1),
            .. CommonReports(wins: Wins, deaths: Deaths + 1, roundScore: 0),
        ], games.Calls);
        // Two scores for the fall and six common ones make 8; five death increments and fifteen
        // common ones make 20.
        Assert.Equal((20, 8), (games.Increments.Count(), games.Reports.Count()));
    }

    [Fact]
    public void FailedReports_WriteNoLogLine_AndTheRoundIsStillSaved()
    {
        using var match = Recorded(out var games, out var log);
        // This also turns IsSignedIn false, so the test shows that the reports are sent even then.
        games.Succeeds = false;
        match.TakeOutComputers();
        match.RunPastCountdown();
        match.Run(0.5f);

        // The same 20 increments and 6 scores as in a win that succeeds: one failure does not stop
        // the calls after it.
        Assert.Equal(26, games.Calls.Count);
        Assert.DoesNotContain("Score Added", log.ToString());
        Assert.Equal(Wins + 1, match.SavedProgress().wins);
    }

    [Fact]
    public void BombBlastOnThePlayer_CountsForTheRound_SoTheBombAchievementsAdvance()
    {
        using var match = Recorded(out var games, out _);
        var bystander = match.QuietRound();
        var player = match.PlayerObject();
        // Pool entry 1 holds the bombs; entry 0 holds the hammers, as the hammer test below uses
        // it.
        var bombObject = ObstaclePooler.instance!.GetPooledObject(1)!;
        var bomb = bombObject.GetComponent<Bomb>()!;
        // Without gravity the bomb hangs six units above the player until its short fuse runs out,
        // instead of landing first. Both values are set while it is still inactive.
        bomb.rb.UseGravity = false;
        bomb.timeToExplode = 0.2f;
        bombObject.Transform.Position = player.Transform.Position + new Vector3(0, 6, 0);
        bombObject.SetActive(true);
        Assert.True(match.RunUntil(() => !bombObject.ActiveSelf, 2f), "the bomb never went off");
        Assert.Equal(1, match.Stats.bombs);
        // The lifetime bomb count rises at the blast, not after the reports as the kills do, so
        // the leaderboard below is sent 2 + 1 = 3.
        Assert.Equal(Bombs + 1, match.Progress.bombs);

        // Keep the player on the deck and end the round with a win.
        player.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        match.TakeOut(bystander);
        match.Run(0.5f);

        // Filtered to the bomb ids because the win sends other increments too; one bomb in the
        // round means one step for each of the five.
        Assert.Equal(Increments(BombAchievements, 1), games.Increments.Where(c => BombAchievements.Contains(c.Id)));
        Assert.Contains(new GamesCall("score", GPGSIds.leaderboard_bomber, Bombs + 1), games.Calls);
    }

    [Theory]
    [InlineData("Player", 2)]
    [InlineData("Fighter", 0)]
    public void HammerBlowsOnThePlayer_CountForTheRound(string victimName, int counted)
    {
        using var arena = new AiArena(seed: 41, g => g.Create("RoundStats").AddComponent<RoundStatsManager>());
        var hammer = ObstaclePooler.instance!.GetPooledObject(0)!;
        hammer.GetComponent<Animator>()!.Enabled = false; // the arm holds still at the bottom of its swing
        hammer.SetActive(true);
        var face = hammer.GetComponent<Hammer>()!.right;
        var victim = arena.AddDummy(victimName, new Vector3(0, 10, 30), gravity: false);
        arena.Steps(2);
        // The lifetime count is compared as a difference, so its starting value does not matter.
        int lifetimeBefore = arena.Progress.hammers;
        for (int strike = 0; strike < 2; strike++)
        {
            // Clears the push from the blow before, so that both strikes start alike.
            victim.Velocity = Vector3.Zero;
            victim.Transform.Position = face.Transform.Position - new Vector3(0, 0.5f, 0);
            arena.Steps();
            // Moving the victim far away for a step ends the contact, so the next placement is a
            // new blow and not the same one going on.
            victim.Transform.Position = new Vector3(0, 10, 30);
            arena.Steps();
        }
        Assert.Equal((counted, counted), (RoundStatsManager.instance!.hammers, arena.Progress.hammers - lifetimeBefore));
    }

    [Fact]
    public void NetworkLoss_ReportsNothing()
    {
        var network = new SwitchableReachability();
        using var match = Recorded(out var games, out _, network);
        match.RunPastCountdown();
        match.Run(0.3f);
        network.IsReachable = false;
        // The lost connection ends in a request to quit, and it is only then that the empty list
        // proves something: the match has finished reacting.
        Assert.True(match.RunUntil(() => match.Game.QuitRequested, 3f));
        Assert.Empty(games.Calls);
    }
}
