/*
 * Warms up a scene of ten walking fighters with trigger gloves, eight crates and a death trigger
 * for 500 steps, then measures the bytes allocated on this thread over 300 more steps with an
 * overlap query and a raycast in each. The local Step function steers the fighters and calls the
 * physics step directly, so other per-frame work of the host stays out of the count. Trigger
 * entries from the copies of ContactCounter add up in one instance, which shows that the measured
 * steps had contacts to report.
 */
using System.Numerics;
using Ringout.Engine;
using static Ringout.Tests.Engine.Physics.PhysicsFixture;

namespace Ringout.Tests.Engine.Physics;

public class PhysicsStepAllocationTests
{
    [Fact]
    public void PhysicsStep_AllocatesNothing_OnceARoundHasSettled()
    {
        using var host = new HeadlessHost();
        var game = host.Game;
        var contacts = new ContactCounter();
        Platform(game);
        StaticTriggerBox(game, "DeathTrigger", new Vector3(0f, -6f, 0f), new Vector3(60f, 4f, 60f)).AddComponent(contacts);
        var fighters = new List<Rigidbody>();
        for (int i = 0; i < 10; i++)
        {
            var fighter = game.Create("Fighter" + i);
            fighter.Transform.Position = new Vector3(-6f + 1.3f * i, 0f, 0f);
            fighter.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            fighters.Add(fighter.AddComponent(new Rigidbody { Mass = 80f, FreezeRotation = true }));
            fighter.AddComponent(new ContactCounter { Shared = contacts });
            var glove = game.Create("Gloves", fighter.Transform);
            glove.Transform.LocalPosition = new Vector3(0f, 1f, 0.6f);
            glove.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
            glove.AddComponent(new ContactCounter { Shared = contacts });
        }
        for (int i = 0; i < 8; i++) Crate(game, "Crate" + i, new Vector3(-4f + i, 0.25f, 4f), size: 0.5f);

        void Step(int i)
        {
            // Fighters walk in circles, their velocity written every step as the game's controllers do.
            for (int f = 0; f < fighters.Count; f++)
            {
                var angle = i * 0.02f + f;
                var v = fighters[f].Velocity;
                // The vertical speed is carried over, since writing zero here would wipe out what
                // gravity and the ground did in the last step.
                fighters[f].Velocity = new Vector3(MathF.Cos(angle) * 2f, v.Y, MathF.Sin(angle) * 2f);
                fighters[f].MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            }
            game.Physics.Step(Dt);
        }
        for (int i = 0; i < 500; i++) Step(i);
        // The list gets its capacity and the query its first run before measuring, so one-time
        // growth is not charged to the steps.
        var results = new List<Collider>(64);
        game.Physics.OverlapSphere(Vector3.Zero, 3f, results);

        // Entries from the warm-up must not satisfy the last assertion.
        contacts.Count = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 500; i < 800; i++)
        {
            // The index runs on from the warm-up, so the walking angle continues without a jump.
            Step(i);
            game.Physics.OverlapSphere(Vector3.Zero, 3f, results);
            game.Physics.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, out _);
        }
        // Read before the assertions, because their interpolated message is built, and allocates,
        // even when they pass.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Jitter itself allocates a few bytes now and then (contact pools); anything of ours done per
        // step, a closure or an enumerator, would cost tens of bytes every step.
        Assert.True(allocated < 300 * 16, $"{allocated} bytes in 300 steps");
        Assert.True(contacts.Count > 0, "the scene must keep producing trigger entries while measured");
    }

    /// <summary>Counts trigger entries without allocating; the copies on each object add to one shared counter.</summary>
    private sealed class ContactCounter : Component
    {
        public ContactCounter? Shared;
        public int Count;

        protected override void OnTriggerEnter(Collider other) => (Shared ?? this).Count++;
    }
}
