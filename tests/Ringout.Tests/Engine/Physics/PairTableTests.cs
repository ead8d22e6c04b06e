/*
 * Guards the engine's resizing of Jitter's collision pair table, which must change its size and
 * nothing about the simulation. One test checks that the resize takes effect; the other steps two
 * identical piles, one with the stock table and one resized, and requires identical results.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Physics;

public class PairTableTests
{
    [Fact]
    public void PairTable_StartsArenaSized()
    {
        // A Jitter update that renames the table would silently bring back the slow walk of 16,384 slots.
        using var world = new World();
        // Apply reports whether it could reach the table, so a failure shows here before the size
        // is compared.
        Assert.True(PairTableSize.Apply(world));
        Assert.Equal(PairTableSize.Slots, world.DynamicTree.HashSetInfo.TotalSize);
    }

    [Theory]
    [InlineData(12, 0.3f, false)]  // a stack with a few pairs: the small table is kept
    [InlineData(60, 0.02f, true)]  // crates spawned into each other, far more pairs than half the table: it grows
    public void PairTable_PlaysExactlyAsJittersOwn(int crates, float spacing, bool grows)
    {
        using var stock = Pile(crates, spacing, resize: false);
        using var small = Pile(crates, spacing, resize: true);
        for (int step = 0; step < 150; step++)
        {
            stock.World.Step(GameTime.FixedStep, false);
            small.World.Step(GameTime.FixedStep, false);
        }

        for (int i = 0; i < crates; i++)
        {
            // Exact equality, with no tolerance: a different order of handling pairs would show up
            // as small drifts over 150 steps.
            Assert.Equal(stock.Crates[i].Position, small.Crates[i].Position);
            Assert.Equal(stock.Crates[i].Orientation, small.Crates[i].Orientation);
        }
        // Shows that each row exercised its intended case; without it the crowded pile could pass
        // without ever outgrowing the small table.
        Assert.Equal(grows, small.World.DynamicTree.HashSetInfo.TotalSize > PairTableSize.Slots);
    }

    private sealed record PileScene(World World, List<RigidBody> Crates) : IDisposable
    {
        public void Dispose() => World.Dispose();
    }

    private static PileScene Pile(int count, float spacing, bool resize)
    {
        // Deterministic solving is needed for the comparison, since otherwise two equal worlds
        // could differ by thread timing alone.
        var world = new World { SolveMode = SolveMode.Deterministic };
        // Applied while the world is still empty, before a body can put pairs in the table.
        if (resize) PairTableSize.Apply(world);
        var floor = world.CreateRigidBody();
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.AddShape(new BoxShape(40f, 1f, 40f));
        floor.MotionType = MotionType.Static;
        var crates = new List<RigidBody>();
        for (int i = 0; i < count; i++)
        {
            var crate = world.CreateRigidBody();
            // The floor's top is at y = 0, so the first unit crate rests on it. With spacing 0.02
            // the sixtieth centre is at 0.5 + 59 * 0.02 = 1.68, leaving the crates deeply
            // overlapped. The small sideways offsets keep the pile from being perfectly aligned.
            crate.Position = new JVector(0.05f * (i % 7), 0.5f + spacing * i, 0.05f * (i % 5));
            crate.AddShape(new BoxShape(1f));
            crates.Add(crate);
        }
        return new PileScene(world, crates);
    }
}
