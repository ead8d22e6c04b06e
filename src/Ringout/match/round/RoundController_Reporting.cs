using Ringout.Online;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>
/// What a round's end reports to the games service: the win or the loss, then the lifetime counters and
/// this round's knock-outs, bomb blasts and hammer blows. Both results report before the round's gains
/// are saved; a round ended by a lost network reports nothing.
/// </summary>
public sealed partial class RoundController
{
    /// <summary>A won round advances the five win achievements by one step each.</summary>
    private static void ReportWin()
    {
        LobbyManager.IncrementAchievement(GPGSIds.achievement_win_5_times, 1);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_win_10_times, 1);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_win_50_times, 1);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_win_100_times, 1);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_win_1000_times, 1);
    }

    /// <summary>A lost round posts the falls and the losses, then advances the five fall achievements by one step each.</summary>
    private static void ReportLoss()
    {
        var progress = ProgressDataController.instance!;
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_death_warrior, progress.deaths);
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_undying, progress.lose);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_die_5_times, 1);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_die_50_times, 1);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_die_500_times, 1);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_die_2000_times, 1);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_die_5000_times, 1);
    }

    /// <summary>
    /// Every round end posts the lifetime counters to the leaderboards and advances the elimination, bomb
    /// and hammer achievements by this round's counts (zero steps included). It runs before the round's
    /// eliminations are added to the lifetime count, so that board gets them with the next round's report.
    /// </summary>
    private static void UpdateAchievements()
    {
        var progress = ProgressDataController.instance!;
        var stats = RoundStatsManager.instance!;
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_most_wins, progress.wins);
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_most_players_eliminated, progress.kills);
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_bomber, progress.bombs);
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_hammer_time, progress.hammers);
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_death_warrior, progress.deaths);
        LobbyManager.AddScoreToLeaderBoard(GPGSIds.leaderboard_undying, progress.deaths);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_eliminate_10_players, stats.roundScore);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_eliminate_50_players, stats.roundScore);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_eliminate_100_players, stats.roundScore);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_eliminate_1000_players, stats.roundScore);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_eliminate_10000_players, stats.roundScore);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_bombed_5_times, stats.bombs);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_bombed_50_times, stats.bombs);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_bombed_500_times, stats.bombs);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_bombed_2000_times, stats.bombs);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_bombed_5000_times, stats.bombs);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_hammered_5_times, stats.hammers);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_hammered_50_times, stats.hammers);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_hammered_500_times, stats.hammers);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_hammered_2000_times, stats.hammers);
        LobbyManager.IncrementAchievement(GPGSIds.achievement_get_hammered_5000_times, stats.hammers);
    }
}
