namespace Ringout.Engine;

// The clock as a value: what a round starting now inherits from the frames before it (how far game time
// has gone, and the part of a physics step already gathered), so a replay can start its round from
// exactly there in a game of its own.
public sealed partial class Game
{
    /// <summary>The clock now: game and frame time, frame and step counts, and the physics step already gathered.</summary>
    public ClockState SaveClock() => new(Time.time, Time.realTime, accumulator, Time.FrameCount, Time.PhysicsStepCount);

    /// <summary>
    /// Sets the clock to <paramref name="state"/>, for a game about to build a recorded round: call it
    /// between frames, before that round's scene loads. Routines already waiting keep the times they wait for.
    /// </summary>
    public void RestoreClock(ClockState state)
    {
        if (Time.inFixedStep) throw new InvalidOperationException("The clock can only be set between frames, not inside a physics step.");
        Time.time = state.Time;
        Time.realTime = state.RealTime;
        accumulator = state.Accumulator;
        Time.FrameCount = state.FrameCount;
        Time.PhysicsStepCount = state.PhysicsStepCount;
    }
}

/// <summary>A saved game clock (see <see cref="Game.SaveClock"/>).</summary>
public readonly record struct ClockState(double Time, double RealTime, double Accumulator, long FrameCount, long PhysicsStepCount);
