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

    public BareRound(RoundRecording recording)
    {
        this.recording = recording;
        world = new World { Gravity = recording.Gravity, SolverIterations = recording.SolverIterations, SubstepCount = recording.SubstepCount };
        bodies = new RigidBody?[recording.BodyCount];
    }

    /// <summary>Runs every recorded step: the game's writes first, then one world step.</summary>
    public void Play()
    {
        var steps = recording.EventsByStep;
        for (int step = 0; step < steps.Length; step++)
        {
            var events = steps[step];
            for (int i = 0; i < events.Count; i++) Apply(events[i]);
            world.Step(GameTime.FixedStep, false);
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
            case BodyEvent.Kind.Moved:
                bodies[e.Body]!.Position = e.A;
                bodies[e.Body]!.Orientation = e.Orientation;
                break;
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

    private RigidBody Create(BodyRecord record)
    {
        var body = world.CreateRigidBody();
        body.Position = record.Position;
        body.Orientation = record.Orientation;
        Reshape(body, record);
        body.MotionType = record.Motion;
        body.AllowedMotion = record.AllowedMotion;
        body.Friction = record.Friction;
        body.Restitution = record.Restitution;
        body.Damping = record.Damping;
        body.AffectedByGravity = record.AffectedByGravity;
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
