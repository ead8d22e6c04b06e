using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Ringout.Engine;

// Trigger overlaps. Trigger shapes are never registered with Jitter: after each step every active
// trigger is posed from its transform and tested against the broad-phase tree (solid colliders) and
// against the other triggers. Pairs are keyed by the two colliders' contact ids; a pair present now
// and not on the previous step is an entry. Deactivation renews an object's contact ids, so its old
// pairs can never match again and an overlap that still exists when it returns is a new entry.
public sealed partial class PhysicsWorld
{
    // Sized for a busy round from the start, so that the first crowded moment does not grow them mid-play.
    // A step has a handful of overlapping pairs: sorted lists find one faster than a set is emptied.
    // Every pair is found once a step (a solid is one proxy in the tree, and each two triggers are
    // tested once), so the list of this step's pairs needs no check for repeats.
    private List<long> previousPairs = new(256);
    private List<long> currentPairs = new(256);
    private readonly List<TriggerEntry> entered = new(64);

    private static readonly Comparison<TriggerEntry> ByCreation = static (a, b) =>
    {
        var first = a.First.creationIndex.CompareTo(b.First.creationIndex);
        return first != 0 ? first : a.Second.creationIndex.CompareTo(b.Second.creationIndex);
    };

    /// <summary>A new overlap: <see cref="First"/> is the collider made first. The ids are the contact ids at detection.</summary>
    private readonly record struct TriggerEntry(Collider First, int FirstId, Collider Second, int SecondId)
    {
        /// <summary>False once either side was deactivated (or destroyed) after the overlap was found.</summary>
        public bool StillValid =>
            First.contactId == FirstId && Second.contactId == SecondId &&
            !First.destroyed && !Second.destroyed &&
            First.GameObject.activeInHierarchy && Second.GameObject.activeInHierarchy;
    }

    private void FindTriggerContacts()
    {
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        currentPairs.Clear();
        entered.Clear();

        // Listed at this step's sync; only the step itself ran since, so every trigger in the world is there.
        var triggers = triggersInWorld;
        if (triggers.Count == 0) return;
        for (int i = 0; i < triggers.Count; i++) PoseTrigger(triggers[i]);

        var tree = world!.DynamicTree;
        for (int i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            RigidBodyShape triggerShape = trigger.primitive;

            // Each solid in the trigger's box is tested as the tree walk meets it: the same ones, in the
            // same order, as listing them first would give.
            var sink = new SolidsInBox(this, trigger);
            tree.Query(ref sink, trigger.triggerBox);

            for (int j = i + 1; j < triggers.Count; j++)
            {
                var other = triggers[j];
                if (!MayReport(trigger, other) || !Touches(trigger.triggerBox, other.triggerBox)) continue;
                RigidBodyShape otherShape = other.primitive;
                if (NarrowPhase.Overlap(triggerShape, otherShape, trigger.triggerRotation, other.triggerRotation, trigger.triggerPosition, other.triggerPosition))
                    Record(trigger, other);
            }
        }
        if (currentPairs.Count > 1) currentPairs.Sort();
        if (entered.Count > 1) entered.Sort(ByCreation);
    }

    /// <summary>Takes the tree's candidates for one trigger and records those it really overlaps.</summary>
    private readonly struct SolidsInBox(PhysicsWorld physics, Collider trigger) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy proxy)
        {
            if (SolidOf(proxy, out var shape) is not { } other || !MayReport(trigger, other)) return;
            var body = shape.RigidBody;
            var otherRotation = body.Orientation;
            var otherPosition = body.Position;
            if (NarrowPhase.Overlap(trigger.primitive, shape, trigger.triggerRotation, otherRotation, trigger.triggerPosition, otherPosition))
                physics.Record(trigger, other);
        }
    }

    /// <summary>Calls every component on both objects of each new overlap, in creation order of the pairs.</summary>
    private void DeliverTriggerContacts()
    {
        // Handlers may deactivate objects, reparent them or add components; the entry list itself only
        // changes in FindTriggerContacts, so indexing it stays safe.
        for (int i = 0; i < entered.Count; i++)
        {
            var entry = entered[i];
            if (!entry.StillValid) continue;
            Deliver(entry, entry.First, entry.Second);
            Deliver(entry, entry.Second, entry.First);
        }
    }

    private static void Deliver(in TriggerEntry entry, Collider receiver, Collider other)
    {
        var list = receiver.GameObject.Components;
        for (int i = 0, n = list.Count; i < n && i < list.Count; i++)
        {
            if (!entry.StillValid) return;
            var component = list[i];
            if (!component.destroyed) component.RunOnTriggerEnter(other);
        }
    }

    private void Record(Collider a, Collider b)
    {
        var key = a.contactId < b.contactId
            ? ((long)a.contactId << 32) | (uint)b.contactId
            : ((long)b.contactId << 32) | (uint)a.contactId;
        currentPairs.Add(key);
        if (previousPairs.BinarySearch(key) >= 0) return;
        entered.Add(a.creationIndex < b.creationIndex
            ? new TriggerEntry(a, a.contactId, b, b.contactId)
            : new TriggerEntry(b, b.contactId, a, a.contactId));
    }

    /// <summary>A body's own colliders never report each other, and neither do two colliders without a body.</summary>
    private static bool MayReport(Collider a, Collider b) => a.owner != b.owner;

    /// <summary>The solid collider behind a broad-phase proxy, if it is one of ours and in the simulation.</summary>
    private static Collider? SolidOf(IDynamicTreeProxy proxy, out RigidBodyShape shape)
    {
        shape = null!;
        if (proxy is not RigidBodyShape s || s.RigidBody?.Tag is not PhysicsBody { parked: false } link) return null;
        var c = link.ColliderOf(s);
        if (c == null || !c.inWorld || !c.GameObject.activeInHierarchy) return null;
        shape = s;
        return c;
    }

    private static void PoseTrigger(Collider c)
    {
        // A trigger whose transform chain and size did not change keeps its pose and box: the same
        // numbers, without walking the transforms again (a hazard's trigger lies still for most of a round).
        var version = c.Transform.Version;
        if (version == c.posedVersion && !c.geometryDirty) return;
        c.posedVersion = version;
        c.RefreshSize();
        c.WorldPose(out c.triggerPosition, out c.triggerRotation);
        JQuaternion rotation = c.triggerRotation;
        JVector position = c.triggerPosition;
        c.primitive.CalculateBoundingBox(rotation, position, out c.triggerBox);
    }

    private static bool Touches(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;
}

