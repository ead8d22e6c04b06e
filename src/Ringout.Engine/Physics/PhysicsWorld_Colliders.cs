using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ringout.Engine;

// Colliders: which body each belongs to, and rebuilding a body's shapes when its colliders change.
public sealed partial class PhysicsWorld
{
    /// <summary>Re-reads one active collider: its body, size and place; marks bodies whose shapes must be rebuilt.</summary>
    private void Refresh(Collider c)
    {
        c.dirty = false;
        c.syncedVersion = c.Transform.Version;
        c.posedVersion = -1;   // the size may change below: a trigger is posed afresh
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

    /// <summary>
    /// Whether a collider in the world, with nothing changed but its transform, is still what it was:
    /// the same body, the same size and the same place on it. That holds, without reading anything
    /// again, for a collider on its rigid body's own object (a solid one is its body's shape right at
    /// the anchor) and for a trigger on that object or one of its children, as long as the world scale
    /// is the same: moving the body carries it along. Adding or removing a rigid body marks every
    /// collider for a full refresh, so the owner found last time is still the one a search would find.
    /// </summary>
    private static bool KeepsPlace(Collider c)
    {
        var owner = c.owner;
        if (owner == null || owner.destroyed || owner.link is not { } link) return false;
        var t = c.Transform;
        if (c.IsTrigger)
        {
            if (t != link.anchor && t.Parent != link.anchor) return false;
        }
        else if (c.host != link || t != link.anchor) return false;
        return SameBits.Of(t.LossyScale, c.sizedScale);
    }

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var body = JitterWorld.CreateRigidBody();
        MakeRoomForStatic(body);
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
        // Jitter makes a set for every removal, even of nothing: a body whose colliders all left while
        // it was away (a pooled object shown again) has nothing to clear.
        if (body.Shapes.Count > 0) body.ClearShapes();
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
        var inverse = anchor.InverseRotation;
        position = QuaternionMath.Rotate(t.TransformPoint(c.Center) - anchor.Position, inverse);
        rotation = Quaternion.Normalize(QuaternionMath.Multiply(inverse, t.Rotation));
    }
}
