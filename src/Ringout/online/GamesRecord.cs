using System.Text.Json.Serialization;

namespace Ringout.Online;

/// <summary>What the local games service keeps for its player, as it lies in its file: one entry per achievement and leaderboard ever touched.</summary>
public sealed class GamesRecord
{
    public string Player { get; set; } = LocalGamesService.LocalPlayerName;
    public Dictionary<string, AchievementProgress> Achievements { get; set; } = new();
    public Dictionary<string, LeaderboardScores> Leaderboards { get; set; } = new();
}

/// <summary>Steps gathered towards an achievement, and when it was unlocked (null while locked).</summary>
public sealed class AchievementProgress
{
    public int Steps { get; set; }
    public DateTimeOffset? UnlockedAt { get; set; }

    [JsonIgnore]
    public bool IsUnlocked => UnlockedAt != null;
}

/// <summary>The player's best score on a leaderboard and the latest scores reported, newest first.</summary>
public sealed class LeaderboardScores
{
    public long Best { get; set; }
    public List<ScoreEntry> Recent { get; set; } = new();
}

/// <summary>One reported score and when it arrived; a value, so a report adds nothing to the heap.</summary>
public readonly record struct ScoreEntry(long Score, DateTimeOffset At);
