using Ringout.Engine;
using Ringout.Match;
using Ringout.Records;

namespace Ringout.Replays;

/// <summary>
/// Watches one round the same way whether it is played or replayed: numbers the fighters by their place
/// at the start, writes down each fall, takes the simulation's fingerprint on the first frame of every
/// round second, and sees the result come. A recording and its replay each have one, and what the two
/// saw must agree to the bit.
/// </summary>
internal sealed class RoundWitness
{
    private const int StepsPerSecond = 50;

    private readonly Game game;
    private readonly RoundBooks books;
    private readonly RoundController round;
    private readonly List<GameObject> fighters = new(16);
    private readonly RoundOutcome outcome;
    private readonly double startTime;
    private readonly long startSteps;
    private readonly int goldBefore, diamondsBefore;
    private int lastSecond = -1;

    public RoundWitness(Game game, RoundBooks books, RoundController round, RoundOutcome outcome)
    {
        this.game = game;
        this.books = books;
        this.round = round;
        this.outcome = outcome;
        startTime = game.Time.TimeAsDouble;
        startSteps = game.Time.PhysicsStepCount;
        var character = CharacterDataController.instance;
        goldBefore = character?.gold ?? 0;
        diamondsBefore = character?.gem ?? 0;
        books.FighterFell += OnFell;
    }

    /// <summary>The frame being played, counted from 0 at the round's first.</summary>
    public int Frame { get; set; }

    public bool ResultShown { get; private set; }

    /// <summary>The round's fighters by their place at the start (empty until they stand in place).</summary>
    public IReadOnlyList<GameObject> Fighters => fighters;

    public double Seconds => game.Time.TimeAsDouble - startTime;

    /// <summary>
    /// The end of a frame's simulation: the fighters numbered once they stand in place, the result seen
    /// once it shows, and the fingerprint when a new round second began; returns that, if one was taken.
    /// </summary>
    public Checksum? FrameDone()
    {
        if (fighters.Count == 0 && books.FightersLeft > 0)
        {
            for (int i = 0; i < books.FightersLeft; i++) fighters.Add(books.FighterInPlay(i).GameObject);
            outcome.Player = books.player == null ? RoundOutcome.Nobody : fighters.IndexOf(books.player.GameObject);
        }
        if (!ResultShown && round.state == RoundController.State.EndRound && round.camera.Length > 1 && round.camera[1].ActiveSelf)
        {
            ResultShown = true;
            outcome.Winner = round.winner == null ? RoundOutcome.Nobody : fighters.IndexOf(round.winner);
        }
        int second = (int)((game.Time.PhysicsStepCount - startSteps) / StepsPerSecond);
        if (second == lastSecond) return null;
        lastSecond = second;
        return new Checksum(second, Frame, game.Physics.StateHash());
    }

    /// <summary>Closes the books: what the player gathered and was paid, and how long the round ran.</summary>
    public void Close(int frames)
    {
        books.FighterFell -= OnFell;
        var stats = RoundStatsManager.instance;
        outcome.Coins = stats?.goldCollected ?? 0;
        outcome.KnockOuts = stats?.roundScore ?? 0;
        var character = CharacterDataController.instance;
        outcome.GoldPaid = (character?.gold ?? 0) - goldBefore;
        outcome.DiamondsPaid = (character?.gem ?? 0) - diamondsBefore;
        outcome.Frames = frames;
        outcome.Seconds = Seconds;
    }

    private void OnFell(FighterFellEvent e)
    {
        int hitBy = e.LastHitter == null ? RoundOutcome.Nobody : fighters.IndexOf(e.LastHitter);
        outcome.Eliminations.Add(new Elimination(fighters.IndexOf(e.Fighter), Frame, Seconds, hitBy));
    }
}
