using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringout.Engine;

// Rigid bodies: parking while inactive, mass, and kinematic moves.
public sealed partial class PhysicsWorld
{
    private static void ParkBody(Rigidbody rb)
    {
        var link = rb.link;
        if (link == null || link.parked) return;
        // A body comes back at rest unless code gives it a velocity while it is away.
        rb.pendingVelocity = Vector3.Zero;
        rb.pendingAngularVelocity = Vector3.Zero;
        rb.hasMovePosition = false;
        rb.hasMoveRotation = false;
        rb.moveVelocityApplied = false;
        link.Park();
    }

    private static void Unpark(Rigidbody rb)
    {
        var link = rb.link!;
        var body = link.body;
        link.parked = false;
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        link.PushPose();
        // Jitter 2.13 leaves a body that was static for exactly one step stuck asleep, whatever
        // SetActivationState asks; putting its (single-body) island to sleep first resets that.
        if (body.Island.Bodies.Count <= 1) body.World.ForceSleepIsland(body.Island);
        body.SetActivationState(true);
        body.Velocity = rb.pendingVelocity;
        body.AngularVelocity = rb.pendingAngularVelocity;
        rb.pendingVelocity = Vector3.Zero;
        rb.pendingAngularVelocity = Vector3.Zero;
    }

    internal static void ApplyMass(Rigidbody rb)
    {
        var body = rb.link!.body;
        if (body.Shapes.Count > 0) body.SetMassInertia(rb.Mass);
        else
        {
            // No solid shape: give it the inertia of a half-metre ball so it can still spin.
            var inertia = 0.1f * rb.Mass;
            body.SetMassInertia(new JSymmetricMatrix(inertia, 0f, 0f, inertia, 0f, inertia), rb.Mass, false);
        }
        body.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
    }

    private static void ApplyMoves(Rigidbody rb, float dt)
    {
        var link = rb.link!;
        var body = link.body;
        var bodyPosition = (Vector3)body.Position;
        var rotation = (Quaternion)body.Orientation;
        var targetRotation = rb.hasMoveRotation ? rb.moveRotation : rotation;
        var objectPosition = rb.hasMovePosition ? rb.movePosition : bodyPosition - link.TurnedCenterOfMass(rotation);
        var targetPosition = objectPosition + link.TurnedCenterOfMass(targetRotation);
        rb.hasMovePosition = false;
        rb.hasMoveRotation = false;

        if (!rb.IsKinematic)
        {
            // A dynamic body is placed at the target and keeps its velocity, so gravity and pushes still act.
            link.PushPose(targetPosition, targetRotation);
            link.writeBackDue = true;
            return;
        }
        // A kinematic body travels there during the step, pushing what is in the way.
        body.Velocity = (targetPosition - bodyPosition) / dt;
        body.AngularVelocity = AngularVelocityBetween(rotation, targetRotation, dt);
        rb.moveRotation = targetRotation;
        rb.moveVelocityApplied = true;
    }

    /// <summary>A kinematic move lasts one step: stop the body there, exactly at the target rotation.</summary>
    private static void EndKinematicMove(Rigidbody rb, RigidBody body)
    {
        rb.moveVelocityApplied = false;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if (MathF.Abs(Quaternion.Dot(body.Orientation, rb.moveRotation)) < 1f - 1e-6f) body.Orientation = rb.moveRotation;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = to * Quaternion.Inverse(from);
        if (delta.W < 0f) delta = -delta;   // the short way round
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        var sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }
}
