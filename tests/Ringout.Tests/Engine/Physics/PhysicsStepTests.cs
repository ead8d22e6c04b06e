/*
 * Runs a whole RoundScene for hundreds of steps to check that a settled step allocates next to
 * nothing and that equal runs give equal results. RoundScene calls the listener factory once per
 * listening object, so the nested components all write to one counter or one list owned by the
 * test. In the allocation test the warm-up steps and first query must come before the byte
 * baseline, or their one-time allocations would be counted.
 */
using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Physics;

[Collection(AllocationCountCollection.Name)]
public class PhysicsStepTests
{
    [Fact]
    public void PhysicsStep_AllocatesNothing_OnceARoundHasSettled()
    {
        using var host = new HeadlessHost();
        var contacts = new ContactCounter();
        var round = new RoundScene(host.Game, () => new ContactCounter { Shared = contacts });
        for (int i = 0; i < 500; i++) round.Step(i);
        var physics = host.Game.Physics;
        // Room for 64 hits up front, so the list need not grow while bytes are counted.
        var results = new List<Collider>(64);
        physics.OverlapSphere(Vector3.Zero, 3f, results);

        contacts.Count = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 500; i < 800; i++)
        {
            round.Step(i);
            physics.OverlapSphere(Vector3.Zero, 3f, results);
            physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _);
        }
        // The limit is 300 * 16 = 4800 bytes; a single 24-byte object per step would make 7200 and
        // fail.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Jitter itself allocates a few bytes now and then (contact pools); anything of ours done per
        // step, a closure or an enumerator, would cost tens of bytes every step.
        Assert.True(allocated < 300 * 16, $"{allocated} bytes in 300 steps");
        Assert.True(contacts.Count > 0, "the scene must keep producing trigger entries while measured");
    }

    [Fact]
    public void PhysicsStep_RepeatsExactly_ForTheSameScene()
    {
        static (List<Vector3> Poses, List<string> Contacts) Run()
        {
            using var host = new HeadlessHost(seed: 7);
            var contacts = new List<string>();
            var round = new RoundScene(host.Game, () => new ContactNames { Log = contacts });
            for (int i = 0; i < 600; i++) round.Step(i);
            return (round.Fighters.Select(f => f.Transform.Position).ToList(), contacts);
        }

        var first = Run();
        var second = Run();

        Assert.NotEmpty(first.Contacts);
        // Compared element by element without tolerance, so the slightest drift between the runs
        // fails.
        Assert.Equal(first.Poses, second.Poses);
        Assert.Equal(first.Contacts, second.Contacts);
    }

    /// <summary>Counts trigger entries without allocating; the copies on each object add to one shared counter.</summary>
    private sealed class ContactCounter : Component
    {
        /// <summary>
        /// The test's own counter leaves this null and is never put on an object; the scene's
        /// copies point to it.
        /// </summary>
        public ContactCounter? Shared;
        public int Count;

        protected override void OnTriggerEnter(Collider other) => (Shared ?? this).Count++;
    }

    private sealed class ContactNames : Component
    {
        public List<string> Log = null!;

        protected override void OnTriggerEnter(Collider other) => Log.Add(GameObject.Name + "<" + other.GameObject.Name);
    }
}
