/*
 * Tests the local games service directly, without a game: steps and unlocks, leaderboard scores,
 * and the file that carries them to the next start. Changes stay in memory until Flush, and
 * building another service on the same directory stands for a restart, as it reads only the file.
 * The writing is handed on, so tests that look at the file between flushes first wait with
 * RecordSaves.WaitForWrites. The clock moves only when a test sets it, which makes the stored
 * dates exact.
 */
using Ringout.Online;

namespace Ringout.Tests.Online;

/// <summary>The local games service: step targets, unlocks, best scores and its file.</summary>
[Collection(AllocationCountCollection.Name)]
public sealed class LocalGamesServiceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no two share a directory, clock or log.
    /// The separator at the end is needed because the file name is appended by plain concatenation.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "ringout-games-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
    private readonly StepClock clock = new();
    private readonly StringWriter log = new();

    public LocalGamesServiceTests() => Directory.CreateDirectory(directory);

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one; the directory is then
        // left behind.
        try { Directory.Delete(directory, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Calling this a second time in a test loads what the first service has saved.
    /// </summary>
    private LocalGamesService Service() => new(directory, log, clock);

    private string FilePath => directory + LocalGamesService.FileName;

    /// <summary>
    /// Steps stop at the target: 25 towards 10 gives 10. Increments of 0 are accepted and add
    /// nothing. Two of int.MaxValue would overflow a plain int sum, yet must end at 500 with one
    /// unlock.
    /// </summary>
    [Theory]
    [InlineData(GPGSIds.achievement_win_5_times, new[] { 4 }, 4, false)]
    [InlineData(GPGSIds.achievement_win_5_times, new[] { 4, 1 }, 5, true)]
    [InlineData(GPGSIds.achievement_win_5_times, new[] { 2, 0, 2, 0 }, 4, false)]
    [InlineData(GPGSIds.achievement_eliminate_10_players, new[] { 25 }, 10, true)]
    [InlineData(GPGSIds.achievement_die_5000_times, new[] { 4999 }, 4999, false)]
    [InlineData(GPGSIds.achievement_get_bombed_500_times, new[] { int.MaxValue, int.MaxValue }, 500, true)]
    public void Increments_UnlockWhenTheStepsReachTheCountInTheName(string id, int[] increments, int steps, bool unlocked)
    {
        var service = Service();
        var unlocks = new List<string>();
        service.AchievementUnlocked += a => unlocks.Add(a.Id);
        foreach (var n in increments) service.IncrementAchievement(id, n);

        var progress = service.Progress(id);
        Assert.Equal((steps, unlocked), (progress.Steps, progress.IsUnlocked));
        Assert.Equal(unlocked ? [id] : Array.Empty<string>(), unlocks);
    }

    [Fact]
    public void FullProgress_Unlocks_Once_AndLaterIncrementsChangeNothing()
    {
        var service = Service();
        var unlocks = 0;
        service.AchievementUnlocked += _ => unlocks++;
        // Progress is a percentage, turned into steps of the target: 50 percent of 50 is 25.
        service.ReportProgress(GPGSIds.achievement_win_50_times, 50.0);
        Assert.Equal(25, service.Progress(GPGSIds.achievement_win_50_times).Steps);

        // The clock moves a day before the unlock and a day after it, so a repeated report that
        // overwrote the unlock time would show up as the wrong date.
        clock.Now = clock.Now.AddDays(1);
        var unlockedAt = clock.Now;
        service.ReportProgress(GPGSIds.achievement_win_50_times, 100.0);
        clock.Now = clock.Now.AddDays(1);
        service.ReportProgress(GPGSIds.achievement_win_50_times, 100.0);
        service.IncrementAchievement(GPGSIds.achievement_win_50_times, 3);

        var progress = service.Progress(GPGSIds.achievement_win_50_times);
        Assert.Equal((50, unlockedAt), (progress.Steps, progress.UnlockedAt));
        Assert.Equal(1, unlocks);
    }

    [Fact]
    public void UnknownIdentifiers_AndNegativeSteps_Fail_AndChangeNothing()
    {
        var service = Service();
        var results = new List<bool>();
        service.IncrementAchievement("no.such.achievement", 1, results.Add);
        service.IncrementAchievement(GPGSIds.achievement_win_5_times, -3, results.Add);
        service.ReportProgress("no.such.achievement", 100, results.Add);
        service.ReportScore("no.such.board", 7, results.Add);
        // An increment of 0 is valid and succeeds, but changes nothing. The flush that follows
        // therefore has no reason to create a file.
        service.IncrementAchievement(GPGSIds.achievement_win_5_times, 0, results.Add);
        service.Flush();

        Assert.Equal([false, false, false, false, true], results);
        Assert.False(File.Exists(FilePath)); // nothing changed, nothing written
    }

    [Fact]
    public void Leaderboard_KeepsTheBestScore_AndTheLatestScoresWithTheirDates()
    {
        var service = Service();
        // The best score sits in the middle and comes twice, so neither the first nor the last
        // score can pass for it. An hour between reports gives every entry its own date.
        long[] reported = [5, 3, 8, 2, 8, 1, 4];
        var dates = new List<DateTimeOffset>();
        foreach (var score in reported)
        {
            clock.Now = clock.Now.AddHours(1);
            dates.Add(clock.Now);
            service.ReportScore(GPGSIds.leaderboard_most_wins, score);
        }

        var scores = service.Scores(GPGSIds.leaderboard_most_wins)!;
        Assert.Equal(8, scores.Best);
        // The expected list is the reports newest first, cut to the number the service keeps.
        Assert.Equal(
            reported.Zip(dates, (s, d) => new ScoreEntry(s, d)).Reverse().Take(LocalGamesService.RecentScores),
            scores.Recent);
        // A board that never got a score gives null, not an empty entry.
        Assert.Null(service.Scores(GPGSIds.leaderboard_bomber));
    }

    [Fact]
    public void Flush_WritesTheRecord_WhichTheNextStartReadsBack()
    {
        var service = Service();
        service.IncrementAchievement(GPGSIds.achievement_win_5_times, 5);
        service.IncrementAchievement(GPGSIds.achievement_die_50_times, 7);
        // Both scores are below zero, so a best that started from 0 would wrongly beat them; the
        // first score has to set it.
        service.ReportScore(GPGSIds.leaderboard_undying, -2);
        service.ReportScore(GPGSIds.leaderboard_undying, -5);
        Assert.False(File.Exists(FilePath));
        service.Flush();

        var again = Service();
        Assert.True(again.Progress(GPGSIds.achievement_win_5_times).IsUnlocked);
        Assert.Equal(clock.Now, again.Progress(GPGSIds.achievement_win_5_times).UnlockedAt);
        Assert.Equal((7, false), (again.Progress(GPGSIds.achievement_die_50_times).Steps, again.Progress(GPGSIds.achievement_die_50_times).IsUnlocked));
        Assert.Equal(-2, again.Scores(GPGSIds.leaderboard_undying)!.Best);
        Assert.Equal(2, again.Scores(GPGSIds.leaderboard_undying)!.Recent.Count);
        // No temporary file may remain beside the saved one.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    /// <summary>
    /// The file is encoded into a buffer kept from one flush to the next: each flush writes exactly the
    /// record of that moment, also after a longer one, and the next start reads it back.
    /// </summary>
    [Fact]
    public void EachFlush_WritesExactlyTheRecordOfThatMoment_ThroughTheBufferKeptForTheNext()
    {
        var service = Service();
        // The same buffer and writer serve both encodings. The long record goes first, so bytes
        // left from it would show behind the short one; the quoted board name also puts escaping
        // to the test.
        var reused = new System.Buffers.ArrayBufferWriter<byte>();
        System.Text.Json.Utf8JsonWriter? writer = null;
        var longer = new GamesRecord();
        longer.Achievements["a.long.achievement.name"] = new AchievementProgress { Steps = 123456 };
        longer.Achievements["unlocked"] = new AchievementProgress { Steps = 5, UnlockedAt = clock.Now.AddHours(-3.25) };
        longer.Leaderboards["board"] = new LeaderboardScores { Best = 99999, Recent = { new ScoreEntry(99999, clock.Now), new ScoreEntry(-4, clock.Now.AddDays(-1)) } };
        longer.Leaderboards["empty \"quoted\" board"] = new LeaderboardScores();
        Assert.Equal(GamesRecordFormat.Encode(longer), GamesRecordFormat.EncodeReused(longer, reused, ref writer).ToArray());
        var shorter = new GamesRecord();
        Assert.Equal(GamesRecordFormat.Encode(shorter), GamesRecordFormat.EncodeReused(shorter, reused, ref writer).ToArray());

        foreach (var score in new long[] { -100000, 7, -3 })
        {
            service.ReportScore(GPGSIds.leaderboard_undying, score);
            service.Flush();
            // The file is written outside this call, so reading it back has to wait for the write.
            // Recent[0] is the newest score, the one just reported.
            Ringout.Records.RecordSaves.WaitForWrites();
            Assert.Equal(score, Service().Scores(GPGSIds.leaderboard_undying)!.Recent[0].Score);
        }
        Assert.Empty(log.ToString());
    }

    /// <summary>
    /// The file grows with every score and achievement a round reports, up to every entry full. Its
    /// buffers are made with the service, so no flush on the way makes anything, and each writes exactly
    /// the record of that moment (no byte of a longer one behind it).
    /// </summary>
    [Fact]
    public void FlushesOfAGrowingFile_MakeNothing_AndWriteExactlyTheRecord()
    {
        // One report and flush run before counting starts, so that costs of first use do not count
        // as garbage of the later rounds.
        var service = Service();
        service.ReportScore(GPGSIds.leaderboard_undying, 1);
        service.Flush();
        Ringout.Records.RecordSaves.WaitForWrites();
        long made = 0;
        long score = 7;
        // Two rounds more than the recent list holds: it fills up and then has to drop its oldest
        // entries, also without allocating.
        for (int round = 0; round < LocalGamesService.RecentScores + 2; round++)
        {
            // Counts this thread's allocations only, so a write on another thread stays out. The
            // count is closed before the test waits and reads the file, as that allocates too.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // By index: a foreach over the catalogue's lists would make an enumerator of its own.
            for (int i = 0; i < GamesCatalogue.Leaderboards.Count; i++) service.ReportScore(GamesCatalogue.Leaderboards[i].Id, score);
            // A third of the target plus one completes any achievement within three rounds: a
            // target of 5 gets 2 a round, so 6 after the third.
            for (int i = 0; i < GamesCatalogue.Achievements.Count; i++)
                service.IncrementAchievement(GamesCatalogue.Achievements[i].Id, GamesCatalogue.Achievements[i].Target / 3 + 1);
            service.Flush();
            made += GC.GetAllocatedBytesForCurrentThread() - before;
            // Switches the sign and adds two digits: 7, -703, 70297, -7029703. The file thus
            // changes length from round to round.
            score = score * -100 - 3;
            Ringout.Records.RecordSaves.WaitForWrites();
            var bytes = File.ReadAllBytes(FilePath);
            // Decoding and encoding again must give the same bytes, which leftovers behind the
            // record would prevent.
            Assert.Equal(GamesRecordFormat.Encode(GamesRecordFormat.Decode(bytes)), bytes);
        }

        Assert.Equal(0, made);
        var again = Service();
        Assert.All(GamesCatalogue.Achievements, a => Assert.True(again.Progress(a.Id).IsUnlocked));
        Assert.Equal(LocalGamesService.RecentScores, again.Scores(GPGSIds.leaderboard_most_wins)!.Recent.Count);
        Assert.Empty(log.ToString());
    }

    /// <summary>
    /// Covers text that is no JSON, JSON that holds no record, a null entry, a list where an object
    /// belongs, and an empty file. All of them must end the same way, without an exception.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("null")]
    [InlineData("{\"Achievements\": {\"x\": null}}")]
    [InlineData("{\"Achievements\": [1, 2]}")]
    [InlineData("")]
    public void DamagedFile_IsSetAside_AndTheServiceStartsEmpty(string contents)
    {
        File.WriteAllText(FilePath, contents);
        var service = Service();

        Assert.False(service.Progress(GPGSIds.achievement_win_5_times).IsUnlocked);
        Assert.Null(service.Scores(GPGSIds.leaderboard_most_wins));
        // The contents are kept under another name, so the next flush cannot overwrite what might
        // still be recovered.
        Assert.Equal(contents, File.ReadAllText(FilePath + ".damaged"));
        Assert.Contains(LocalGamesService.FileName, log.ToString());

        // Damage must not block saving: the service goes on empty and writes a new file that loads
        // normally.
        service.ReportScore(GPGSIds.leaderboard_most_wins, 3);
        service.Flush();
        Assert.Equal(3, Service().Scores(GPGSIds.leaderboard_most_wins)!.Best);
    }

    /// <summary>
    /// Stands still until a test assigns Now, so a date read back can be compared for equality.
    /// </summary>
    private sealed class StepClock : TimeProvider
    {
        public DateTimeOffset Now = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => Now;
    }
}
