using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Records;
using Ringout.Tests.Scenes;

namespace Ringout.Tests.Architecture;

/// <summary>
/// Two games in one process, as tests side by side (or a watched replay beside a live round) have them:
/// each keeps its own instances and its own listeners, whichever of them the thread ran last.
/// </summary>
public class TwoGamesTests
{
    private sealed class Watch : Component
    {
        public int heard;
        public void Heard() => heard++;
    }

    [Fact]
    public void TwoGamesOnOneThread_EachSeeItsOwnInstances_AsEachIsStepped()
    {
        using var first = new GameRun(seed: 1);
        var firstRecords = CharacterDataController.instance!;
        var firstSound = SoundManager.instance!;
        using var second = new GameRun(seed: 2);
        var secondRecords = CharacterDataController.instance!;

        Assert.NotSame(firstRecords, secondRecords);
        Assert.NotSame(firstSound, SoundManager.instance);
        Assert.Same(second.Game, secondRecords.Game);

        first.Host.Step();
        Assert.Same(firstRecords, CharacterDataController.instance);
        Assert.Same(firstSound, SoundManager.instance);
        firstRecords.gold = 1234;
        second.Host.Step();
        Assert.Same(secondRecords, CharacterDataController.instance);
        Assert.NotEqual(1234, CharacterDataController.instance!.gold);
    }

    [Fact]
    public void AProcessWideInstance_IsKeptAcrossLoads_InItsOwnGameOnly()
    {
        using var run = new GameRun();
        var kept = SoundManager.instance!;
        run.Game.Scenes.LoadNow(Ringout.Scenes.GameScenes.Start);
        run.Host.Step();
        // The start scene's second copy destroyed itself; the first one stays the game's.
        Assert.Same(kept, SoundManager.instance);
        Assert.Single(run.Game.FindObjectsOfType<SoundManager>());
    }

    // A class-wide event kept per game, the way the hazards' and the quest claim's events are.
    private sealed class Listeners
    {
        public Action? heard;
    }

    /// <summary>A listener joins its own component's game, whichever game is current; a raise in one game reaches only that game's listeners.</summary>
    [Fact]
    public void AClassWideEventRaisedInOneGame_IsHeardOnlyByThatGamesListeners()
    {
        using var first = new HeadlessHost();
        var firstWatch = first.Game.Create("watch").AddComponent<Watch>();
        using var second = new HeadlessHost();
        var secondWatch = second.Game.Create("watch").AddComponent<Watch>();
        GameLocal<Listeners>.OfListener((Action)firstWatch.Heard).heard += firstWatch.Heard;
        GameLocal<Listeners>.OfListener((Action)secondWatch.Heard).heard += secondWatch.Heard;

        GameLocal<Listeners>.Of(second.Game).heard?.Invoke();
        Assert.Equal((0, 1), (firstWatch.heard, secondWatch.heard));
        GameLocal<Listeners>.Of(first.Game).heard?.Invoke();
        Assert.Equal((1, 1), (firstWatch.heard, secondWatch.heard));
    }

    [Fact]
    public void GamesOnTwoThreads_PlayTheSameSeededRoundAsAloneAtOnce()
    {
        static string Play(int seed)
        {
            // On a thread of its own a failed assertion would end the test process: the outcome says it instead.
            using var match = new Ringout.Tests.Match.MatchHarness(seed);
            bool ended = match.Host.RunUntil(() => match.Round.state == RoundController.State.EndRound, 240f, GameTime.FixedStep);
            var left = match.Holder.Children.Select(t => t.GameObject.Name);
            return $"ended {ended} at {match.Game.Time.PhysicsStepCount}, left {string.Join(",", left)}, gold {match.Stats.goldCollected}, {match.Character.gold}";
        }
        static string Outcome(int seed)
        {
            try { return Play(seed); }
            catch (Exception e) { return e.ToString(); }
        }
        var alone = Play(3);
        Assert.StartsWith("ended True", alone);
        var side = new string[2];
        var threads = new[] { new Thread(() => side[0] = Outcome(3)), new Thread(() => side[1] = Outcome(3)) };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) Assert.True(t.Join(TimeSpan.FromMinutes(2)), "a round side by side did not end");
        Assert.Equal([alone, alone], side);
    }
}
