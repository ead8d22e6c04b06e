using System.Buffers;
using System.Text.Json;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Online;

/// <summary>
/// The games service of this machine: one local player, always signed in, whose achievements and
/// leaderboard scores live in "games.json" in the data folder. An incremental achievement unlocks when its
/// steps reach its target; a report of 100 % unlocks any achievement at once. Each leaderboard keeps the
/// best score and the latest few reports with their dates. Changes are written by <see cref="Flush"/>
/// (once a frame from <see cref="GamesServiceManager"/>), atomically like the save records and by the
/// same background writer, in turn after the saves made before; a file that
/// cannot be read is set aside and the service starts empty. Calls for an identifier it does not know
/// report failure through their callback and change nothing; the player never sees a failure.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    public const string FileName = "games.json";
    public const string LocalPlayerName = "local player";

    /// <summary>How many of the latest scores each leaderboard keeps.</summary>
    public const int RecentScores = 5;

    private readonly TextWriter log;
    private readonly PlayerNotices? notices;
    private readonly TimeProvider clock;
    private readonly GamesRecord record;
    private readonly string dataDirectory;
    private bool dirty;

    // What a flush needs again each time: the encoding buffer and writer, and what the file holds.
    private readonly ArrayBufferWriter<byte> encoded = new(4096);
    private Utf8JsonWriter? json; // made with the service, so the first write of a round's end makes nothing
    private readonly SaveState saveState = new();

    // Entries for achievements and leaderboards not in the record yet, made with the service, so a first
    // report in play makes nothing.
    private readonly Stack<AchievementProgress> spareProgress = new();
    private readonly Stack<LeaderboardScores> spareScores = new();

    public LocalGamesService(string dataDirectory, TextWriter log, TimeProvider? clock = null, PlayerNotices? notices = null)
    {
        this.log = log;
        this.notices = notices;
        this.clock = clock ?? TimeProvider.System;
        this.dataDirectory = dataDirectory;
        FilePath = SaveFile.PathOf(dataDirectory, FileName);
        // Never read a file older than a write already handed to the writer in this run.
        RecordSaves.WaitForWrites();
        record = SaveFile.Load(FilePath, GamesRecordFormat.Decode, log) ?? new GamesRecord();
        // Room made now for every entry the service can hold, so no report grows a table in play
        // (growing keeps the entries' order, so the file lists them as before).
        record.Achievements.EnsureCapacity(GamesCatalogue.Achievements.Count);
        record.Leaderboards.EnsureCapacity(GamesCatalogue.Leaderboards.Count);
        foreach (var scores in record.Leaderboards.Values) scores.Recent.EnsureCapacity(RecentScores + 1);
        for (int i = record.Achievements.Count; i < GamesCatalogue.Achievements.Count; i++) spareProgress.Push(new AchievementProgress());
        for (int i = record.Leaderboards.Count; i < GamesCatalogue.Leaderboards.Count; i++)
            spareScores.Push(new LeaderboardScores { Recent = new(RecentScores + 1) });
        json = GamesRecordFormat.NewWriter(encoded);
        // The file grows as the rounds add scores and achievements: its buffers are made at their
        // longest now, so no flush in play grows one.
        int longest = GamesRecordFormat.EncodeReused(Longest(record.Player), encoded, ref json).Length
            + GamesRecordFormat.EncodeReused(record, encoded, ref json).Length;
        saveState.Reserve(longest);
        // The save path too, so the first flush makes nothing.
        _ = saveState.PathOf(dataDirectory, FileName);
    }

    /// <summary>
    /// The record at its longest for the catalogue: every achievement unlocked and every leaderboard with
    /// its recent scores full, numbers and dates at their widest. Together with what a loaded file holds
    /// beyond the catalogue, no record of this service encodes longer.
    /// </summary>
    private static GamesRecord Longest(string player)
    {
        // Seven decimals and an offset: the widest a date is written.
        var at = new DateTimeOffset(2999, 12, 31, 23, 59, 59, TimeSpan.FromMinutes(-(13 * 60 + 59))).AddTicks(9_999_999);
        var longest = new GamesRecord { Player = player };
        foreach (var info in GamesCatalogue.Achievements)
            longest.Achievements[info.Id] = new AchievementProgress { Steps = int.MinValue, UnlockedAt = at };
        foreach (var info in GamesCatalogue.Leaderboards)
        {
            var scores = new LeaderboardScores { Best = long.MinValue, Recent = new(RecentScores) };
            for (int i = 0; i < RecentScores; i++) scores.Recent.Add(new ScoreEntry(long.MinValue, at));
            longest.Leaderboards[info.Id] = scores;
        }
        return longest;
    }

    public string FilePath { get; }

    public string PlayerName => record.Player;

    /// <summary>The local profile needs no account: it is signed in from the start.</summary>
    public bool IsSignedIn => true;

    /// <summary>An achievement has just been unlocked (not raised again for one already unlocked).</summary>
    public event Action<AchievementInfo>? AchievementUnlocked;

    public event Action? AchievementsScreenRequested;
    public event Action? LeaderboardsScreenRequested;

    public void Authenticate(Action<bool>? onResult = null) => onResult?.Invoke(true);

    public void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null)
    {
        if (GamesCatalogue.Achievement(achievementId) is not { } info || double.IsNaN(percent))
        {
            onResult?.Invoke(false);
            return;
        }
        // Progress only ever grows: a lower report than what is there changes nothing.
        int steps = percent >= 100.0 ? info.Target : (int)Math.Floor(Math.Min(100.0, Math.Max(0.0, percent)) / 100.0 * info.Target);
        Advance(info, steps - Progress(info.Id).Steps);
        onResult?.Invoke(true);
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool>? onResult = null)
    {
        if (GamesCatalogue.Achievement(achievementId) is not { } info || steps < 0)
        {
            onResult?.Invoke(false);
            return;
        }
        Advance(info, steps);
        onResult?.Invoke(true);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool>? onResult = null)
    {
        if (GamesCatalogue.Leaderboard(leaderboardId) is null)
        {
            onResult?.Invoke(false);
            return;
        }
        if (!record.Leaderboards.TryGetValue(leaderboardId, out var scores))
        {
            scores = spareScores.Count > 0 ? spareScores.Pop() : new LeaderboardScores { Recent = new(RecentScores + 1) };
            scores.Best = score;
            record.Leaderboards[leaderboardId] = scores;
        }
        scores.Best = Math.Max(scores.Best, score);
        scores.Recent.Insert(0, new ScoreEntry(score, clock.GetUtcNow()));
        if (scores.Recent.Count > RecentScores) scores.Recent.RemoveRange(RecentScores, scores.Recent.Count - RecentScores);
        dirty = true;
        onResult?.Invoke(true);
    }

    public void ShowAchievementsUI() => AchievementsScreenRequested?.Invoke();

    public void ShowLeaderboardUI() => LeaderboardsScreenRequested?.Invoke();

    /// <summary>The steps and unlock date of an achievement; a fresh, locked entry for one never touched.</summary>
    public AchievementProgress Progress(string achievementId) =>
        record.Achievements.TryGetValue(achievementId, out var progress) ? progress : new AchievementProgress();

    /// <summary>The leaderboard's best and recent scores, or null when nothing was reported to it yet.</summary>
    public LeaderboardScores? Scores(string leaderboardId) =>
        record.Leaderboards.TryGetValue(leaderboardId, out var scores) ? scores : null;

    /// <summary>
    /// Hands the record to the save writer if anything changed since the last flush; returns at once
    /// (<see cref="RecordSaves.WaitForWrites"/> waits for the disk).
    /// </summary>
    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        RecordSaves.SaveAlone(saveState, dataDirectory, FileName, GamesRecordFormat.EncodeReused(record, encoded, ref json), log, notices);
    }

    private void Advance(AchievementInfo info, int steps)
    {
        if (steps <= 0) return;
        if (!record.Achievements.TryGetValue(info.Id, out var progress))
        {
            progress = spareProgress.Count > 0 ? spareProgress.Pop() : new AchievementProgress();
            record.Achievements[info.Id] = progress;
        }
        if (progress.IsUnlocked) return;
        // Counted in 64 bits: a huge increment must not wrap round to a negative count.
        progress.Steps = (int)Math.Min(info.Target, (long)progress.Steps + steps);
        dirty = true;
        if (progress.Steps < info.Target) return;
        progress.UnlockedAt = clock.GetUtcNow();
        AchievementUnlocked?.Invoke(info);
    }
}
