/*
 * Fixed tables that decide which achievement and leaderboard ids LocalGamesService accepts. The
 * service looks up the id of each report here: a null answer makes it refuse the report, and a
 * found achievement supplies the target at which it unlocks. It also sizes its record and its
 * stock of spare entries from the two list counts when it is constructed. Nothing here changes
 * during play; the player's steps and scores live in GamesRecord, keyed by the same ids.
 */
namespace Ringout.Online;

/// <summary>
/// The game's achievements and leaderboards with their titles and step targets. The achievements come in
/// the quest list's order: five for eliminations, five for wins, five for falls, five for hammer blows
/// and five for bomb blasts; each one's target is the count its name gives.
/// </summary>
public static class GamesCatalogue
{
    /// <summary>
    /// The last number of each row is the working threshold, while the count in the description is
    /// only text, so change both together. Steps are capped at the target: at 48 of 50, an
    /// increment of 5 stores 50 and unlocks. A percentage is rounded down to whole steps, so 50 %
    /// of a target of 5 gives 2. Saved progress is keyed by the id, so a changed id starts again
    /// from no steps.
    /// </summary>
    public static readonly IReadOnlyList<AchievementInfo> Achievements =
    [
        new(GPGSIds.achievement_eliminate_10_players, "first blood", "knock 10 fighters out of the ring", 10),
        new(GPGSIds.achievement_eliminate_50_players, "ring sweeper", "knock 50 fighters out of the ring", 50),
        new(GPGSIds.achievement_eliminate_100_players, "century puncher", "knock 100 fighters out of the ring", 100),
        new(GPGSIds.achievement_eliminate_1000_players, "one-glove army", "knock 1000 fighters out of the ring", 1000),
        new(GPGSIds.achievement_eliminate_10000_players, "legend of the ring", "knock 10000 fighters out of the ring", 10000),

        new(GPGSIds.achievement_win_5_times, "last one standing", "win 5 rounds", 5),
        new(GPGSIds.achievement_win_10_times, "champion", "win 10 rounds", 10),
        new(GPGSIds.achievement_win_50_times, "crowd favourite", "win 50 rounds", 50),
        new(GPGSIds.achievement_win_100_times, "unbeatable", "win 100 rounds", 100),
        new(GPGSIds.achievement_win_1000_times, "king of the ring", "win 1000 rounds", 1000),

        new(GPGSIds.achievement_die_5_times, "splashdown", "fall out of the ring 5 times", 5),
        new(GPGSIds.achievement_die_50_times, "frequent flyer", "fall out of the ring 50 times", 50),
        new(GPGSIds.achievement_die_500_times, "gravity's friend", "fall out of the ring 500 times", 500),
        new(GPGSIds.achievement_die_2000_times, "never gives up", "fall out of the ring 2000 times", 2000),
        new(GPGSIds.achievement_die_5000_times, "the comeback kid", "fall out of the ring 5000 times", 5000),

        new(GPGSIds.achievement_get_hammered_5_times, "nailed it", "get struck by a hammer 5 times", 5),
        new(GPGSIds.achievement_get_hammered_50_times, "hard head", "get struck by a hammer 50 times", 50),
        new(GPGSIds.achievement_get_hammered_500_times, "anvil", "get struck by a hammer 500 times", 500),
        new(GPGSIds.achievement_get_hammered_2000_times, "hammer magnet", "get struck by a hammer 2000 times", 2000),
        new(GPGSIds.achievement_get_hammered_5000_times, "made of iron", "get struck by a hammer 5000 times", 5000),

        new(GPGSIds.achievement_get_bombed_5_times, "kaboom", "get caught in a bomb blast 5 times", 5),
        new(GPGSIds.achievement_get_bombed_50_times, "singed", "get caught in a bomb blast 50 times", 50),
        new(GPGSIds.achievement_get_bombed_500_times, "fireworks", "get caught in a bomb blast 500 times", 500),
        new(GPGSIds.achievement_get_bombed_2000_times, "blast proof", "get caught in a bomb blast 2000 times", 2000),
        new(GPGSIds.achievement_get_bombed_5000_times, "walking crater", "get caught in a bomb blast 5000 times", 5000),
    ];

    /// <summary>
    /// Rows carry no target, because a leaderboard keeps a best score and recent reports instead of
    /// counting towards an unlock.
    /// </summary>
    public static readonly IReadOnlyList<LeaderboardInfo> Leaderboards =
    [
        new(GPGSIds.leaderboard_most_wins, "most wins", "rounds won"),
        new(GPGSIds.leaderboard_most_players_eliminated, "most knock-outs", "fighters knocked out"),
        new(GPGSIds.leaderboard_bomber, "bomber", "bomb blasts taken"),
        new(GPGSIds.leaderboard_hammer_time, "hammer time", "hammer blows taken"),
        new(GPGSIds.leaderboard_death_warrior, "death warrior", "falls out of the ring"),
        new(GPGSIds.leaderboard_undying, "undying", "knocked out and back for more"),
    ];

    // Indexed, not enumerated: an enumerator over a read-only list is made anew for every look-up.
    public static AchievementInfo? Achievement(string id)
    {
        // Ids are compared exactly, case included, and the first match wins, so a second row with
        // the same id would never be found.
        for (int i = 0; i < Achievements.Count; i++)
            if (Achievements[i].Id == id) return Achievements[i];
        // ReportProgress and IncrementAchievement test for this null before they touch the record.
        return null;
    }

    /// <summary>
    /// ReportScore uses the result only as a check that the id is known, then files the score under
    /// the id it was given.
    /// </summary>
    public static LeaderboardInfo? Leaderboard(string id)
    {
        for (int i = 0; i < Leaderboards.Count; i++)
            if (Leaderboards[i].Id == id) return Leaderboards[i];
        // Stops ReportScore from creating a record entry for an unlisted id.
        return null;
    }
}
