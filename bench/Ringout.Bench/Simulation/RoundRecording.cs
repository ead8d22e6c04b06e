using System.Reflection;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ringout.Bench.Match;
using Ringout.Engine;

namespace Ringout.Bench.Simulation;

/// <summary>
/// Everything the game did to its Jitter world during one seeded round, step by step: bodies that came
/// and went, poses and velocities that game code wrote between steps, motion-type and shape changes.
/// Replayed on a bare Jitter world (<see cref="BareRound"/>) it gives the physics-only cost of the same
/// round, so the rest of the engine and game time can be told apart.
/// </summary>
internal sealed class RoundRecording
{
    public required int Seed { get; init; }
    public required int Steps { get; init; }
    public required JVector Gravity { get; init; }
    public required (int solver, int relaxation) SolverIterations { get; init; }
    public required int SubstepCount { get; init; }
    public required SolveMode SolveMode { get; init; }
    /// <summary>Slots of the world's pair table when the round began (the engine starts it arena-sized).</summary>
    public required int PairSlots { get; init; }
    public required List<BodyEvent>[] EventsByStep { get; init; }
    public required int BodyCount { get; init; }
    /// <summary>After each step, a fingerprint of every body's pose, velocity and sleep, to check a replay against.</summary>
    public required long[] StatesAfterSteps { get; init; }

    /// <summary>The fingerprint <see cref="StatesAfterSteps"/> holds, of one body, numbered as the recording numbers it.</summary>
    public static long StateOf(int index, RigidBody body) =>
        HashCode.Combine(index, body.Position, body.Orientation, body.Velocity, body.AngularVelocity, body.IsActive);

    /// <summary>Game seconds the round lasted: one physics step per frame.</summary>
    public double GameSeconds => Steps * (double)GameTime.FixedStep;

    private static readonly Dictionary<int, RoundRecording> cache = new();

    /// <summary>The recording of <paramref name="seed"/>'s round, made once per process.</summary>
    public static RoundRecording Of(int seed)
    {
        lock (cache)
        {
            if (!cache.TryGetValue(seed, out var recording)) cache[seed] = recording = Record(seed);
            return recording;
        }
    }

    /// <summary>Plays the round as <see cref="SimulationRun"/> does, with a listener on the engine's Jitter world.</summary>
    private static RoundRecording Record(int seed)
    {
        using var session = RoundSetup.Prepare(seed);
        var world = JitterWorldOf(session.Game.Physics);
        int pairSlots = world.DynamicTree.HashSetInfo.TotalSize;
        var recorder = new Recorder(world);
        world.PreStep += recorder.BeforeStep;
        world.PostStep += recorder.AfterStep;
        try
        {
            session.PlayRound();
        }
        finally
        {
            world.PreStep -= recorder.BeforeStep;
            world.PostStep -= recorder.AfterStep;
        }
        return new RoundRecording
        {
            Seed = seed,
            Steps = recorder.Steps.Count,
            Gravity = world.Gravity,
            SolverIterations = world.SolverIterations,
            SubstepCount = world.SubstepCount,
            SolveMode = world.SolveMode,
            PairSlots = pairSlots,
            EventsByStep = recorder.Steps.ToArray(),
            BodyCount = recorder.BodyCount,
            StatesAfterSteps = recorder.States.ToArray(),
        };
    }

