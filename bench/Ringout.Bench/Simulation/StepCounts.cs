using Jitter2;
using Jitter2.Dynamics;

namespace Ringout.Bench.Simulation;

/// <summary>
/// What Jitter had in hand after each step of a round: bodies, proxies, islands, contacts, pairs and the
/// shape tests the narrow phase ran, with a fingerprint of every body's state. Taken from the game's own
/// world and from the bare replay, step by step, they show whether both did the same work.
/// </summary>
internal sealed class StepCounts
{
    public readonly List<Sample> Samples = new();
    private readonly BareRound.PairCounter pairs;
    private long testedBefore, overlappingBefore;

    public StepCounts(BareRound.PairCounter pairs) => this.pairs = pairs;

    /// <summary>The round's own number of each body (as the recording numbers them), for telling bodies apart.</summary>
    public Func<RigidBody, int>? IndexOf { get; init; }

    /// <summary>Per step, each numbered body's state (without its activity) and whether it was active.</summary>
    public readonly List<Dictionary<int, (int state, bool active, MotionType motion)>> Bodies = new();

    internal readonly record struct Sample(
        int Bodies, int ActiveBodies, int Proxies, int ActiveProxies, int ActiveIslands, int Contacts,
        int PotentialPairs, long Overlapping, long Tested, long StateHash);

    public void Take(World world)
    {
        long hash = 0;
        foreach (var body in world.RigidBodies)
        {
            if (ReferenceEquals(body, world.NullBody)) continue;
            // Added up, so the order Jitter keeps its bodies in does not count, only what they are.
            hash += HashCode.Combine(body.Position, body.Orientation, body.Velocity, body.AngularVelocity, body.IsActive, body.MotionType);
        }
        if (IndexOf != null)
        {
            var each = new Dictionary<int, (int, bool, MotionType)>();
            foreach (var body in world.RigidBodies)
            {
                if (ReferenceEquals(body, world.NullBody)) continue;
                each[IndexOf(body)] = (HashCode.Combine(body.Position, body.Orientation, body.Velocity, body.AngularVelocity), body.IsActive, body.MotionType);
            }
            Bodies.Add(each);
        }
        Samples.Add(new Sample(
            world.RigidBodies.Count, world.RigidBodies.ActiveCount,
            world.DynamicTree.Proxies.Count, world.DynamicTree.Proxies.ActiveCount,
            world.Islands.ActiveCount, world.RawData.ActiveContacts.Length,
            world.DynamicTree.HashSetInfo.Count,
            pairs.Overlapping - overlappingBefore, pairs.Tested - testedBefore, hash));
        overlappingBefore = pairs.Overlapping;
        testedBefore = pairs.Tested;
    }
}
