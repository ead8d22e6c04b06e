using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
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

            // Every trigger has one: it is made when the collider becomes a trigger.
            trigger.triggerMemo!.Begin(trigger);
            QuerySolids(tree, trigger);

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

    // Walk stack for QuerySolids; it grows if the tree ever gets deeper than this.
    private int[] treeWalk = new int[64];

    /// <summary>
    /// Tests the trigger against every solid whose box touches the trigger's box, as the tree's own box query
    /// would list them. Walked here rather than through the tree's query: that one calls through interfaces
    /// for every leaf box and every candidate, and it runs several times a step. The order of the candidates
    /// does not matter: this step's pairs and entries are sorted afterwards.
    /// </summary>
    private void QuerySolids(DynamicTree tree, Collider trigger)
    {
        int root = tree.Root;
        if (root == -1) return;
        var nodes = tree.Nodes;
        var box = trigger.triggerBox;
        var treeBox = new TreeBox(in box);
        var stack = treeWalk;
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref readonly var node = ref nodes[stack[--top]];
            if (node.Proxy is { } proxy)
            {
                var proxyBox = proxy is Shape shape ? shape.WorldBoundingBox : proxy.WorldBoundingBox;
                if (!Disjoint(in proxyBox, in box)) TestSolid(trigger, proxy);
                continue;
            }
            if (top + 2 > stack.Length) treeWalk = stack = GrowWalk(stack);
            int left = node.Left, right = node.Right;
            if (!Disjoint(in nodes[left].ExpandedBox, in treeBox)) stack[top++] = left;
            if (!Disjoint(in nodes[right].ExpandedBox, in treeBox)) stack[top++] = right;
        }
    }

    /// <summary>The tree's own test of a node box against a query box, all four lanes at once as it does them.</summary>
    private static bool Disjoint(in TreeBox a, in TreeBox b)
    {
        ref var aMin = ref Unsafe.As<TreeBox, Vector128<float>>(ref Unsafe.AsRef(in a));
        ref var bMin = ref Unsafe.As<TreeBox, Vector128<float>>(ref Unsafe.AsRef(in b));
        var apart = Vector128.LessThan(Unsafe.Add(ref aMin, 1), bMin) | Vector128.GreaterThan(aMin, Unsafe.Add(ref bMin, 1));
        return !Vector128.EqualsAll(apart.AsInt32(), Vector128<int>.Zero);
    }

    /// <summary>The tree's own test of a leaf's box against the query box, written out the same way.</summary>
    private static bool Disjoint(in JBoundingBox a, in JBoundingBox b) =>
        a.Max.X < b.Min.X || a.Min.X > b.Max.X || a.Max.Y < b.Min.Y || a.Min.Y > b.Max.Y ||
        a.Max.Z < b.Min.Z || a.Min.Z > b.Max.Z;

    private static int[] GrowWalk(int[] stack)
    {
        Array.Resize(ref stack, stack.Length * 2);
        return stack;
    }

    /// <summary>Records the overlap of a trigger with one candidate from the tree, if it is a solid of ours that really touches it.</summary>
    private void TestSolid(Collider trigger, IDynamicTreeProxy proxy)
    {
        // Every solid of a body belongs to that body's rigid body (none for a static one): a trigger's own
        // body, or any static body for a trigger without one, never reports, whichever collider it is.
        if (proxy is RigidBodyShape { RigidBody.Tag: PhysicsBody link } && link.component == trigger.owner) return;
        if (SolidOf(proxy, out var shape) is not { } other || !MayReport(trigger, other)) return;
        var body = shape.RigidBody;
        var memo = trigger.triggerMemo!;
        ref var test = ref memo.Add();
        test.Shape = shape;
        test.GeometryVersion = other.geometryVersion;
        test.Position = body.Position;
        test.Orientation = body.Orientation;
        if (shape is TransformedShape offset)
        {
            test.Translation = offset.Translation;
            test.Transformation = offset.Transformation;
        }
        else
        {
            test.Translation = default;
            test.Transformation = default;
        }
        if (!memo.Recall(in test, out test.Hit))
            test.Hit = NarrowPhase.Overlap(trigger.primitive, shape, trigger.triggerRotation, test.Orientation, trigger.triggerPosition, test.Position);
        if (test.Hit) Record(trigger, other);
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
