using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringout.Engine;

/// <summary>
/// The game's physics: a Jitter2 world that <see cref="Rigidbody"/> and <see cref="Collider"/> components
/// fill, stepped single-threaded once per physics step, with gravity 9.81 down.
/// </summary>
/// <remarks>
/// One step, after every <see cref="Component.FixedUpdate"/>:
/// <list type="number">
/// <item>bodies of objects that became active return; transforms that code moved are pushed into their
/// bodies; colliders added, changed or moved between bodies are rebuilt; pending kinematic moves are applied;</item>
/// <item>the Jitter world steps;</item>
/// <item>body poses are written back to the objects' world position and rotation;</item>
/// <item>trigger overlaps are found from the new poses and new ones are delivered, ordered by the two
/// colliders' creation order (see <see cref="Collider"/>).</item>
/// </list>
/// Bodies of inactive objects wait far away as static bodies; nothing is allocated per step once the
/// scene has settled. The Jitter world is made when the first body or collider appears.
/// </remarks>
public sealed partial class PhysicsWorld : IDisposable
{
    private static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private World? world;
    private Vector3 gravity = DefaultGravity;
    private readonly List<Rigidbody> rigidbodies = new();
    private readonly List<Collider> colliders = new();
    private bool ownersDirty;
    private int nextContactId = 1;
    private bool disposed;

