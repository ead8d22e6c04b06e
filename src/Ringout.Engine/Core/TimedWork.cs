namespace Ringout.Engine;

/// <summary>A timed routine or a scheduled call, run in the routine phase of the frame in start order.</summary>
public abstract class TimedWork
{
    internal bool finished;
    /// <summary>Game time before which <see cref="Tick"/> does nothing (it may wait for a later frame too).</summary>
    internal double dueAt;

    /// <summary>True once it has run to its end or was stopped.</summary>
    public bool IsFinished => finished;

    /// <summary>Runs what is due; returns false once the work is over.</summary>
    internal abstract void Tick(Game game);
}

/// <summary>
/// A timed routine: an iterator of <see cref="Wait"/> values owned by a component. It ends when its
/// object is deactivated or destroyed, or when the component stops it.
/// </summary>
public sealed class Routine : TimedWork
{
    private readonly IEnumerator<Wait> body;
    private long resumeAfterFrame;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        this.body = body;
    }

    public Component Owner { get; }

    /// <summary>Runs the body up to its first wait, as a routine starts at once when asked to.</summary>
    internal void Begin(Game game) => Advance(game);

    internal override void Tick(Game game)
    {
        if (finished) return;
        if (game.Time.FrameCount <= resumeAfterFrame || game.Time.TimeAsDouble + 1e-9 < dueAt) return;
        Advance(game);
    }

    private void Advance(Game game)
    {
        bool more;
        try
        {
            more = body.MoveNext();
        }
        catch
        {
            finished = true;
            throw;
        }
        if (finished) return; // stopped from inside its own body
        if (!more)
        {
            finished = true;
            return;
        }
        var wait = body.Current;
        resumeAfterFrame = game.Time.FrameCount;
        dueAt = wait.nextFrame ? 0 : game.Time.TimeAsDouble + wait.seconds;
    }

    internal void Stop() => finished = true;
}

/// <summary>
/// A call made once after a delay. Deactivating its object does not end it; cancelling it or
/// destroying the object does.
/// </summary>
public sealed class ScheduledCall : TimedWork
{
    private readonly Action action;

    internal ScheduledCall(GameObject owner, Action action, double dueAt)
    {
        Owner = owner;
        this.action = action;
        this.dueAt = dueAt;
    }

    public GameObject Owner { get; }

    public void Cancel() => finished = true;

    internal override void Tick(Game game)
    {
        if (finished || game.Time.TimeAsDouble + 1e-9 < dueAt) return;
        finished = true;
        action();
    }
}

/// <summary>
/// A timed routine of the simplest shape, "wait this long, then do that", run without allocating:
/// <see cref="Component.StartDelayed"/> hands out no handle, so the engine can reuse these. Like any
/// routine it ends when its object is deactivated or destroyed, or when its component stops its routines.
/// </summary>
internal sealed class DelayedRoutine : TimedWork
{
    private Action? then;
    private long startFrame;
    internal Component? owner;
    private DelayedRoutine? previousOfOwner, nextOfOwner;

    internal void Begin(Component component, Action action, double due, long frame)
    {
        Unlink();
        owner = component;
        nextOfOwner = component.firstDelayed;
        if (nextOfOwner != null) nextOfOwner.previousOfOwner = this;
        component.firstDelayed = this;
        then = action;
        dueAt = due;
        startFrame = frame;
        finished = false;
    }

    /// <summary>Leaves the owner's chain of delayed routines.</summary>
    internal void Unlink()
    {
        if (owner == null) return;
        if (previousOfOwner != null) previousOfOwner.nextOfOwner = nextOfOwner;
        else if (owner.firstDelayed == this) owner.firstDelayed = nextOfOwner;
        if (nextOfOwner != null) nextOfOwner.previousOfOwner = previousOfOwner;
        previousOfOwner = nextOfOwner = null;
        owner = null;
    }

    internal override void Tick(Game game)
    {
        // Like a routine's wait: at the earliest on the frame after it started.
        if (finished || game.Time.FrameCount <= startFrame || game.Time.TimeAsDouble + 1e-9 < dueAt) return;
        finished = true;
        Unlink();
        var action = then!;
        then = null;
        action();
    }

    internal void Stop()
    {
        finished = true;
        then = null;
        Unlink();
    }
}
