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

    /// <summary>Acceleration of every dynamic body that uses gravity; 9.81 down unless a scene changes it.</summary>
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
            // Deterministic solving: Jitter's regular mode orders contacts by object hash codes, so the same
            // seed drifted apart from one process to the next; a seeded round must replay exactly.
            if (world != null) return world;
            world = new World { Gravity = gravity, SolveMode = SolveMode.Deterministic };
            PairTableSize.Apply(world);
            MakeRoom(world);
            // The overlap probe is made with the world, not at the first bomb's blast in the middle of a round.
            probeSphere = new SphereShape(1f);
            return world;
        }
    }

    /// <summary>
    /// Makes, fills, steps and drops a small Jitter world of its own, on the calling thread: a process's
    /// first world otherwise pays for compiling the physics engine's code while a scene waits for it.
    /// No game's world is touched. The ids it draws from Jitter's counter shift every later body's and
    /// shape's id alike, which no step depends on.
    /// </summary>
    public static void WarmUp()
    {
        using var warm = new World { Gravity = DefaultGravity, SolveMode = SolveMode.Deterministic };
        var ground = warm.CreateRigidBody();
        ground.AddShape(new BoxShape(20f, 1f, 20f));
        ground.MotionType = MotionType.Static;
        var fighter = warm.CreateRigidBody();
        fighter.AddShape(new TransformedShape(new CapsuleShape(0.5f, 1f), new JVector(0f, 1f, 0f), JMatrix.Identity));
        fighter.Position = new JVector(0f, 0.6f, 0f);
        var ball = warm.CreateRigidBody();
        ball.AddShape(new SphereShape(0.5f));
        ball.Position = new JVector(0.8f, 2.5f, 0f);
        for (int i = 0; i < 3; i++) warm.Step(0.02f, false);
        warm.Remove(ball);
    }

    // ---- registration (from the components' creation and destroy hooks) -------------------------

    internal void Register(Rigidbody rb)
    {
        var link = TakeReserved(rb) ?? new PhysicsBody(JitterWorld.CreateRigidBody(), rb.Transform, rb);
        var body = link.body;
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

    // The bodies and colliders a step has to look at: those of active objects and those still in the
    // simulation, in the order of the full lists. Most registered ones belong to a pool's copies put away,
    // and walking them three times a step costs a trip to memory each. Listed again, before the next sync,
    // whenever the game reports a change of activity, a wake-up or a destroy of an object with either.
    private readonly List<Rigidbody> liveBodies = new(32);
    private readonly List<Collider> liveColliders = new(128);
    private int activityChanges;
    private int listedAt = -1, listedBodies = -1, listedColliders = -1;

    // Made at each sync from the colliders it leaves in the world: those on a rigid body (the only
    // ones a write-back can carry along) and the triggers, in the order of the list above.
    private readonly List<Collider> riders = new(64);
    private readonly List<Collider> triggersInWorld = new(64);

    /// <summary>The game calls this whenever an object with a collider or a rigid body changes activity, wakes or is destroyed.</summary>
    internal void ActivityChanged() => activityChanges++;

    private void ListLive()
    {
        if (listedAt == activityChanges && listedBodies == rigidbodies.Count && listedColliders == colliders.Count) return;
        listedAt = activityChanges;
        listedBodies = rigidbodies.Count;
        listedColliders = colliders.Count;
        liveBodies.Clear();
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (rb.GameObject.activeInHierarchy || !rb.link!.parked) liveBodies.Add(rb);
        }
        liveColliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.GameObject.activeInHierarchy || c.inWorld) liveColliders.Add(c);
        }
    }

    /// <summary>One physics step: push moved transforms into bodies, step, write poses back, deliver trigger entries.</summary>
    internal void Step(float dt)
    {
        if (world == null) return;
        Sync(dt, applyMoves: true);
        world.Step(dt, false);
        WriteBack();
        MakeQueryStack();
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
        // An inactive, parked body and an inactive collider out of the world have nothing to do here.
        ListLive();

        for (int i = 0; i < liveBodies.Count; i++)
        {
            var rb = liveBodies[i];
            var link = rb.link!;
            if (!rb.GameObject.activeInHierarchy)
            {
                ParkBody(rb);
                continue;
            }
            if (link.parked) Unpark(rb);
            else if (link.anchor.Version != link.syncedVersion) link.PushPose();
        }

        riders.Clear();
        triggersInWorld.Clear();
        for (int i = 0; i < liveColliders.Count; i++)
        {
            var c = liveColliders[i];
            if (!c.GameObject.activeInHierarchy)
            {
                if (c.inWorld) TakeOut(c);
                continue;
            }
            if (!c.inWorld || c.dirty) Refresh(c);
            else
            {
                var version = c.Transform.Version;
                if (version != c.syncedVersion)
                {
                    if (KeepsPlace(c)) c.syncedVersion = version;
                    else Refresh(c);
                }
            }
            if (c.owner != null) riders.Add(c);
            if (c.IsTrigger) triggersInWorld.Add(c);
        }

        for (int i = 0; i < liveBodies.Count; i++)
        {
            var link = liveBodies[i].link!;
            if (link.shapesDirty && !link.parked) Rebuild(link);
        }

        if (!applyMoves) return;
        for (int i = 0; i < liveBodies.Count; i++)
        {
            var rb = liveBodies[i];
            if ((rb.hasMovePosition || rb.hasMoveRotation) && !rb.link!.parked) ApplyMoves(rb, dt);
        }
    }

    private void WriteBack()
    {
        // Only the world's step ran since the sync: its lists still hold every body and collider in the world.
        bool wrote = false;
        for (int i = 0; i < liveBodies.Count; i++)
        {
            var rb = liveBodies[i];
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
            link.anchor.SetPositionAndRotation(position - link.TurnedCenterOfMass(rotation), rotation);
            wrote = true;
        }

        // Nothing but the writes above touched transforms since the sync, which left every tracked
        // transform in step; so they are in step with the physics again. Only what hangs under a
        // body can have moved: a collider without one has no written object above it.
        if (!wrote) return;
        for (int i = 0; i < liveBodies.Count; i++)
        {
            var link = liveBodies[i].link!;
            if (!link.parked) link.syncedVersion = link.anchor.Version;
        }
        for (int i = 0; i < riders.Count; i++)
        {
            var c = riders[i];
            c.syncedVersion = c.Transform.Version;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        world?.Dispose();
        world = null;
    }
}
