/*
 * Holds the string keys that the round reporting passes to the lobby manager, which takes
 * achievement steps and leaderboard scores by id. Achievements come in families of five that
 * advance together, by the same step count, while leaderboards receive running totals. The numbers
 * in the names set no threshold here: an achievement's target is kept apart from its id, in its
 * own record.
 */
namespace Ringout.Online;

/// <summary>
/// The games service's names for the game's 25 achievements and 6 leaderboards. Code uses only the
/// constant names; the values are what the service knows them by, and they are written into the local
/// service's file, so they never change once shipped.
/// </summary>
public static class GPGSIds
{
    /// <summary>
    /// Advanced by the round's knock-out credits: a round with 3 adds 3 steps to each of the five,
    /// and one with none still sends 0.
    /// </summary>
    public const string achievement_eliminate_10_players = "ringout.achievement.eliminate_10_players";
    public const string achievement_eliminate_50_players = "ringout.achievement.eliminate_50_players";
    public const string achievement_eliminate_100_players = "ringout.achievement.eliminate_100_players";
    public const string achievement_eliminate_1000_players = "ringout.achievement.eliminate_1000_players";
    public const string achievement_eliminate_10000_players = "ringout.achievement.eliminate_10000_players";

    /// <summary>
    /// One step each per won round, so a single win counts towards all five at once.
    /// </summary>
    public const string achievement_win_5_times = "ringout.achievement.win_5_times";
    public const string achievement_win_10_times = "ringout.achievement.win_10_times";
    public const string achievement_win_50_times = "ringout.achievement.win_50_times";
    public const string achievement_win_100_times = "ringout.achievement.win_100_times";
    public const string achievement_win_1000_times = "ringout.achievement.win_1000_times";

    /// <summary>
    /// Stepped by one per lost round, not by the lifetime fall counter that goes to the
    /// leaderboards.
    /// </summary>
    public const string achievement_die_5_times = "ringout.achievement.die_5_times";
    public const string achievement_die_50_times = "ringout.achievement.die_50_times";
    public const string achievement_die_500_times = "ringout.achievement.die_500_times";
    public const string achievement_die_2000_times = "ringout.achievement.die_2000_times";
    public const string achievement_die_5000_times = "ringout.achievement.die_5000_times";

    /// <summary>
    /// Steps are the hammer blows counted in this round alone; sending the lifetime total would
    /// count earlier rounds again.
    /// </summary>
    public const string achievement_get_hammered_5_times = "ringout.achievement.get_hammered_5_times";
    public const string achievement_get_hammered_50_times = "ringout.achievement.get_hammered_50_times";
    public const string achievement_get_hammered_500_times = "ringout.achievement.get_hammered_500_times";
    public const string achievement_get_hammered_2000_times = "ringout.achievement.get_hammered_2000_times";
    public const string achievement_get_hammered_5000_times = "ringout.achievement.get_hammered_5000_times";

    /// <summary>
    /// Same rule as the hammer family, fed from the round's bomb count.
    /// </summary>
    public const string achievement_get_bombed_5_times = "ringout.achievement.get_bombed_5_times";
    public const string achievement_get_bombed_50_times = "ringout.achievement.get_bombed_50_times";
    public const string achievement_get_bombed_500_times = "ringout.achievement.get_bombed_500_times";
    public const string achievement_get_bombed_2000_times = "ringout.achievement.get_bombed_2000_times";
    public const string achievement_get_bombed_5000_times = "ringout.achievement.get_bombed_5000_times";

    /// <summary>
    /// Unlike the achievements, these are sent lifetime counters as scores, so a report carries the
    /// whole total and not the round's gain.
    /// </summary>
    public const string leaderboard_most_wins = "ringout.leaderboard.most_wins";
    public const string leaderboard_most_players_eliminated = "ringout.leaderboard.most_players_eliminated";
    public const string leaderboard_bomber = "ringout.leaderboard.bomber";
    public const string leaderboard_hammer_time = "ringout.leaderboard.hammer_time";
    public const string leaderboard_death_warrior = "ringout.leaderboard.death_warrior";
    public const string leaderboard_undying = "ringout.leaderboard.undying";
}
