using Jitter2;
using Jitter2.Collision.Shapes;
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
    private readonly Dictionary<ulong, RigidBodyShape> shapes = new();

    /// <param name="stockPairTable">Leave Jitter's pair table at its own size instead of the engine's, to see what that saves.</param>
    public BareRound(RoundRecording recording, bool stockPairTable = false)
    {
        this.recording = recording;
        // The world is set up as the engine set up the round's: same solver mode, iterations and pair table.
        world = new World { Gravity = recording.Gravity, SolverIterations = recording.SolverIterations, SubstepCount = recording.SubstepCount, SolveMode = recording.SolveMode };
        if (!stockPairTable && recording.PairSlots == PairTableSize.Slots) PairTableSize.Apply(world);
        bodies = new RigidBody?[recording.BodyCount];
        BuildShapes();
    }

    /// <summary>
    /// Makes every shape the round will use before it starts, in the order the game made them, so that the
    /// replay's shape ids run in the game's order and its solver takes contacts in the game's order.
    /// </summary>
    private void BuildShapes()
    {
        var records = new SortedDictionary<ulong, ShapeRecord>();
        foreach (var events in recording.EventsByStep)
            foreach (var e in events)
                if (e.Record != null)
                    foreach (var shape in e.Record.Shapes) records.TryAdd(shape.Id, shape);
        foreach (var (id, record) in records) shapes[id] = record.Build();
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

    /// <summary>
    /// Plays the round, comparing every body's pose, velocity and sleep after each step with the game's: the
    /// number of steps at which they were alike, and the first step at which they were not (-1 when none).
    /// Jitter is deterministic, so a replay that does what the game did follows it to the last bit.
    /// </summary>
    public (int alike, int firstUnlike) PlayAgainstTheGame()
    {
        int alike = 0, firstUnlike = -1, step = 0;
        AfterStep = _ =>
        {
            long state = 0;
            for (int i = 0; i < bodies.Length; i++)
                if (bodies[i] is { } body) state += RoundRecording.StateOf(i, body);
            if (state == recording.StatesAfterSteps[step]) alike++;
            else if (firstUnlike < 0) firstUnlike = step;
            step++;
        };
        Play();
        AfterStep = null;
        return (alike, firstUnlike);
    }

    private void Apply(in BodyEvent e)
    {
        // A body without shapes meets nothing: the engine keeps such bodies ready for pooled copies, but a
        // program playing the same round would make a body only when it has something to collide with, so
        // the replay leaves them out until they take a shape, and removes one that loses its last.
        if (bodies[e.Body] == null && e.Of != BodyEvent.Kind.Added && e.Of != BodyEvent.Kind.Reshaped) return;
        switch (e.Of)
        {
            case BodyEvent.Kind.Added:
                if (e.Record!.Shapes.Count > 0) bodies[e.Body] = Create(e.Record);
                break;
            case BodyEvent.Kind.Removed:
                world.Remove(bodies[e.Body]!);
                bodies[e.Body] = null;
                break;
            case BodyEvent.Kind.Reshaped:
                if (e.Record!.Shapes.Count == 0)
                {
                    if (bodies[e.Body] is { } emptied) world.Remove(emptied);
                    bodies[e.Body] = null;
                }
                else if (bodies[e.Body] is { } body) Reshape(body, e.Record);
                else bodies[e.Body] = Create(e.Record);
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
            {
                // Between steps only Jitter's forced sleep puts a body to sleep at once.
                var b = bodies[e.Body]!;
                if (e.Flag) b.SetActivationState(true);
                else world.ForceSleepIsland(b.Island);
                break;
            }
            case BodyEvent.Kind.Touched:
                // The game never writes a pose unchanged, so a static body it touched without moving it had
                // its rest restarted by something that leaves its neighbours be (a contact of a body that
                // lost its shape, say); waking a static one here would wake everything resting on it.
                JitterInternals.ActivateBodyNextStep(world, bodies[e.Body]!, wakeUpStatic: false);
                break;
            case BodyEvent.Kind.Rested:
                bodies[e.Body]!.SetActivationState(false);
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
        // The game's writes came in another order (a static body posed after it was made static is awake,
        // one made static after it was posed is on its way to sleep); its rest is what it is in the game.
        JitterInternals.SleepTimeOf(body) = record.SleepTime;
        return body;
    }

    private void Reshape(RigidBody body, BodyRecord record)
    {
        body.ClearShapes();
        foreach (var shape in record.Shapes) body.AddShape(shapes[shape.Id]);
        body.SetMassInertia(record.InverseInertia, 1f / record.Mass, setAsInverse: true);
    }

    public void Dispose() => world.Dispose();
}
