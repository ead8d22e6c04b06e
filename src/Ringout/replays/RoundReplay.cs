using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Replays;

/// <summary>
/// The recorded round's inputs put back into the replay's own game, at the points they came: the pauses
/// around each frame's input phase, the charges, releases and leave in that phase, and the run direction
/// on each physics step. It checks each second's fingerprint against the recording as it goes; the
/// first that differs stops the replay and names the second.
/// </summary>
internal sealed class RoundReplay : IFrameWatcher, IFighterControls
{
    private readonly Game game;
    private readonly RoundRecording recording;
    private RoundWitness? witness;
    private RoundBooks? books;
    private RoundController? round;
    private PlayerMovement? player;
    private int frame = -1;
    private int steerCall, steerAt = -1, commandAt, pauseAt, checksumAt;

    public RoundReplay(Game game, RoundRecording recording)
    {
        this.game = game;
        this.recording = recording;
        Outcome = new RoundOutcome();
    }

    /// <summary>What the replay saw: filled in as it plays, complete once <see cref="Ended"/>.</summary>
    public RoundOutcome Outcome { get; }

    /// <summary>Why the replay stopped before its end (it parted from the recording); null while it agrees.</summary>
    public string? Failure { get; private set; }

    public bool Ended { get; private set; }

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => frame + 1;

    public double Seconds => witness?.Seconds ?? 0;

    public RoundWitness? Witness => witness;

    public CameraRig? Camera { get; private set; }

    /// <summary>Called by the round's scene as it is built in the replay's game: the recorded input goes to this fighter.</summary>
    public void TakeUp(RoundBooks books, RoundController round, PlayerMovement player, CameraRig camera, IReadOnlyList<PlayerMovement>? partyFighters = null)
    {
        this.books = books;
        this.round = round;
        this.player = player;
        Camera = camera;
        player.controls = this;
        game.Watcher = this;
        // P2 onwards of a party round: each takes their own recorded inputs.
        for (int i = 1; partyFighters != null && i < partyFighters.Count && i - 1 < recording.PartyInputs.Count; i++)
        {
            var others = new PartyInputReplay(recording.PartyInputs[i - 1], partyFighters[i]);
            partyFighters[i].controls = others;
            party.Add(others);
        }
    }

    private readonly List<PartyInputReplay> party = new(3);

    /// <summary>Gives a recorded command to the fighter it was given to.</summary>
    internal static void Give(PlayerMovement fighter, FighterCommand command)
    {
        switch (command)
        {
            case FighterCommand.Charge: fighter.Charge(); break;
            case FighterCommand.Attack: fighter.Attack(); break;
            case FighterCommand.LeaveRound: fighter.TakeOutOfRound(); break;
        }
    }

    /// <summary>Whether frame <paramref name="index"/> began paused in the recording.</summary>
    public bool PausedAtStart(int index) => Mark(index) is { AtStart: true };

    void IFrameWatcher.FrameBegan(float frameTime, bool paused)
    {
        frame++;
        if (witness != null) witness.Frame = frame;
    }

    void IFrameWatcher.InputDone()
    {
        if (witness == null && books != null && round != null)
            witness = new RoundWitness(game, books, round, Outcome) { Frame = frame };
        Apply(FramePoint.Input);
        game.Paused = Mark(frame) is { AfterInput: true };
    }

    void IFrameWatcher.SimulationDone()
    {
        Apply(FramePoint.Later);
        // Nobody drives the fighter in a replay: its on-screen controls stay out of the picture (they show
        // only what the controls do, which no step of the round reads back).
        if (round is { controlsPanel: { ActiveSelf: true } controls }) controls.SetActive(false);
        if (witness == null || Failure != null) return;
        if (witness.FrameDone() is { } sum)
        {
            if (checksumAt >= recording.Checksums.Count || recording.Checksums[checksumAt] != sum)
            {
                Stop(sum.Second);
                return;
            }
            checksumAt++;
        }
        if (frame + 1 < recording.FrameTimes.Count) return;
        witness.Close(frame + 1);
        Outcome.PlayerLeft = recording.Outcome.PlayerLeft;
        if (!Outcome.SameAs(recording.Outcome) || checksumAt != recording.Checksums.Count) Stop((int)Math.Floor(witness.Seconds));
        else Ended = true;
        game.Watcher = null;
    }

    (float Horizontal, float Vertical) IFighterControls.Steer(float horizontal, float vertical)
    {
        int call = steerCall++;
        var steers = recording.Steers;
        while (steerAt + 1 < steers.Count && steers[steerAt + 1].Call <= call) steerAt++;
        if (call >= recording.SteerCalls && Failure == null) Stop((int)Math.Floor(Seconds));
        return steerAt < 0 ? (0f, 0f) : (steers[steerAt].Horizontal, steers[steerAt].Vertical);
    }

    // The recorded commands are the only ones in a replay; the fighter reports them back here as it takes them.
    void IFighterControls.Pressed(FighterCommand command) { }

    /// <summary>
    /// Gives party player <paramref name="slot"/> (0 for P1) the commands recorded for this frame after
    /// its input phase, from that player's place among the round's drivers: where the played round's
    /// driver pressed them, between the same updates and before the same due routines (a lunge's return
    /// to running among them), so the two meet the fighter in the same order.
    /// </summary>
    internal void ApplyDriven(int slot)
    {
        if (Failure != null) return;
        if (slot == 0)
        {
            var commands = recording.Commands;
            while (commandAt < commands.Count && commands[commandAt].Frame == frame && commands[commandAt].Point == FramePoint.Later && player != null)
            {
                Give(player, commands[commandAt].Command);
                commandAt++;
            }
        }
        else if (slot - 1 < party.Count) party[slot - 1].Apply(frame, FramePoint.Later);
    }

    private void Apply(FramePoint point)
    {
        var commands = recording.Commands;
        while (commandAt < commands.Count && commands[commandAt].Frame == frame && commands[commandAt].Point == point && player != null)
        {
            Give(player, commands[commandAt].Command);
            commandAt++;
        }
        foreach (var other in party)
        {
            other.Apply(frame, point);
            if (other.Overran && Failure == null) Stop((int)Math.Floor(Seconds));
        }
    }

    private PauseMark? Mark(int index)
    {
        var pauses = recording.Pauses;
        while (pauseAt < pauses.Count && pauses[pauseAt].Frame < index) pauseAt++;
        return pauseAt < pauses.Count && pauses[pauseAt].Frame == index ? pauses[pauseAt] : null;
    }

    private void Stop(int second)
    {
        Failure = $"the replay parted from the recorded round at second {second}, so it was stopped";
        Ended = true;
        game.Watcher = null;
    }
}
