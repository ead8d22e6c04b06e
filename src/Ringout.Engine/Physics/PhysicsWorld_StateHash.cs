using Jitter2.LinearMath;

namespace Ringout.Engine;

// A fingerprint of the simulation: a recorded round keeps one a second, and its replay compares them to
// find the second where the two parted, if they ever do.
public sealed partial class PhysicsWorld
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    /// <summary>
    /// A hash of the exact bits of the position, orientation, velocity and spin of every body of an
    /// active object, in the order the bodies came into the world. A body without a shape touches
    /// nothing by the way it is turned, and is turned by what looks at it (a floating text faces the
    /// camera, which a replay may watch from elsewhere): only where it is and how fast it goes count.
    /// Allocates nothing; call it between steps.
    /// </summary>
    public ulong StateHash()
    {
        ulong hash = FnvOffset;
        for (int i = 0; i < rigidbodies.Count; i++)
        {
            var rb = rigidbodies[i];
            if (!rb.GameObject.activeInHierarchy || rb.link is not { parked: false } link) continue;
            var body = link.body;
            hash = Mix(Mix(Mix(hash, (ulong)i), body.Position), body.Velocity);
            if (body.Shapes.Count == 0) continue;
            var o = body.Orientation;
            hash = Mix(Mix(Mix(Mix(hash, Bits(o.X)), Bits(o.Y)), Bits(o.Z)), Bits(o.W));
            hash = Mix(hash, body.AngularVelocity);
        }
        return hash;
    }

    private static ulong Mix(ulong hash, JVector v) => Mix(Mix(Mix(hash, Bits(v.X)), Bits(v.Y)), Bits(v.Z));

    private static ulong Bits(float f) => (uint)BitConverter.SingleToInt32Bits(f);

    private static ulong Mix(ulong hash, ulong value)
    {
        for (int b = 0; b < 8; b++)
        {
            hash ^= (value >> (b * 8)) & 0xFF;
            hash *= FnvPrime;
        }
        return hash;
    }
}
