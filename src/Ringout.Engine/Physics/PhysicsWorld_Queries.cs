using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ringout.Engine;

// Scene queries. Each first brings the Jitter world in line with the transforms, so a query sees
// objects where code left them, not only where the last step put them.
public sealed partial class PhysicsWorld
{
    private SphereShape? probeSphere;
    private readonly List<IDynamicTreeProxy> queryCandidates = new(128);

    // Jitter makes the stack its tree queries walk with (one per thread) on a thread's first query of a tree with
    // something in it; the triggers walk the tree themselves, so without this the first bomb of a
    // session would make it mid-round.
    [ThreadStatic] private static bool queryStackMade;

    private void MakeQueryStack()
    {
        if (queryStackMade || world!.DynamicTree.Root == -1) return;
        queryStackMade = true;
        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, new JBoundingBox(new JVector(float.MaxValue), new JVector(float.MaxValue)));
        queryCandidates.Clear();
    }

    private static readonly DynamicTree.RayCastFilterPre SolidsOnly = static proxy => SolidOf(proxy, out _) != null;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on an active object, trigger or
    /// not, whose shape intersects the sphere, in the colliders' creation order. Returns how many.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results)
    {
        results.Clear();
        if (world == null) return 0;
        Sync(0f, applyMoves: false);

        var probe = probeSphere ??= new SphereShape(1f);
        probe.Radius = MathF.Max(radius, 1e-4f);
        RigidBodyShape probeShape = probe;
        JVector c = center;
        var probeRotation = JQuaternion.Identity;
        var box = new JBoundingBox(c - new JVector(probe.Radius), c + new JVector(probe.Radius));

        queryCandidates.Clear();
        world.DynamicTree.Query(queryCandidates, box);
        for (int i = 0; i < queryCandidates.Count; i++)
        {
            if (SolidOf(queryCandidates[i], out var shape) is not { } solid) continue;
            var body = shape.RigidBody;
            var rotation = body.Orientation;
            var position = body.Position;
            if (NarrowPhase.Overlap(probeShape, shape, probeRotation, rotation, c, position)) results.Add(solid);
        }

        for (int i = 0; i < colliders.Count; i++)
        {
            var trigger = colliders[i];
            if (!trigger.inWorld || !trigger.IsTrigger || !trigger.GameObject.activeInHierarchy) continue;
            PoseTrigger(trigger);
            if (!Touches(box, trigger.triggerBox)) continue;
            RigidBodyShape triggerShape = trigger.primitive;
            if (NarrowPhase.Overlap(probeShape, triggerShape, probeRotation, trigger.triggerRotation, c, trigger.triggerPosition))
                results.Add(trigger);
        }

        SortByCreation(results);
        return results.Count;
    }

    /// <summary>
    /// The first solid collider (triggers are skipped) on the ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> within <paramref name="maxDistance"/>.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var length = direction.Length();
        if (world == null || length < 1e-12f || !(maxDistance > 0f)) return false;
        Sync(0f, applyMoves: false);

        var unit = direction / length;
        if (!world.DynamicTree.RayCast(origin, unit, maxDistance, SolidsOnly, null, out var proxy, out var normal, out var lambda)) return false;
        if (SolidOf(proxy!, out _) is not { } collider) return false;
        hit = new RaycastHit(collider, origin + unit * lambda, Vector3.Normalize(normal), lambda);
        return true;
    }

    // Insertion sort: query results are short, often nearly sorted, and this allocates nothing.
    private static void SortByCreation(List<Collider> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].creationIndex > item.creationIndex)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
