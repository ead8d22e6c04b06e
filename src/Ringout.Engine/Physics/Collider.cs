using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringout.Engine;

/// <summary>
/// A collision shape on an object: <see cref="BoxCollider"/>, <see cref="SphereCollider"/> or
/// <see cref="CapsuleCollider"/>. A collider on an object with a <see cref="Rigidbody"/>, or on a
/// descendant with no rigid body of its own in between, is a shape of that body; a collider with no
/// rigid body anywhere above it is static and follows its transform when code moves it.
/// </summary>
/// <remarks>
/// <para>Sizes are in the object's local units: the world size follows the object's scale.</para>
/// <para>A trigger (<see cref="IsTrigger"/>) takes no part in contacts. When a trigger and another collider
/// start to overlap, every component on each of the two objects gets one
/// <see cref="Component.OnTriggerEnter"/> call with the other collider, after the physics step on which
/// the overlap began, once body poses are back in the transforms. A body's own colliders never report each
/// other, nor do two colliders that both have no rigid body. Deactivating an object ends its overlaps;
/// an overlap that still exists when it comes back is a new entry.</para>
/// <para>Only the object's activity counts: like any component, a switched-off collider still collides
/// and its object still gets trigger calls.</para>
/// </remarks>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    // Physics bookkeeping, owned by PhysicsWorld.
    internal PhysicsWorld? physics;
    internal readonly RigidBodyShape primitive;
    internal TransformedShape? offsetShape;   // wraps primitive when it sits off the body origin
    internal RigidBodyShape? bodyShape;       // what is attached to the host body, if anything
    internal PhysicsBody? host;                // the body this collider is a shape of (solid only)
    internal PhysicsBody? ownStatic;           // its own static body, made the first time it is static
    internal Rigidbody? owner;                 // the rigid body it belongs to (solid or trigger)
    internal bool inWorld;
    internal bool dirty = true;
    internal bool geometryDirty = true;
    internal int syncedVersion = -1;
    internal int contactId;                    // renewed on deactivation, so old overlaps never match again
    internal Vector3 localPosition;            // relative to the host's anchor, unscaled frame
    internal Quaternion localRotation = Quaternion.Identity;
    internal Vector3 triggerPosition;          // world pose of a trigger for this step's overlap tests
    internal Quaternion triggerRotation = Quaternion.Identity;
    internal JBoundingBox triggerBox;
    internal int posedVersion = -1;            // the transform version the trigger pose above was worked out for
    internal Vector3 sizedScale;               // the world scale the primitive's size was last worked out for
    internal int geometryVersion;              // counts changes of size or centre, so a kept overlap answer can tell
    internal TriggerMemo? triggerMemo;         // a trigger's exact tests from the last step it was queried

    private protected Collider(RigidBodyShape primitive) => this.primitive = primitive;

    /// <summary>A trigger reports overlaps but never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            dirty = true;
            // Made with the trigger, not at its first step in play (pooled triggers first show mid-round).
            if (value) triggerMemo ??= new TriggerMemo();
        }
    }

    /// <summary>The shape's centre in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (center == value) return;
            center = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>The rigid body this collider belongs to: on its own object or the nearest ancestor with one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null) return rb;
            }
            return null;
        }
    }

    /// <summary>The world-space box around the shape at the object's current pose.</summary>
    public BoundingBox Bounds
    {
        get
        {
            RefreshSize();
            WorldPose(out var position, out var rotation);
            JQuaternion jr = rotation;
            JVector jp = position;
            primitive.CalculateBoundingBox(jr, jp, out var box);
            return new BoundingBox(box.Min, box.Max);
        }
    }

    /// <summary>The shape centre and rotation in world space, from the transform.</summary>
    internal void WorldPose(out Vector3 position, out Quaternion rotation)
    {
        position = Transform.TransformPoint(center);
        rotation = Transform.Rotation;
    }

    private protected void MarkGeometryDirty()
    {
        geometryDirty = true;
        dirty = true;
        geometryVersion++;
    }

    /// <summary>
    /// Brings the Jitter shape's size in line with the settings and the object's scale. Returns whether
    /// the shape changed since the physics world last rebuilt it (it clears <see cref="geometryDirty"/>).
    /// </summary>
    internal bool RefreshSize()
    {
        var s = Transform.LossyScale;
        sizedScale = s;
        if (ApplySize(new Vector3(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z)))) MarkGeometryDirty();
        return geometryDirty;
    }

    /// <summary>Sets the primitive's size for the given absolute world scale; true if it changed.</summary>
    private protected abstract bool ApplySize(Vector3 scale);

    /// <summary>Volume at the current size, to weigh this shape in its body's centre of mass.</summary>
    internal abstract float Volume { get; }

    protected sealed override void Awake() => Game.Physics.Register(this);

    protected sealed override void OnDestroy() => physics?.Unregister(this);

    private protected const float MinSize = 1e-3f;
}
