using Jitter2;
using Jitter2.Dynamics;
using Ringout.Engine;

namespace Ringout.Bench.Simulation;

/// <summary>
/// A recorded round replayed on a bare Jitter2 world: the same bodies appear, move, change and leave at
/// the same steps as in the game, and the world steps as many times with the same step. What it costs is
/// the physics alone; nothing of the engine or the game runs.
/// </summary>
internal sealed class BareRound : IDisposable
{
    private readonly RoundRecording recording;
    private readonly World world;
    private readonly RigidBody?[] bodies;

    /// <param name="stockPairTable">Leave Jitter's pair table at its own size instead of the engine's, to see what that saves.</param>
    public BareRound(RoundRecording recording, bool stockPairTable = false)
    {
        this.recording = recording;
        // The world is set up as the engine set up the round's: same solver mode, iterations and pair table.
        world = new World { Gravity = recording.Gravity, SolverIterations = recording.SolverIterations, SubstepCount = recording.SubstepCount, SolveMode = recording.SolveMode };
        if (!stockPairTable && recording.PairSlots == PairTableSize.Slots) PairTableSize.Apply(world);
        bodies = new RigidBody?[recording.BodyCount];
    }

    /// <summary>Runs every recorded step: the game's writes first, then one world step.</summary>
    /// <param name="phases">When given, Jitter's own timings of each part of its step are added into it (ms).</param>
    public void Play(double[]? phases = null)
    {
        var steps = recording.EventsByStep;
        for (int step = 0; step < steps.Length; step++)
        {
            if (Sweep != null) SweepOnce(Sweep);
            var events = steps[step];
            for (int i = 0; i < events.Count; i++) Apply(events[i]);
            world.Step(GameTime.FixedStep, false);
            AfterStep?.Invoke(world);
            if (Pairs != null) Pairs.Steps++;
            if (Pairs != null) { var (size, count) = world.DynamicTree.HashSetInfo; Pairs.Slots += size; Pairs.Potential += count; Pairs.Peak = Math.Max(Pairs.Peak, count); }
            if (phases == null) continue;
            var timings = world.DebugTimings;
            for (int t = 0; t < timings.Length && t < phases.Length; t++) phases[t] += timings[t];
        }
    }

    private void Apply(in BodyEvent e)
    {
        switch (e.Of)
        {
            case BodyEvent.Kind.Added:
                bodies[e.Body] = Create(e.Record!);
                break;
            case BodyEvent.Kind.Removed:
                world.Remove(bodies[e.Body]!);
                bodies[e.Body] = null;
                break;
            case BodyEvent.Kind.Reshaped:
                Reshape(bodies[e.Body]!, e.Record!);
                break;
            case BodyEvent.Kind.Configured:
                e.Record!.Settings.ApplyTo(bodies[e.Body]!);
                break;
            case BodyEvent.Kind.Moved:
            {
                // Written as cheaply as Jitter allows, as the engine writes it: each write of the position
                // or the orientation moves the body through the tree, so when both changed the position
                // goes in plain and the orientation's write moves it once with both.
                var b = bodies[e.Body]!;
                bool moved = b.Position != e.A, turned = b.Orientation != e.Orientation;
                if (moved && turned) { b.Data.Position = e.A; b.Orientation = e.Orientation; }
                else if (moved) b.Position = e.A;
                else if (turned) b.Orientation = e.Orientation;
                break;
            }
            case BodyEvent.Kind.Pushed:
                // A body the round parked as static can still be given its velocity back later; skip it here as the engine's own write did.
                if (bodies[e.Body]!.MotionType == MotionType.Static) break;
                bodies[e.Body]!.Velocity = e.A;
                bodies[e.Body]!.AngularVelocity = e.B;
                break;
            case BodyEvent.Kind.MotionChanged:
                bodies[e.Body]!.MotionType = e.Motion;
                break;
            case BodyEvent.Kind.Woken:
                bodies[e.Body]!.SetActivationState(e.Flag);
                break;
            case BodyEvent.Kind.Forced:
                bodies[e.Body]!.AddForce(e.A);
                bodies[e.Body]!.Torque += e.B;
                break;
        }
    }

    /// <summary>Memory read and written between two steps, as a game's frame would, to see what that does to Jitter's time.</summary>
    public long[]? Sweep { get; set; }

    private static long sweepSum;

    private static void SweepOnce(long[] memory)
    {
        long sum = sweepSum;
        for (int i = 0; i < memory.Length; i += 8) { sum += memory[i]; memory[i] = sum; }
        sweepSum = sum;
    }

    /// <summary>Called after each step with the replay's world, to look at what the step left.</summary>
    public Action<World>? AfterStep { get; set; }

    /// <summary>Counts what the narrow phase is handed, for <c>--phases</c>.</summary>
    public PairCounter? Pairs
    {
        get => world.BroadPhaseFilter as PairCounter;
        set => world.BroadPhaseFilter = value;
    }

    internal sealed class PairCounter : Jitter2.Collision.IBroadPhaseFilter
    {
        public long Steps, Slots, Potential, Overlapping, Tested, Peak;
        public Dictionary<string, long> Kinds = new();

        public bool Filter(Jitter2.Collision.IDynamicTreeProxy proxyA, Jitter2.Collision.IDynamicTreeProxy proxyB)
        {
            Overlapping++;
            if (proxyA is not Jitter2.Collision.Shapes.RigidBodyShape a || proxyB is not Jitter2.Collision.Shapes.RigidBodyShape b) return true;
            var ra = a.RigidBody; var rb = b.RigidBody;
            if ((!ra.IsActive && !rb.IsActive) || (ra.MotionType != MotionType.Dynamic && rb.MotionType != MotionType.Dynamic)) return true;
            Tested++;
            string Name(Jitter2.Collision.Shapes.RigidBodyShape s) => s.GetType().Name + "/" + s.RigidBody.MotionType;
            var key = string.CompareOrdinal(Name(a), Name(b)) < 0 ? Name(a) + " x " + Name(b) : Name(b) + " x " + Name(a);
            Kinds[key] = Kinds.GetValueOrDefault(key) + 1;
            return true;
        }
    }

    /// <summary>The recording's number of a body of this replay.</summary>
    public int IndexOf(RigidBody body) => Array.IndexOf(bodies, body);

    private RigidBody Create(BodyRecord record)
    {
        var body = world.CreateRigidBody();
        body.Position = record.Position;
        body.Orientation = record.Orientation;
        Reshape(body, record);
        body.MotionType = record.Motion;
        record.Settings.ApplyTo(body);
        if (record.Motion != MotionType.Static)
        {
            body.Velocity = record.Velocity;
            body.AngularVelocity = record.AngularVelocity;
        }
        if (!record.Active) body.SetActivationState(false);
        return body;
    }

    private static void Reshape(RigidBody body, BodyRecord record)
    {
        body.ClearShapes();
        foreach (var shape in record.Shapes) body.AddShape(shape.Build());
        body.SetMassInertia(record.InverseInertia, 1f / record.Mass, setAsInverse: true);
    }

    public void Dispose() => world.Dispose();
}
