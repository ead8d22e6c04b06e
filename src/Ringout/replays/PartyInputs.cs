using Ringout.Match;

namespace Ringout.Replays;

/// <summary>
/// What one more party player's fighter received in a recorded round (P2 to P4; P1's are the
/// recording's own lists): the run direction where it changed, and every charge, release and leave.
/// </summary>
public sealed class PartyInputs(int steps = RoundRecording.LongRoundSteps)
{
    public List<SteerSample> Steers { get; } = new(steps);
    public List<CommandMark> Commands { get; } = new(256);
    public int SteerCalls { get; set; }
}

/// <summary>Notes what one party player's fighter receives, into that player's own inputs.</summary>
internal sealed class PartyInputRecorder(RoundRecorder owner, PartyInputs inputs, ControlSource source) : IFighterControls
{
    private float lastH = float.NaN, lastV = float.NaN;

    public (float Horizontal, float Vertical) Steer(float horizontal, float vertical)
    {
        if (!owner.IsRecording) return (horizontal, vertical);
        int call = inputs.SteerCalls++;
        if (BitConverter.SingleToInt32Bits(horizontal) != BitConverter.SingleToInt32Bits(lastH) || BitConverter.SingleToInt32Bits(vertical) != BitConverter.SingleToInt32Bits(lastV))
        {
            inputs.Steers.Add(new SteerSample(call, horizontal, vertical, horizontal == 0f && vertical == 0f ? ControlSource.None : source));
            lastH = horizontal;
            lastV = vertical;
        }
        return (horizontal, vertical);
    }

    public void Pressed(FighterCommand command)
    {
        if (owner.IsRecording) inputs.Commands.Add(owner.Mark(command, source));
    }
}

/// <summary>Hands one party player's recorded inputs back to their fighter in a replay.</summary>
internal sealed class PartyInputReplay(PartyInputs inputs, PlayerMovement fighter) : IFighterControls
{
    private int steerCall, steerAt = -1, commandAt;

    public PlayerMovement Fighter => fighter;

    /// <summary>Whether the fighter asked for more run directions than the recording holds (the replay has parted from it).</summary>
    public bool Overran { get; private set; }

    public (float Horizontal, float Vertical) Steer(float horizontal, float vertical)
    {
        int call = steerCall++;
        var steers = inputs.Steers;
        while (steerAt + 1 < steers.Count && steers[steerAt + 1].Call <= call) steerAt++;
        if (call >= inputs.SteerCalls) Overran = true;
        return steerAt < 0 ? (0f, 0f) : (steers[steerAt].Horizontal, steers[steerAt].Vertical);
    }

    public void Pressed(FighterCommand command) { }

    /// <summary>Gives the fighter the commands recorded for <paramref name="frame"/> at <paramref name="point"/>.</summary>
    public void Apply(int frame, FramePoint point)
    {
        var commands = inputs.Commands;
        while (commandAt < commands.Count && commands[commandAt].Frame == frame && commands[commandAt].Point == point)
        {
            RoundReplay.Give(fighter, commands[commandAt].Command);
            commandAt++;
        }
    }
}
