using Ringout.Engine;
using Ringout.Match;
using Ringout.Records;

namespace Ringout.Replays;

/// <summary>
/// Records the round of its scene from its set-up to its result: takes the starting state as the scene
/// is built, then watches every frame (its time, whether it was paused) and stands between the controls
/// and the player's fighter (the run direction of each physics step, each charge, release and leave).
/// At the result, or when the round is left, the recording is finished and handed to
/// <see cref="Finished"/> (the replay shelf writes it to a file). Nothing is made per frame.
/// </summary>
public sealed class RoundRecorder : Component, IFrameWatcher, IFighterControls
{
    public RoundBooks books = null!;
    public RoundController round = null!;
    public PlayerMovement player = null!;
    public LevelDesignRandomizer? arena;
    /// <summary>A party round's setup and its players' fighters (P1 first); null and empty for a round of one player.</summary>
    public Party.PartySetup? party;
    public PlayerMovement[] partyFighters = Array.Empty<PlayerMovement>();

    private RoundRecording? recording;
    private RoundWitness? witness;
    private int frame = -1;
    private bool inInput;
    private bool pausedAtStart;
    private float lastH = float.NaN, lastV = float.NaN;
    private ControlSource lastSource;

    /// <summary>A finished recording: the round reached its result, or was left.</summary>
    public event Action<RoundRecording>? Finished;

    /// <summary>This round's recording once finished; null before (and for a round cut short by a lost connection).</summary>
    public RoundRecording? Recording { get; private set; }

    /// <summary>Takes the round's starting state; call first thing when the round's scene is built, before anything draws from the random source.</summary>
    public static RoundStart TakeStart(Game game)
    {
        static byte[] Of(RecordController? c) => c?.Encode() ?? [];
        return new RoundStart(
            DateTime.UtcNow,
            game.Random.Save() ?? throw new InvalidOperationException("A round can only be recorded from the game's own seeded random source."),
            game.SaveClock(),
            Of(CharacterDataController.instance),
            Of(ProgressDataController.instance),
            Of(QuestDataController.instance),
            Arena: -1);
    }

    /// <summary>Begins recording from <paramref name="start"/>, taken as the scene began to be built.</summary>
    public void Begin(RoundStart start)
    {
        recording = new RoundRecording(start) { Party = party };
        Game.Watcher = this;
        player.controls = this;
        // P1 is recorded in the recording's own lists, as a single player is; each further party player in lists of their own.
        for (int i = 1; party != null && i < partyFighters.Length; i++)
        {
            var inputs = new PartyInputs();
            recording.PartyInputs.Add(inputs);
            var source = party.Players[i].Device.IsGamepad ? ControlSource.Gamepad : ControlSource.Keyboard;
            partyFighters[i].controls = new PartyInputRecorder(this, inputs, source);
        }
    }

    protected override void Start()
    {
        witness = new RoundWitness(Game, books, round, recording!.Outcome);
        witness.Frame = frame;
    }

    void IFrameWatcher.FrameBegan(float frameTime, bool paused)
    {
        if (recording == null) return;
        frame++;
        if (witness != null) witness.Frame = frame;
        recording.FrameTimes.Add(frameTime);
        pausedAtStart = paused;
        inInput = true;
    }

    void IFrameWatcher.InputDone()
    {
        inInput = false;
        if (recording == null) return;
        if (pausedAtStart || Game.Paused) recording.Pauses.Add(new PauseMark(frame, pausedAtStart, Game.Paused));
    }

    void IFrameWatcher.SimulationDone()
    {
        if (recording == null || witness == null) return;
        if (witness.FrameDone() is { } sum) recording.Checksums.Add(sum);
        if (witness.ResultShown) Finish();
    }

    (float Horizontal, float Vertical) IFighterControls.Steer(float horizontal, float vertical)
    {
        if (recording == null) return (horizontal, vertical);
        int call = recording.SteerCalls++;
        var source = SteerSource(horizontal, vertical);
        if (BitConverter.SingleToInt32Bits(horizontal) != BitConverter.SingleToInt32Bits(lastH)
            || BitConverter.SingleToInt32Bits(vertical) != BitConverter.SingleToInt32Bits(lastV) || source != lastSource)
        {
            recording.Steers.Add(new SteerSample(call, horizontal, vertical, source));
            lastH = horizontal;
            lastV = vertical;
            lastSource = source;
        }
        return (horizontal, vertical);
    }

    void IFighterControls.Pressed(FighterCommand command)
    {
        if (recording == null) return;
        recording.Commands.Add(Mark(command, party != null ? PartySource(0) : CommandSource()));
    }

    /// <summary>Whether the round is being recorded still.</summary>
    internal bool IsRecording => recording != null;

    /// <summary>A command as it comes now: this frame, in its input phase or later.</summary>
    internal CommandMark Mark(FighterCommand command, ControlSource source) => new(frame, inInput ? FramePoint.Input : FramePoint.Later, command, source);

    private ControlSource PartySource(int index) => party!.Players[index].Device.IsGamepad ? ControlSource.Gamepad : ControlSource.Keyboard;

    // The round's scene goes: a round left from the pause panel is a whole replay; one cut short otherwise is not.
    protected override void OnDestroy()
    {
        if (recording != null && recording.Commands.Exists(c => c.Command == FighterCommand.LeaveRound))
        {
            recording.Outcome.PlayerLeft = true;
            Finish();
        }
        StopWatching();
        // The game may be ending: the file of this round reaches the disk first.
        GameInstance<ReplayShelf>.Of(Game)?.WaitForWrites();
    }

    private void Finish()
    {
        var done = recording!;
        witness!.Close(frame + 1);
        if (arena != null) done.Start = done.Start with { Arena = arena.chosen };
        done.Finished = true;
        StopWatching();
        Recording = done;
        Finished?.Invoke(done);
    }

    private void StopWatching()
    {
        recording = null;
        if (Game.Watcher == this) Game.Watcher = null;
        if (player != null && player.controls == this) player.controls = null;
        foreach (var fighter in partyFighters)
            if (fighter != null && fighter.controls is PartyInputRecorder) fighter.controls = null;
    }

    private ControlSource SteerSource(float horizontal, float vertical)
    {
        if (party != null) return horizontal == 0f && vertical == 0f ? ControlSource.None : PartySource(0);
        if (player.joystick is { IsHeld: true }) return ControlSource.OnScreen;
        if (horizontal == 0f && vertical == 0f) return ControlSource.None;
        return Game.Input.GamepadStick != System.Numerics.Vector2.Zero ? ControlSource.Gamepad : ControlSource.Keyboard;
    }

    private ControlSource CommandSource()
    {
        var input = Game.Input;
        if (input.WasPressed(PadButton.South) || input.WasReleased(PadButton.South) || input.IsHeld(PadButton.South)) return ControlSource.Gamepad;
        if (input.PointerPressed || input.PointerReleased) return ControlSource.OnScreen;
        return ControlSource.Keyboard;
    }
}
