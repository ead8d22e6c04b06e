namespace Ringout.Engine;

/// <summary>
/// The platform's games service: the signed-in player's achievements and leaderboards, and the service's
/// own screens for them. Every call reports its outcome through the optional callback, on the game thread.
/// </summary>
public interface IGamesService
{
    bool IsSignedIn { get; }

    /// <summary>Signs the local player in.</summary>
    void Authenticate(Action<bool>? onResult = null);

    /// <summary>Reports progress (per cent, 100 unlocks) for an achievement.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null);

    /// <summary>Adds steps to an incremental achievement.</summary>
    void IncrementAchievement(string achievementId, int steps, Action<bool>? onResult = null);

    /// <summary>Reports a score to a leaderboard.</summary>
    void ReportScore(string leaderboardId, long score, Action<bool>? onResult = null);

    void ShowAchievementsUI();

    void ShowLeaderboardUI();
}
