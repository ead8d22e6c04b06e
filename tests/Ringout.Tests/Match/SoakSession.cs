using Ringout.Match;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

/// <summary>
/// Plays round after round in one game, the way a player goes round the loop: the result screen's home
/// button, the avatar screen, then the next match. Each match scene is built right after the game's
/// random source is seeded with that round's seed.
/// </summary>
internal sealed class SoakSession : IDisposable
{
    private readonly MatchHarness match;
    private readonly SoakBot? bot;
    private bool firstRoundPending = true;

    /// <param name="firstSeed">seeds the game, and with it the first round</param>
    /// <param name="withBot">drive the player with <see cref="SoakBot"/>; otherwise nobody touches the controls</param>
    public SoakSession(int firstSeed, bool withBot)
    {
        match = new MatchHarness(firstSeed);
        if (withBot) bot = new SoakBot(match.Host);
    }

    public MatchHarness Match => match;
    public int Lunges => bot?.Lunges ?? 0;

    /// <summary>
    /// Plays one round to its end, at most <paramref name="maxRoundSeconds"/> of game time after the
    /// countdown; false if it did not end. The first round is the one the harness already loaded.
    /// <paramref name="opening"/>, if given, runs first, from the start of the countdown; it may run
    /// frames itself.
    /// </summary>
    public RoundResult PlayRound(int seed, float maxRoundSeconds, Action<MatchHarness>? opening = null)
    {
        if (!firstRoundPending) NextMatch(seed);
        firstRoundPending = false;
        bot?.Attach();
        int resultsBefore = match.Progress.wins + match.Progress.lose;
        opening?.Invoke(match);
        match.RunPastCountdown();
        double started = match.Game.Time.TimeAsDouble;
        while (match.Round.state != RoundController.State.EndRound && match.Game.Time.TimeAsDouble - started < maxRoundSeconds)
        {
            bot?.BeforeFrame();
            match.Host.Step();
        }
        bot?.Release();
        bool ended = match.Round.state == RoundController.State.EndRound;
        var seconds = (float)(match.Game.Time.TimeAsDouble - started);
        match.Run(2.5f); // the result reveal; a second payout would show here
        return new RoundResult(ended, seconds, match.Round.endGame, match.Progress.wins + match.Progress.lose - resultsBefore);
    }

    private void NextMatch(int seed)
    {
        match.Round.RestartRound();
        match.Host.Step(); // the avatar screen loads at the end of this frame
        if (match.Game.Scenes.CurrentScene != AvatarScene.Name)
            throw new InvalidOperationException($"the home button led to {match.Game.Scenes.CurrentScene}");
        match.Run(0.5f);
        match.Game.Random.Reseed(seed);
        match.Game.Scenes.LoadNow(MainGameScene.Name);
        match.Host.Step(); // starts
    }

    public void Dispose() => match.Dispose();
}

/// <param name="Ended">the round reached its end within the time allowed</param>
/// <param name="Seconds">game time from "go!" to the end</param>
/// <param name="Won">the player's fighter was the one left</param>
/// <param name="ResultsRecorded">how many wins and losses the progress record gained</param>
internal readonly record struct RoundResult(bool Ended, float Seconds, bool Won, int ResultsRecorded);
