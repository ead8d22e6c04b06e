using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ringout.Engine;

/// <summary>
/// One Jitter2 body and the solid colliders that make up its shape. A <see cref="Rigidbody"/> owns one;
/// a solid collider with no rigid body above it owns a static one of its own.
/// </summary>
/// <remarks>
/// The Jitter body's origin is the centre of mass of its solid colliders, not the object's origin, so
/// compounds and off-centre colliders turn about the right point. <see cref="CenterOfMass"/> is that
/// point in the anchor's unscaled local frame; poses are converted with it both ways.
/// </remarks>
internal sealed class PhysicsBody
{
    /// <summary>Where bodies of inactive objects wait: far from anything, so they meet nothing.</summary>
    internal static readonly Vector3 ParkingSpot = new(100_000f, -100_000f, 100_000f);

    internal readonly RigidBody body;
    internal readonly Transform anchor;
    internal readonly Rigidbody? component;
    internal readonly List<Collider> solids = new(1);
    internal Vector3 centerOfMass;
    internal bool shapesDirty = true;
    internal bool parked;
    internal int syncedVersion = -1;

    // The body pose the anchor holds (last pushed from it or written back to it), to skip bodies
    // that did not move. A move that placed the body elsewhere sets writeBackDue instead.
    internal Vector3 lastPosition;
    internal Quaternion lastRotation = Quaternion.Identity;
    internal bool writeBackDue;

    // The centre of mass turned by the last two rotations it was asked for: a body that keeps its
    // rotation (most of them: fighters never turn in the solver) is asked for the same one by the
    // push, the write-back and the next push. Keyed by the exact bits, so a hit is the very number
    // turning it again would give.
    private Quaternion turnedBy0, turnedBy1;
    private Vector3 turnedFrom0, turnedFrom1;
    private Vector3 turned0, turned1;
    private bool known0, known1, replace1;

    internal PhysicsBody(RigidBody body, Transform anchor, Rigidbody? component)
    {
        this.body = body;
        this.anchor = anchor;
        this.component = component;
        body.Tag = this;
    }

    internal bool IsStatic => component == null;

    /// <summary>The collider whose Jitter shape is <paramref name="shape"/>, if it is one of ours.</summary>
    internal Collider? ColliderOf(RigidBodyShape shape)
    {
        for (int i = 0; i < solids.Count; i++)
            if (ReferenceEquals(solids[i].bodyShape, shape)) return solids[i];
        return null;
    }

    /// <summary>Adds a solid collider, keeping creation order so rebuilds are deterministic.</summary>
    internal void AddSolid(Collider c)
    {
        int i = solids.Count;
        while (i > 0 && solids[i - 1].creationIndex > c.creationIndex) i--;
        solids.Insert(i, c);
        shapesDirty = true;
    }

    /// <summary>The object's world pose converted to the body origin (the centre of mass).</summary>
    internal void AnchorPose(out Vector3 position, out Quaternion rotation)
    {
        rotation = anchor.Rotation;
        position = anchor.Position + TurnedCenterOfMass(rotation);
    }

    /// <summary><see cref="centerOfMass"/> turned by <paramref name="rotation"/>: from the anchor's origin to the body's.</summary>
    internal Vector3 TurnedCenterOfMass(Quaternion rotation)
    {
        if (known0 && SameBits.Of(rotation, turnedBy0) && SameBits.Of(centerOfMass, turnedFrom0)) return turned0;
        if (known1 && SameBits.Of(rotation, turnedBy1) && SameBits.Of(centerOfMass, turnedFrom1)) return turned1;
        var turned = QuaternionMath.Rotate(centerOfMass, rotation);
        // The older of the two makes way.
        if (replace1)
        {
            (turnedBy1, turnedFrom1, turned1, known1) = (rotation, centerOfMass, turned, true);
        }
        else
        {
            (turnedBy0, turnedFrom0, turned0, known0) = (rotation, centerOfMass, turned, true);
        }
        replace1 = !replace1;
        return turned;
    }

    /// <summary>Moves the Jitter body to the anchor's pose (a teleport: velocity is kept).</summary>
    internal void PushPose()
    {
        AnchorPose(out var position, out var rotation);
        PushPose(position, rotation);
    }

    internal void PushPose(Vector3 position, Quaternion rotation)
    {
        // Writing an unchanged pose would still wake the body and drop its contact cache. Jitter
        // re-inserts the body in its tree at each write of either, so when both change (a turning
        // fighter, nearly every step) the position goes in plain and the orientation's write moves
        // the body once with both.
        bool moved = (Vector3)body.Position != position, turned = (Quaternion)body.Orientation != rotation;
        if (moved && turned)
        {
            body.Data.Position = position;
            body.Orientation = rotation;
        }
        else if (moved) body.Position = position;
        else if (turned) body.Orientation = rotation;
        lastPosition = position;
        lastRotation = rotation;
        syncedVersion = anchor.Version;
    }

    /// <summary>Takes the body out of the simulation without removing it: far away, then static.</summary>
    internal void Park()
    {
        if (parked) return;
        parked = true;
        // Move first, then switch to static: the other order restarts the sleep timer.
        body.Position = ParkingSpot;
        if (!IsStatic) body.MotionType = MotionType.Static;
    }
}
