using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringout.Engine;

/// <summary>
/// Puts its object under physics: one Jitter2 body whose shapes are the solid colliders on this object
/// and on descendants without a rigid body of their own.
/// </summary>
/// <remarks>
/// <para>Each physics step, after every <see cref="Component.FixedUpdate"/>: a transform that code moved is
/// pushed into the body (a teleport that keeps velocity), pending <see cref="MovePosition"/> /
/// <see cref="MoveRotation"/> calls are applied, the world steps, and the body's pose is written back to
/// the object's world position and rotation.</para>
/// <para>While its object is inactive the body takes no part in the simulation. It comes back at rest where
/// the transform is when the object is activated again (a velocity set meanwhile is kept).</para>
/// <para>Forces (<see cref="AddForce"/>, <see cref="AddTorque"/>) and gravity act on the velocity one step
/// later than velocity changes, which act at once. Like any component, switching it off changes nothing
/// here: only the object's activity counts.</para>
/// </remarks>
public sealed class Rigidbody : Component
{
    /// <summary>Friction of bodies and static colliders unless a body sets its own.</summary>
    public const float DefaultFriction = 0.6f;

    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool freezeRotation;
    private float linearDamping;
    private float angularDamping = 0.05f;
    private float friction = DefaultFriction;
    private float bounciness;

    internal PhysicsWorld? physics;
    internal PhysicsBody? link;

    // The body made ahead of the first showing (a pool's copy), until Awake takes it.
    internal PhysicsBody? reserved;

    // Velocity to give the body when it (re)enters the simulation.
    internal Vector3 pendingVelocity;
    internal Vector3 pendingAngularVelocity;

    // Kinematic moves waiting for the next step.
    internal bool hasMovePosition;
    internal Vector3 movePosition;
    internal bool hasMoveRotation;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool moveVelocityApplied;
    internal bool snapRotationAfterStep;

    /// <summary>The Jitter body while it is in the simulation; null before creation and while parked.</summary>
    internal RigidBody? Live => link is { parked: false } l ? l.body : null;

