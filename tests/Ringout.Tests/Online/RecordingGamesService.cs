/*
 * Lets tests see what the game asks of its games service without a real one. Each interface call
 * goes through Note, which appends a GamesCall to one shared list and then answers the callback
 * straight away, on the caller's own stack. Tests compare that list, or the views filtered from it
 * by kind, with the calls they expect; this works because GamesCall is a record struct and so
 * compares by value.
 */
using Ringout.Engine;

namespace Ringout.Tests.Online;

/// <summary>A games service that takes every call, notes it in order and answers with <see cref="Succeeds"/>.</summary>
internal sealed class RecordingGamesService : IGamesService
{
    public readonly List<GamesCall> Calls = new();

    public bool Succeeds { get; set; } = true;
    public bool IsSignedIn => Succeeds;

    public IEnumerable<GamesCall> Increments => Calls.Where(c => c.Kind == "increment");
    public IEnumerable<GamesCall> Reports => Calls.Where(c => c.Kind == "score");
    public IEnumerable<GamesCall> Unlocks => Calls.Where(c => c.Kind == "progress");

    public void Authenticate(Action<bool>? onResult = null) => Note("sign-in", "", 0, onResult);
    /// <summary>
    /// The cast drops any fraction, so 99.9 percent is noted as 99.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null) => Note("progress", achievementId, (long)percent, onResult);
    public void IncrementAchievement(string achievementId, int steps, Action<bool>? onResult = null) => Note("increment", achievementId, steps, onResult);
    public void ReportScore(string leaderboardId, long score, Action<bool>? onResult = null) => Note("score", leaderboardId, score, onResult);
    public void ShowAchievementsUI() => Note("achievements screen", "", 0, null);
    public void ShowLeaderboardUI() => Note("leaderboards screen", "", 0, null);

    private void Note(string kind, string id, long value, Action<bool>? onResult)
    {
        Calls.Add(new GamesCall(kind, id, value));
        // Answered only after the call is in the list, so calls made from inside the callback are
        // noted behind it.
        onResult?.Invoke(Succeeds);
    }
}

internal readonly record struct GamesCall(string Kind, string Id, long Value);