    /// <summary>The engine keeps its Jitter world to itself; the benchmark reads it to listen to its steps.</summary>
    internal static World JitterWorldOf(PhysicsWorld physics)
    {
        var field = typeof(PhysicsWorld).GetField("world", BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException("PhysicsWorld no longer keeps its Jitter world in a field named 'world'.");
        return field.GetValue(physics) as World
            ?? throw new InvalidOperationException("The round has no Jitter world yet.");
    }

    private sealed class Recorder(World world)
    {
        private readonly Dictionary<RigidBody, Seen> seen = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<RigidBody> present = new(ReferenceEqualityComparer.Instance);
        public readonly List<List<BodyEvent>> Steps = new();
        public readonly List<long> States = new();
        public int BodyCount;

        public void BeforeStep(Jitter2.TimeStep step)
        {
            var events = new List<BodyEvent>();
            present.Clear();
            foreach (var body in world.RigidBodies)
            {
                if (ReferenceEquals(body, world.NullBody)) continue;
                present.Add(body);
                var now = Seen.Of(body);
                if (!seen.TryGetValue(body, out var before))
                {
                    now.Index = BodyCount++;
                    seen[body] = now;
                    events.Add(BodyEvent.Added(now.Index, BodyRecord.Of(body)));
                    continue;
                }
                now.Index = before.Index;
                if (!ShapeRecord.SameList(now.Shapes, before.Shapes) || now.Mass != before.Mass)
                    events.Add(BodyEvent.Reshaped(now.Index, BodyRecord.Of(body)));
                if (now.Settings != before.Settings) events.Add(BodyEvent.Configured(now.Index, BodyRecord.Of(body)));
                if (now.Motion != before.Motion) events.Add(BodyEvent.MotionChanged(now.Index, now.Motion));
                // Put to sleep at once between steps, which only Jitter's forced sleep does: it stops the body,
                // so any pose or velocity it has now was written after it. On a body asleep already it shows
                // only in the velocity change the step had queued (gravity), which it drops.
                bool forcedAsleep = (before.Active && !now.Active)
                    || (!now.Active && now.Queued == default && before.Queued != default && float.IsPositiveInfinity(now.SleepTime));
                if (forcedAsleep) events.Add(BodyEvent.Woken(now.Index, false));
                bool moved = now.Position != before.Position || now.Orientation != before.Orientation;
                if (moved) events.Add(BodyEvent.Moved(now.Index, now.Position, now.Orientation));
                if (now.Velocity != before.Velocity || now.AngularVelocity != before.AngularVelocity) events.Add(BodyEvent.Pushed(now.Index, now.Velocity, now.AngularVelocity));
                if (!before.Active && now.Active) events.Add(BodyEvent.Woken(now.Index, true));
                // A write the game made, whatever it changed, restarted the body's rest (or, to put it to
                // sleep, made it endless); the step decides on sleep from that time.
                if (now.SleepTime != before.SleepTime || forcedAsleep)
                {
                    // The replay's move restarts it already.
                    if (now.SleepTime == 0f && !moved) events.Add(BodyEvent.Touched(now.Index));
                    else if (float.IsPositiveInfinity(now.SleepTime) && !forcedAsleep) events.Add(BodyEvent.Rested(now.Index));
                }
                if (body.Force != JVector.Zero || body.Torque != JVector.Zero) events.Add(BodyEvent.Forced(now.Index, body.Force, body.Torque));
                seen[body] = now;
            }
            List<RigidBody>? gone = null;
            foreach (var (body, state) in seen)
            {
                if (present.Contains(body)) continue;
                events.Add(BodyEvent.Removed(state.Index));
                (gone ??= new()).Add(body);
            }
            if (gone != null) foreach (var body in gone) seen.Remove(body);
            Steps.Add(events);
        }

        /// <summary>What the step left, so that the next step's differences are what game code wrote.</summary>
        public void AfterStep(Jitter2.TimeStep step)
        {
            long state = 0;
            foreach (var body in world.RigidBodies)
            {
                if (!seen.TryGetValue(body, out var before)) continue;
                // The replay leaves shapeless bodies out (see BareRound.Apply); every other body must match.
                if (body.Shapes.Count > 0) state += StateOf(before.Index, body);
                var now = Seen.Of(body, before.Shapes);
                now.Index = before.Index;
                now.Mass = before.Mass;
                now.Settings = before.Settings;
                seen[body] = now;
            }
            States.Add(state);
        }
    }

    /// <summary>A body's state as last seen.</summary>
    private struct Seen
    {
        public int Index;
        public JVector Position, Velocity, AngularVelocity;
        public JQuaternion Orientation;
        public MotionType Motion;
        public bool Active;
        public float SleepTime;
        public (JVector linear, JVector angular) Queued;
        public float Mass;
        public List<ShapeRecord> Shapes;
        public BodySettings Settings;

        public static Seen Of(RigidBody body, List<ShapeRecord>? shapes = null) => new()
        {
            Position = body.Position,
            Orientation = body.Orientation,
            Velocity = body.Velocity,
            AngularVelocity = body.AngularVelocity,
            Motion = body.MotionType,
            Active = body.IsActive,
            SleepTime = JitterInternals.SleepTimeOf(body),
            Queued = (body.Data.DeltaVelocity, body.Data.DeltaAngularVelocity),
            Mass = body.Mass,
            Shapes = shapes ?? body.Shapes.Select(ShapeRecord.From).ToList(),
            Settings = BodySettings.Of(body),
        };
    }
}

/// <summary>A body as the round made it: shapes, mass, material, pose and how long it has rested.</summary>
internal sealed record BodyRecord(
    List<ShapeRecord> Shapes, MotionType Motion, float Mass, JSymmetricMatrix InverseInertia, BodySettings Settings,
    JVector Position, JQuaternion Orientation, JVector Velocity, JVector AngularVelocity, bool Active, float SleepTime)
{
    public static BodyRecord Of(RigidBody body) => new(
        body.Shapes.Select(ShapeRecord.From).ToList(), body.MotionType, body.Mass, body.InverseInertia, BodySettings.Of(body),
        body.Position, body.Orientation, body.Velocity, body.AngularVelocity, body.IsActive, JitterInternals.SleepTimeOf(body));
}

/// <summary>
/// A body's settings that steer the simulation: a body the engine made ahead of its first showing gets
/// them only when it is taken, so they are recorded whenever they change.
/// </summary>
internal readonly record struct BodySettings(
    MotionAxes AllowedMotion, float Friction, float Restitution, (float linear, float angular) Damping,
    bool AffectedByGravity, TimeSpan DeactivationTime, (float angular, float linear) DeactivationThreshold)
{
    public static BodySettings Of(RigidBody body) => new(
        body.AllowedMotion, body.Friction, body.Restitution, body.Damping, body.AffectedByGravity,
        body.DeactivationTime, body.DeactivationThreshold);

    public void ApplyTo(RigidBody body)
    {
        body.AllowedMotion = AllowedMotion;
        body.Friction = Friction;
        body.Restitution = Restitution;
        body.Damping = Damping;
        body.AffectedByGravity = AffectedByGravity;
        body.DeactivationTime = DeactivationTime;
        body.DeactivationThreshold = DeactivationThreshold;
    }
}

/// <summary>One thing the round did to a body before a step.</summary>
internal readonly record struct BodyEvent(BodyEvent.Kind Of, int Body, BodyRecord? Record, JVector A, JVector B, JQuaternion Orientation, MotionType Motion, bool Flag)
{
    public enum Kind { Added, Removed, Reshaped, Configured, Moved, Pushed, MotionChanged, Woken, Touched, Rested, Forced }

    public static BodyEvent Added(int body, BodyRecord record) => new(Kind.Added, body, record, default, default, default, default, false);
    public static BodyEvent Removed(int body) => new(Kind.Removed, body, null, default, default, default, default, false);
    public static BodyEvent Reshaped(int body, BodyRecord record) => new(Kind.Reshaped, body, record, default, default, default, default, false);
    public static BodyEvent Configured(int body, BodyRecord record) => new(Kind.Configured, body, record, default, default, default, default, false);
    public static BodyEvent Moved(int body, JVector position, JQuaternion orientation) => new(Kind.Moved, body, null, position, default, orientation, default, false);
    public static BodyEvent Pushed(int body, JVector velocity, JVector angular) => new(Kind.Pushed, body, null, velocity, angular, default, default, false);
    public static BodyEvent MotionChanged(int body, MotionType motion) => new(Kind.MotionChanged, body, null, default, default, default, motion, false);
    public static BodyEvent Woken(int body, bool active) => new(Kind.Woken, body, null, default, default, default, default, active);
    public static BodyEvent Touched(int body) => new(Kind.Touched, body, null, default, default, default, default, false);
    public static BodyEvent Rested(int body) => new(Kind.Rested, body, null, default, default, default, default, false);
    public static BodyEvent Forced(int body, JVector force, JVector torque) => new(Kind.Forced, body, null, force, torque, default, default, false);
}
