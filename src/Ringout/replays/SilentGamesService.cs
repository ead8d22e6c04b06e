using Ringout.Engine;

namespace Ringout.Replays;

/// <summary>The games service of a replay's game: never signed in, it takes no report, so a watched round unlocks and posts nothing.</summary>
internal sealed class SilentGamesService : IGamesService
{
    public bool IsSignedIn => false;
    public void Authenticate(Action<bool>? onResult = null) => onResult?.Invoke(false);
    public void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null) => onResult?.Invoke(false);
    public void IncrementAchievement(string achievementId, int steps, Action<bool>? onResult = null) => onResult?.Invoke(false);
    public void ReportScore(string leaderboardId, long score, Action<bool>? onResult = null) => onResult?.Invoke(false);
    public void ShowAchievementsUI() { }
    public void ShowLeaderboardUI() { }
}