    // The game is not needed yet; the constructor keeps the shape every engine service has.
    internal PhysicsWorld(Game game) => _ = game;

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (world != null) world.Gravity = value;
        }
    }

    private World JitterWorld
    {
        get
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            return world ??= new World { Gravity = gravity };
        }
    }

    // ---- registration (from the components' creation and destroy hooks) -------------------------

    internal void Register(Rigidbody rb)
    {
        var body = JitterWorld.CreateRigidBody();
        var link = new PhysicsBody(body, rb.Transform, rb);
        rb.physics = this;
        rb.link = link;
        rb.ApplySettings(body);
        body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        link.PushPose();
        body.Velocity = rb.pendingVelocity;
        body.AngularVelocity = rb.pendingAngularVelocity;
        rb.pendingVelocity = Vector3.Zero;
        rb.pendingAngularVelocity = Vector3.Zero;
        ApplyMass(rb);
        rigidbodies.Add(rb);
        // Colliders already registered may belong to this body now.
        ownersDirty = true;
    }

    internal void Unregister(Rigidbody rb)
    {
        var link = rb.link;
        if (link == null) return;
        foreach (var c in link.solids)
        {
            c.host = null;
            c.bodyShape = null;
            c.dirty = true;
        }
        link.solids.Clear();
        world?.Remove(link.body);
        rigidbodies.Remove(rb);
        rb.link = null;
        rb.physics = null;
        ownersDirty = true;
    }

    internal void Register(Collider c)
    {
        _ = JitterWorld;
        c.physics = this;
        c.contactId = nextContactId++;
        c.dirty = true;
        colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        TakeOut(c);
        if (c.ownStatic != null)
        {
            world?.Remove(c.ownStatic.body);
            c.ownStatic = null;
        }
        colliders.Remove(c);
        c.physics = null;
    }

    /// <summary>An object left the active hierarchy: its colliders leave every overlap and its body the simulation.</summary>
    internal void OnObjectDeactivated(GameObject go)
    {
        if (world == null) return;
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Collider c when c.physics == this:
                    c.contactId = nextContactId++;
                    TakeOut(c);
                    break;
                case Rigidbody rb when rb.physics == this:
                    ParkBody(rb);
                    break;
            }
        }
    }

    // ---- the step -------------------------------------------------------------------------------

    /// <summary>One physics step: push moved transforms into bodies, step, write poses back, deliver trigger entries.</summary>
    internal void Step(float dt)
    {
        if (world == null) return;
        Sync(dt, applyMoves: true);
        world.Step(dt, false);
        WriteBack();
        FindTriggerContacts();
        DeliverTriggerContacts();
    }

    /// <summary>Brings the Jitter world in line with the scene: activity, moved transforms, changed colliders.</summary>
    private void Sync(float dt, bool applyMoves)
    {
        if (ownersDirty)
        {
            ownersDirty = false;
            for (int i = 0; i < colliders.Count; i++) colliders[i].dirty = true;
        }

        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var link = rb.link!;
            if (!rb.GameObject.activeInHierarchy)
            {
                ParkBody(rb);
                continue;
            }
            if (link.parked) Unpark(rb);
            else if (link.anchor.Version != link.syncedVersion) link.PushPose();
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.GameObject.activeInHierarchy)
            {
                if (c.inWorld) TakeOut(c);
                continue;
            }
            if (!c.inWorld || c.dirty || c.Transform.Version != c.syncedVersion) Refresh(c);
        }

        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var link = rigidbodies[i].link!;
            if (link.shapesDirty && !link.parked) Rebuild(link);
        }

        if (!applyMoves) return;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if ((rb.hasMovePosition || rb.hasMoveRotation) && !rb.link!.parked) ApplyMoves(rb, dt);
        }
    }

    private void WriteBack()
    {
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            var link = rb.link!;
            if (link.parked) continue;
            var body = link.body;
            if (rb.moveVelocityApplied) EndKinematicMove(rb, body);

            var position = (Vector3)body.Position;
            var rotation = (Quaternion)body.Orientation;
            if (position == link.lastPosition && rotation == link.lastRotation && !link.writeBackDue) continue;
            link.writeBackDue = false;
            link.lastPosition = position;
            link.lastRotation = rotation;
            var anchor = link.anchor;
            anchor.Position = position - Vector3.Transform(link.centerOfMass, rotation);
            anchor.Rotation = rotation;
        }

        // Nothing but the writes above touched transforms since the sync, so every tracked
        // transform is in step with the physics again.
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var link = rigidbodies[i].link!;
            if (!link.parked) link.syncedVersion = link.anchor.Version;
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.inWorld) c.syncedVersion = c.Transform.Version;
        }
    }

    // ---- bodies ---------------------------------------------------------------------------------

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
        var objectPosition = rb.hasMovePosition ? rb.movePosition : bodyPosition - Vector3.Transform(link.centerOfMass, rotation);
        var targetPosition = objectPosition + Vector3.Transform(link.centerOfMass, targetRotation);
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

    // ---- colliders ------------------------------------------------------------------------------

    /// <summary>Re-reads one active collider: its body, size and place; marks bodies whose shapes must be rebuilt.</summary>
    private void Refresh(Collider c)
    {
        c.dirty = false;
        c.syncedVersion = c.Transform.Version;
        var geometryChanged = c.RefreshSize();
        c.geometryDirty = false;
        var owner = FindOwner(c);
        c.owner = owner;
        c.inWorld = true;

        if (c.IsTrigger)
        {
            // Triggers are free shapes posed from their transforms, never part of a body.
            Detach(c);
            return;
        }

        if (owner != null)
        {
            var link = owner.link!;
            if (c.host != link)
            {
                Detach(c);
                c.host = link;
                link.AddSolid(c);
            }
            else if (geometryChanged) link.shapesDirty = true;
            else
            {
                LocalPose(c, link.anchor, out var position, out var rotation);
                if (Vector3.DistanceSquared(position, c.localPosition) > 1e-10f || MathF.Abs(Quaternion.Dot(rotation, c.localRotation)) < 1f - 1e-7f)
                    link.shapesDirty = true;
            }
            return;
        }

        var own = c.ownStatic ??= CreateStaticBody(c);
        if (c.host != own)
        {
            Detach(c);
            c.host = own;
            own.parked = false;
            Rebuild(own);
        }
        else if (geometryChanged) Rebuild(own);
        else own.PushPose();
    }

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var body = JitterWorld.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = Rigidbody.DefaultFriction;
        var link = new PhysicsBody(body, c.Transform, null);
        link.solids.Add(c);
        return link;
    }

    private static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody { link: not null, destroyed: false } rb) return rb;
        }
        return null;
    }

    private static void TakeOut(Collider c)
    {
        c.inWorld = false;
        Detach(c);
    }

    /// <summary>Takes the collider's shape off the body it is part of.</summary>
    private static void Detach(Collider c)
    {
        var host = c.host;
        if (host == null) return;
        c.host = null;
        if (host.IsStatic)
        {
            host.body.ClearShapes();
            host.Park();
        }
        else
        {
            if (c.bodyShape != null) host.body.RemoveShape(c.bodyShape);
            host.solids.Remove(c);
            host.shapesDirty = true;
        }
        c.bodyShape = null;
    }

    /// <summary>Rebuilds a body's shapes from its solid colliders: centre of mass, offsets, mass.</summary>
    private static void Rebuild(PhysicsBody link)
    {
        var body = link.body;
        body.ClearShapes();
        var solids = link.solids;
        var weighted = Vector3.Zero;
        float total = 0f;
        for (int i = 0; i < solids.Count; i++)
        {
            var s = solids[i];
            s.bodyShape = null;
            LocalPose(s, link.anchor, out s.localPosition, out s.localRotation);
            var volume = s.Volume;
            weighted += s.localPosition * volume;
            total += volume;
        }
        link.centerOfMass = total > 0f ? weighted / total : Vector3.Zero;
        link.shapesDirty = false;
        // Place the body first: shapes added at their final pose enter the broad phase once.
        if (!link.parked) link.PushPose();

        for (int i = 0; i < solids.Count; i++)
        {
            var s = solids[i];
            var shape = ShapeFor(s, s.localPosition - link.centerOfMass);
            body.AddShape(shape);
            s.bodyShape = shape;
        }
        if (link.component != null) ApplyMass(link.component);
    }

    private static RigidBodyShape ShapeFor(Collider c, Vector3 offset)
    {
        var r = c.localRotation;
        var unrotated = MathF.Abs(r.W) > 1f - 1e-7f;
        if (offset.LengthSquared() < 1e-12f && unrotated) return c.primitive;
        var matrix = unrotated ? JMatrix.Identity : JMatrix.CreateFromQuaternion(r);
        JVector translation = offset;
        if (c.offsetShape == null) c.offsetShape = new TransformedShape(c.primitive, translation, matrix);
        else
        {
            c.offsetShape.Translation = translation;
            c.offsetShape.Transformation = matrix;
        }
        return c.offsetShape;
    }

    /// <summary>The collider's shape centre and rotation relative to <paramref name="anchor"/>, in its unscaled frame.</summary>
    private static void LocalPose(Collider c, Transform anchor, out Vector3 position, out Quaternion rotation)
    {
        var t = c.Transform;
        if (t == anchor)
        {
            position = c.Center * t.LossyScale;
            rotation = Quaternion.Identity;
            return;
        }
        var inverse = Quaternion.Inverse(anchor.Rotation);
        position = Vector3.Transform(t.TransformPoint(c.Center) - anchor.Position, inverse);
        rotation = Quaternion.Normalize(inverse * t.Rotation);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world?.Dispose();
        world = null;
    }
}