    /// <summary>Mass in kilograms; the shapes' inertia is scaled to match.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            mass = MathF.Max(value, 1e-4f);
            if (link != null) PhysicsWorld.ApplyMass(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (link != null) link.body.AffectedByGravity = value;
        }
    }

    /// <summary>A kinematic body is moved only by code (<see cref="MovePosition"/>, <see cref="Velocity"/>); it pushes dynamic bodies and is never pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            if (Live is { } body)
            {
                body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    body.Velocity = JVector.Zero;
                    body.AngularVelocity = JVector.Zero;
                }
            }
        }
    }

    /// <summary>The solver never turns the body (fighters stay upright); code can still set its rotation.</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            freezeRotation = value;
            if (link != null) PhysicsWorld.ApplyMass(this);
        }
    }

    /// <summary>Per second: without other forces the speed falls to e^(−damping) of itself each second.</summary>
    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = MathF.Max(value, 0f);
            if (link != null) ApplyDamping(link.body);
        }
    }

    /// <summary>Per second, like <see cref="LinearDamping"/>, for the spin.</summary>
    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = MathF.Max(value, 0f);
            if (link != null) ApplyDamping(link.body);
        }
    }

    /// <summary>Friction coefficient; a contact uses the larger of its two bodies' values.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(value, 0f);
            if (link != null) link.body.Friction = friction;
        }
    }

    /// <summary>Restitution in [0, 1]; a contact uses the larger of its two bodies' values.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Math.Clamp(value, 0f, 1f);
            if (link != null) link.body.Restitution = bounciness;
        }
    }

    /// <summary>World-space velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => Live is { } body ? body.Velocity : pendingVelocity;
        set
        {
            if (Live is { } body) SetVelocity(body, value);
            else pendingVelocity = value;
        }
    }

    /// <summary>World-space spin in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } body ? body.AngularVelocity : pendingAngularVelocity;
        set
        {
            if (Live is { } body) body.AngularVelocity = value;
            else pendingAngularVelocity = value;
        }
    }

    /// <summary>Changes the velocity at once by <paramref name="worldDelta"/>, whatever the mass. Ignored on kinematic bodies.</summary>
    public void AddVelocityChange(Vector3 worldDelta)
    {
        if (isKinematic) return;
        if (Live is { } body) SetVelocity(body, (Vector3)body.Velocity + worldDelta);
        else pendingVelocity += worldDelta;
    }

    /// <summary>Like <see cref="AddVelocityChange"/>, with the change given in the body's own axes.</summary>
    public void AddRelativeVelocityChange(Vector3 localDelta) => AddVelocityChange(QuaternionMath.Rotate(localDelta, Rotation));

    /// <summary>Pushes with a force (newtons) for the next step. Ignored on kinematic bodies.</summary>
    public void AddForce(Vector3 worldForce)
    {
        if (isKinematic || Live is not { } body) return;
        JVector f = worldForce;
        body.AddForce(f);
    }

    /// <summary>Turns with a torque (newton metres, world axes) for the next step.</summary>
    public void AddTorque(Vector3 worldTorque)
    {
        if (isKinematic || freezeRotation || Live is not { } body) return;
        body.Torque = body.Torque + (JVector)worldTorque;
        if (!body.IsActive) body.SetActivationState(true);
    }

    /// <summary>Changes the spin at once by <paramref name="worldDelta"/> (radians per second), whatever the inertia.</summary>
    public void AddTorqueVelocityChange(Vector3 worldDelta)
    {
        if (isKinematic || freezeRotation) return;
        if (Live is { } body) body.AngularVelocity = body.AngularVelocity + (JVector)worldDelta;
        else pendingAngularVelocity += worldDelta;
    }

    /// <summary>
    /// Stops the body dead: clears its velocity, spin and queued forces, and lets it rest until something
    /// touches or pushes it. A body alone (touching nothing but static colliders) falls asleep at once;
    /// one touching other bodies rests awake, so they are not frozen with it.
    /// </summary>
    public void Sleep()
    {
        pendingVelocity = Vector3.Zero;
        pendingAngularVelocity = Vector3.Zero;
        if (Live is not { } body) return;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.Force = JVector.Zero;
        body.Torque = JVector.Zero;
        moveVelocityApplied = false;
        if (body.Island.Bodies.Count <= 1) body.World.ForceSleepIsland(body.Island);
        else body.SetActivationState(false);
    }

    /// <summary>Wakes a sleeping body at the next step.</summary>
    public void WakeUp() => Live?.SetActivationState(true);

    /// <summary>True while the solver skips the body: asleep, or its object is inactive.</summary>
    public bool IsSleeping => Live is not { } body || !body.IsActive;

    /// <summary>
    /// Moves the body to <paramref name="position"/> (the object's world position) at the next step. A
    /// kinematic body travels there during the step, pushing what is in the way; a dynamic one is placed
    /// there before the step and keeps its velocity, so gravity and pushes still act on it.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        hasMovePosition = true;
        movePosition = position;
    }

    /// <summary>Turns the body to <paramref name="rotation"/> at the next step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        hasMoveRotation = true;
        moveRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>The object's world position as the physics sees it; setting it teleports the body now.</summary>
    public Vector3 Position
    {
        get
        {
            if (Live is not { } body) return Transform.Position;
            var rotation = (Quaternion)body.Orientation;
            return (Vector3)body.Position - link!.TurnedCenterOfMass(rotation);
        }
        set
        {
            Transform.Position = value;
            if (Live != null) link!.PushPose();
        }
    }

    /// <summary>The object's world rotation as the physics sees it; setting it turns the body now.</summary>
    public Quaternion Rotation
    {
        get => Live is { } body ? body.Orientation : Transform.Rotation;
        set
        {
            Transform.Rotation = value;
            if (Live != null) link!.PushPose();
        }
    }

    private static void SetVelocity(RigidBody body, Vector3 velocity)
    {
        body.Velocity = velocity;
        // A moving body must not stay asleep, whatever state Jitter left it in.
        if (!body.IsActive && velocity != Vector3.Zero) body.SetActivationState(true);
    }

    /// <summary>Copies every setting into a freshly made or returning Jitter body.</summary>
    internal void ApplySettings(RigidBody body)
    {
        body.AffectedByGravity = useGravity;
        body.Friction = friction;
        body.Restitution = bounciness;
        ApplyDamping(body);
    }

    private void ApplyDamping(RigidBody body) =>
        body.Damping = (PerStep(linearDamping), PerStep(angularDamping));

    // Jitter multiplies velocity by (1 - d) once per step; convert from a per-second rate.
    private static float PerStep(float perSecond) => Math.Clamp(1f - MathF.Exp(-perSecond * GameTime.FixedStep), 0f, 1f);

    protected override void Awake() => Game.Physics.Register(this);

    protected override void OnDestroy() => physics?.Unregister(this);
}
