namespace Ringout.Engine;

/// <summary>
/// The game clock, advanced only by the host through <see cref="Game.Frame"/>. Inside a per-physics-step
/// call <see cref="DeltaTime"/> is the physics step; elsewhere it is the frame time.
/// </summary>
public sealed class GameTime
{
    /// <summary>The physics step: 50 steps a second.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Longest frame the game simulates; a longer hitch is clipped, so at most 5 physics steps run.</summary>
    public const float MaxFrameTime = 0.1f;

    internal double time;
    internal double realTime;
    internal float realDelta;
    internal float frameDelta;
    internal bool inFixedStep;

    /// <summary>Seconds of game time since the game started; it stands still while the game is paused.</summary>
    public float Time => (float)time;
    public double TimeAsDouble => time;

    /// <summary>Seconds of frames since the game started, counting frames in which the game is paused; the UI's own easing runs on it.</summary>
    public double RealTime => realTime;

    public float DeltaTime => inFixedStep ? FixedStep : frameDelta;
    public float FrameDeltaTime => frameDelta;

    /// <summary>This frame's time even while the game is paused (then <see cref="DeltaTime"/> is 0): for the UI's own animation.</summary>
    public float UnscaledDeltaTime => realDelta;
    public float FixedDeltaTime => FixedStep;
    public long FrameCount { get; internal set; }
    public long PhysicsStepCount { get; internal set; }
    public bool InPhysicsStep => inFixedStep;
}
