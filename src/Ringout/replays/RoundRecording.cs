namespace Ringout.Replays;

/// <summary>
/// A whole round as its inputs: how it started, every frame time exactly as the game received it, the
/// frames that were paused, the run direction the player's fighter received on each physics step it ran
/// (kept only where it changed), every charge, release and leave with the frame and the point in the
/// frame it came at, a fingerprint of the simulation each second, and the outcome. The lists are made
/// with room for a long round, so recording one makes nothing; they only grow past that.
/// </summary>
public sealed class RoundRecording
{
    /// <summary>Room for a five-minute round at 144 frames a second before any list grows.</summary>
    public const int LongRoundFrames = 5 * 60 * 144;
    public const int LongRoundSteps = 5 * 60 * 50;

    public RoundRecording(RoundStart start, int frames = LongRoundFrames, int steps = LongRoundSteps)
    {
        Start = start;
        FrameTimes = new List<float>(frames);
        Steers = new List<SteerSample>(steps);
        Commands = new List<CommandMark>(1024);
        Pauses = new List<PauseMark>(256);
        Checksums = new List<Checksum>(5 * 60 + 1);
    }

    public RoundStart Start { get; set; }
    public List<float> FrameTimes { get; }
    public List<SteerSample> Steers { get; }
    public List<CommandMark> Commands { get; }
    public List<PauseMark> Pauses { get; }
    public List<Checksum> Checksums { get; }
    public RoundOutcome Outcome { get; } = new();

    /// <summary>A party round's setup (players, devices, looks, computer fighters, arena); null for a round of one player.</summary>
    public Party.PartySetup? Party { get; set; }

    /// <summary>A party round's inputs of P2 onwards, in slot order; P1's are <see cref="Steers"/> and <see cref="Commands"/>.</summary>
    public List<PartyInputs> PartyInputs { get; } = new(3);

    /// <summary>How many times the fighter asked for its run direction in the whole round.</summary>
    public int SteerCalls { get; set; }

    /// <summary>Whether the round reached its result (or was left) while recorded: only then is it a replay.</summary>
    public bool Finished { get; set; }

    /// <summary>Seconds of round time, from the frame times (paused frames not counted).</summary>
    public double Duration => Outcome.Seconds;
}

/// <summary>From physics step call <see cref="Call"/> on, the fighter ran this way (until the next sample).</summary>
public readonly record struct SteerSample(int Call, float Horizontal, float Vertical, ControlSource Source);

/// <summary>Where in a frame a command came: in the input phase, or later in the frame (after the physics steps).</summary>
public enum FramePoint : byte { Input = 0, Later = 1 }

/// <summary>A charge, release or leave on <see cref="Frame"/>, at <see cref="Point"/>, from <see cref="Source"/>.</summary>
public readonly record struct CommandMark(int Frame, FramePoint Point, Match.FighterCommand Command, ControlSource Source);

/// <summary>A frame that was paused as it began, or became paused in its input phase (or both).</summary>
public readonly record struct PauseMark(int Frame, bool AtStart, bool AfterInput);

/// <summary>The simulation's fingerprint at the end of <see cref="Frame"/>, the first frame of round second <see cref="Second"/>.</summary>
public readonly record struct Checksum(int Second, int Frame, ulong Hash);
