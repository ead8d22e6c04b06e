using Jitter2.Dynamics;

namespace Ringout.Engine;

// Bodies made ahead of their first showing, so that showing a pooled copy in the middle of play makes nothing.
public sealed partial class PhysicsWorld
{
    // Bodies made ahead and not taken yet: the list of bodies in play has room for them all.
    private int reservedWaiting;

    // How long Jitter lets a body rest before it sleeps, as it makes one; a body made ahead waits without sleeping.
    private TimeSpan freshDeactivationTime;

    /// <summary>
    /// Makes the Jitter body of a rigid body that has not woken yet (a pool's inactive copy), to be taken
    /// when it does. Until then the body waits exactly as Jitter made it: awake, at the origin, without
    /// shapes (so it meets nothing), without gravity and never falling asleep (so no step changes it).
    /// </summary>
    /// <remarks>
    /// It must not wait parked like the body of a hidden object: Jitter wakes a body made static again only
    /// during the next step, after that step has looked for contacts, so its contacts with sleeping bodies
    /// are found a step late, where a new body is awake at once; two seeded rounds played differently so.
    /// Jitter's deterministic solver orders contacts by island
    /// and then by the two shapes' ids, and islands never share a moving body, so a body made earlier
    /// (with an earlier place in Jitter's lists and an earlier id) solves the same as one made later.
    /// </remarks>
    internal void Reserve(Rigidbody rb)
    {
        if (rb.link != null || rb.reserved != null || rb.destroyed) return;
        var body = JitterWorld.CreateRigidBody();
        MakeRoom(body);
        var link = new PhysicsBody(body, rb.Transform, rb);
        freshDeactivationTime = body.DeactivationTime;
        body.AffectedByGravity = false;
        // Longer than any round; TimeSpan.MaxValue would not read back (Jitter keeps the time as float seconds).
        body.DeactivationTime = TimeSpan.FromDays(1);
        rb.reserved = link;
        reservedWaiting++;
        rigidbodies.EnsureCapacity(rigidbodies.Count + reservedWaiting);
    }

    /// <summary>The body made ahead for <paramref name="rb"/>, put back as Jitter makes a body, or null.</summary>
    private PhysicsBody? TakeReserved(Rigidbody rb)
    {
        var link = rb.reserved;
        if (link == null) return null;
        rb.reserved = null;
        reservedWaiting--;
        var body = link.body;
        body.AffectedByGravity = true;
        body.DeactivationTime = freshDeactivationTime;
        // Zeroes the time it has spent at rest while waiting; it is awake already.
        body.SetActivationState(true);
        return link;
    }

    /// <summary>An object is destroyed: bodies made ahead for its rigid bodies, never taken, leave the world.</summary>
    internal void OnObjectDestroyed(GameObject go)
    {
        var list = go.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Rigidbody { reserved: { } link } rb) continue;
            rb.reserved = null;
            reservedWaiting--;
            if (world != null && link.body.IsValid) world.Remove(link.body);
        }
    }
}
