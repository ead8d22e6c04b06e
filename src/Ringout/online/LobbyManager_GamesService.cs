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
    // Each game's services in use, and its answers kept for reuse: the class-level calls reach the
    // current game's, never another game's in the same process.
    private sealed class InUse
    {
        // Enough answers for every leaderboard a round reports, made with the game rather than at its
        // first round's end.
        private const int SpareReports = 8;

        public GameServices? services;
        public readonly Stack<ScoreReport> spareReports = new(SpareReports);

        public InUse()
        {
            for (int i = 0; i < SpareReports; i++) spareReports.Push(ScoreReport.Spare(spareReports));
        }
    }

    private static GameServices? gamesServices => GameInstance<InUse>.Value?.services;

    /// <summary>Sends <paramref name="game"/>'s class-level calls to its games service and log from now on.</summary>
    internal static void Use(Game game) => GameLocal<InUse>.Of(game).services = game.Services;

    /// <summary>Stops using <paramref name="game"/>'s services (it is closing); its calls made after that do nothing.</summary>
    internal static void Release(Game game)
    {
        if (GameInstance<InUse>.Of(game) is { } inUse) inUse.services = null;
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
        var inUse = GameInstance<InUse>.Value;
        if (inUse?.services is not { Games: { } games } services) return;
        games.ReportScore(leaderBoardID, score, ScoreReport.For(inUse, services, score));
    }

    /// <summary>
    /// The answer to one score report: logs the score once the service has taken it. Answers come on the
    /// game thread, so a few of these, kept after their answer, carry every round's reports.
    /// </summary>
    private sealed class ScoreReport
    {
        private const string Added = "Score Added";
        private readonly Action<bool> answer;
        private readonly Stack<ScoreReport> spare;
        private GameServices? services;
        private long score;

        private ScoreReport(Stack<ScoreReport> spare)
        {
            answer = Answer;
            this.spare = spare;
        }

        public static ScoreReport Spare(Stack<ScoreReport> spare) => new(spare);

        public static Action<bool> For(InUse inUse, GameServices services, long score)
        {
            var spare = inUse.spareReports;
            var report = spare.Count > 0 ? spare.Pop() : new ScoreReport(spare);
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
