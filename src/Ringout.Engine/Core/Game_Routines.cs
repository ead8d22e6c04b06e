namespace Ringout.Engine;

// Timed routines and scheduled calls, and the poses due before drawing.
public sealed partial class Game
{
    // The timed work in start order, each beside the time it was last seen to be due: the routine phase
    // runs down these times and touches a routine only once it may be due. A routine's time only moves
    // in its own Tick (its first wait is set just after it joins, from 0), so the copy is never later
    // than the routine's own. A struct array also stores without the checks an array of the base class needs.
    private TimedEntry[] timed = new TimedEntry[256];
    private int timedCount;
    // Finished work still in the array, marked never due; it is cleared out once it makes up half of it.
    private int timedDead;
    // The earliest time in each block of 16 entries, never later than any of them: a block with nothing
    // due is passed over whole. A time of NaN, due at once, is kept as minus infinity, so plain
    // comparisons find the earliest.
    private const int TimedBlockShift = 4;
    private double[] timedBlockDue = NeverDue(256 >> TimedBlockShift);
    // No routine or scheduled call is due before this time: until then the routine phase has nothing to do.
    private double timedDueAt = double.NegativeInfinity;
    private readonly Stack<DelayedRoutine> spareDelayed = new();
    private readonly List<Animator> posesDue = new(32);

    private struct TimedEntry
    {
        public TimedWork Work;
        public double DueAt;
    }

    private static double[] NeverDue(int blocks)
    {
        var due = new double[blocks];
        Array.Fill(due, double.PositiveInfinity);
        return due;
    }

    internal void AddTimedWork(TimedWork work)
    {
        if (timedCount == timed.Length)
        {
            Array.Resize(ref timed, timed.Length * 2);
            var blocks = NeverDue(timed.Length >> TimedBlockShift);
            timedBlockDue.CopyTo(blocks, 0);
            timedBlockDue = blocks;
        }
        double due = double.IsNaN(work.dueAt) ? double.NegativeInfinity : work.dueAt;
        int at = timedCount++;
        timed[at] = new TimedEntry { Work = work, DueAt = due };
        ref double block = ref timedBlockDue[at >> TimedBlockShift];
        if (due < block) block = due;
        // A routine's first wait is only known once it has begun, after this: its time reads 0 until then, which keeps this early.
        timedDueAt = Math.Min(timedDueAt, work.dueAt);
    }

    /// <summary>An animator that poses only for drawing has a pose due; it is written before the next frame is drawn.</summary>
    internal void PoseBeforeDrawing(Animator animator)
    {
        // With nothing to draw the pose stays due until someone asks for it.
        if (renderer != null) posesDue.Add(animator);
    }

    private void WriteDuePoses()
    {
        for (int i = 0; i < posesDue.Count; i++) posesDue[i].PoseNow();
        posesDue.Clear();
    }

    internal DelayedRoutine RentDelayedRoutine() => spareDelayed.Count > 0 ? spareDelayed.Pop() : new DelayedRoutine();

    private void RunTimedWork()
    {
        int n = timedCount;
        // Work started by the work run here lowers this again as it is added.
        timedDueAt = double.PositiveInfinity;
        double now = Time.TimeAsDouble + 1e-9;
        double earliest = double.PositiveInfinity;
        try
        {
            // Work added by the work run here may grow the arrays: read them afresh at each place.
            for (int block = 0, blocks = (n + (1 << TimedBlockShift) - 1) >> TimedBlockShift; block < blocks; block++)
            {
                double blockDue = timedBlockDue[block];
                if (now < blockDue)
                {
                    if (blockDue < earliest) earliest = blockDue;
                    continue;
                }
                int first = block << TimedBlockShift, end = Math.Min(first + (1 << TimedBlockShift), n);
                for (int i = first; i < end; i++)
                {
                    if (now < timed[i].DueAt) continue;
                    var work = timed[i].Work;
                    // Its own Tick makes the exact test again.
                    if (!work.finished) work.Tick(this);
                    if (work.finished)
                    {
                        timed[i].DueAt = double.PositiveInfinity;
                        timedDead++;
                    }
                    else timed[i].DueAt = double.IsNaN(work.dueAt) ? double.NegativeInfinity : work.dueAt;
                }
                // The block's earliest again, with any work just added to it.
                blockDue = double.PositiveInfinity;
                end = Math.Min(first + (1 << TimedBlockShift), timedCount);
                for (int i = first; i < end; i++)
                    if (timed[i].DueAt < blockDue) blockDue = timed[i].DueAt;
                timedBlockDue[block] = blockDue;
                if (blockDue < earliest) earliest = blockDue;
            }
        }
        catch
        {
            // A routine that threw left the rest unlooked-at: look at all of them next time.
            timedDueAt = double.NegativeInfinity;
            Array.Fill(timedBlockDue, double.NegativeInfinity);
            throw;
        }
        // Blocks wholly added here lowered the field already.
        timedDueAt = Math.Min(timedDueAt, earliest);
        if (timedDead == 0 || timedDead * 2 < timedCount) return;
        // Compact in place, handing finished delayed routines back for reuse (nothing outside holds them);
        // work stopped before it was due goes too.
        int kept = 0;
        for (int i = 0; i < timedCount; i++)
        {
            var entry = timed[i];
            if (!entry.Work.finished)
            {
                // Up to the first finished one everything stays where it is: no store to make.
                if (kept != i) timed[kept] = entry;
                kept++;
            }
            else if (entry.Work is DelayedRoutine d)
            {
                d.Unlink();
                spareDelayed.Push(d);
            }
        }
        Array.Clear(timed, kept, timedCount - kept);
        timedCount = kept;
        timedDead = 0;
        Array.Fill(timedBlockDue, double.PositiveInfinity);
        for (int i = 0; i < kept; i++)
        {
            ref double block = ref timedBlockDue[i >> TimedBlockShift];
            if (timed[i].DueAt < block) block = timed[i].DueAt;
        }
    }
}
