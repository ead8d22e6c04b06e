namespace Ringout.Engine;

/// <summary>What a timed routine waits for before it goes on. Built by the named factories.</summary>
public readonly struct Wait
{
    internal readonly float seconds;
    internal readonly bool nextFrame;

    private Wait(float seconds, bool nextFrame)
    {
        this.seconds = seconds;
        this.nextFrame = nextFrame;
    }

    /// <summary>Go on once this many seconds of game time have passed (at the earliest on the next frame).</summary>
    public static Wait Seconds(float seconds) => new(MathF.Max(0f, seconds), false);

    /// <summary>Go on in the routine phase of the next frame.</summary>
    public static Wait NextFrame => new(0f, true);
}
