using System.Globalization;
using Ringout.Engine;

namespace Ringout.Online;

/// <summary>
/// The game's whole access to the games service: unlocking and advancing achievements, reporting
/// leaderboard scores and opening the service's own screens, with no lobby needed. The calls go to the
/// games service of the running game (set up by <see cref="GamesServiceManager"/> in the start scene);
/// without one they do nothing. The service's answers are not passed on: a failed report is never shown
/// to the player, and only a score that arrived is written to the log.
/// </summary>
public sealed partial class LobbyManager
{
    private static GameServices? gamesServices;

    /// <summary>Sends the class-level calls to the games service and log of <paramref name="services"/> from now on.</summary>
    internal static void Use(GameServices services) => gamesServices = services;

    /// <summary>Stops using <paramref name="services"/> (its game is closing); calls made after that do nothing.</summary>
    internal static void Release(GameServices services)
    {
        if (ReferenceEquals(gamesServices, services)) gamesServices = null;
    }

    private static IGamesService? ActiveGamesService => gamesServices?.Games;

    /// <summary>Reports achievement <paramref name="id"/> as fully done (100 %), which unlocks it.</summary>
    public static void UnlockAchievement(string id) => ActiveGamesService?.ReportProgress(id, 100.0);

    /// <summary>Adds <paramref name="stepsToIncrement"/> steps to incremental achievement <paramref name="id"/>.</summary>
    public static void IncrementAchievement(string id, int stepsToIncrement) =>
        ActiveGamesService?.IncrementAchievement(id, stepsToIncrement);

    /// <summary>Reports <paramref name="score"/> to a leaderboard; once the service has taken it, says so in the log.</summary>
    public static void AddScoreToLeaderBoard(string leaderBoardID, long score)
    {
        var services = gamesServices;
        if (services?.Games is not { } games) return;
        games.ReportScore(leaderBoardID, score, ScoreReport.For(services, score));
    }

    /// <summary>
    /// The answer to one score report: logs the score once the service has taken it. Answers come on the
    /// game thread, so a few of these, kept after their answer, carry every round's reports.
    /// </summary>
    private sealed class ScoreReport
    {
        private const string Added = "Score Added";
        private static readonly Stack<ScoreReport> spare = new();

        private readonly Action<bool> answer;
        private GameServices? services;
        private long score;

        private ScoreReport() => answer = Answer;

        public static Action<bool> For(GameServices services, long score)
        {
            var report = spare.Count > 0 ? spare.Pop() : new ScoreReport();
            report.services = services;
            report.score = score;
            return report.answer;
        }

        private void Answer(bool success)
        {
            // A service that answers twice is heard once.
            if (services is not { } answered) return;
            long reported = score;
            services = null;
            spare.Push(this);
            if (!success) return;
            Span<char> line = stackalloc char[Added.Length + 20];
            Added.CopyTo(line);
            reported.TryFormat(line[Added.Length..], out int digits, default, CultureInfo.InvariantCulture);
            answered.Log.WriteLine(line[..(Added.Length + digits)]);
        }
    }

    public static void ShowAchievementsUI() => ActiveGamesService?.ShowAchievementsUI();

    public static void ShowLeaderBoardUI() => ActiveGamesService?.ShowLeaderboardUI();
}
