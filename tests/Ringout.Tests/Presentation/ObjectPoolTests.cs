/*
 * Pins down how the object pools hand out copies. PoolOf builds a scene with one pool of plain
 * copies, and the tests then switch copies on and off by hand, because a pool counts a copy as
 * free only while it is inactive. The last test covers the effect pool, whose first instance
 * outlives scene loads and keeps later ones out.
 */
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Tests.Presentation;

public class ObjectPoolTests
{
    private static readonly Template Plain = new("plain", g => g.Create("copy"));

    private static (HeadlessHost host, ObstaclePooler pool) PoolOf(int amount, bool grow)
    {
        var host = new HeadlessHost();
        ObstaclePooler pool = null!;
        host.Game.Scenes.Register("Pool", g =>
        {
            pool = g.Create("pool").AddComponent<ObstaclePooler>();
            // The item is added after the component but before the first Step, which is when the
            // pool can be relied on to hold its copies.
            pool.itemsToPool.Add(new ObjectPoolItem { objectToPool = Plain, amountToPool = amount, shouldExpand = grow });
        });
        host.Game.Scenes.LoadNow("Pool");
        host.Step();
        return (host, pool);
    }

    [Fact]
    public void NineCopies_HandOutOneToEightThenZero_ThenNothing()
    {
        var (host, pool) = PoolOf(9, grow: false);
        using var _ = host;
        var order = new List<int>();
        for (int i = 0; i < 9; i++)
        {
            var copy = pool.GetPooledObject(0)!;
            Assert.False(copy.ActiveSelf);
            order.Add(pool.pooledObjectsList[0].IndexOf(copy));
            // Switching the copy on marks it as taken; the pool does not do this itself.
            copy.SetActive(true);
        }
        // The search starts one past the last position handed out, which is 0 at first, so copy 0
        // comes up last.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 0 }, order);
        Assert.Null(pool.GetPooledObject(0));
        Assert.All(pool.pooledObjectsList[0], c => Assert.Same(pool.Transform, c.Transform.Parent));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OnlyTheLastHandedOutCopyFree_GrowsOrGivesNothing(bool grow, bool expectCopy)
    {
        var (host, pool) = PoolOf(2, grow);
        using var _ = host;
        var copy1 = pool.GetPooledObject(0)!;
        copy1.SetActive(true);
        copy1.SetActive(false);
        // Copy 1 was handed out last and is free again, while copy 0 is now busy. The search stops
        // short of copy 1, so the pool makes a third copy or returns null.
        pool.pooledObjectsList[0][0].SetActive(true);

        var next = pool.GetPooledObject(0);
        Assert.Equal(expectCopy, next != null);
        if (next != null)
        {
            Assert.False(next.ActiveSelf);
            Assert.Equal(3, pool.pooledObjectsList[0].Count);
            // Growing leaves the position at 1, on the copy handed out before.
            Assert.Equal(1, pool.positions[0]);
        }
    }

    [Fact]
    public void EffectPool_FirstOneStaysInCharge_AcrossLoads()
    {
        using var host = new HeadlessHost();
        VFXPooler? second = null;
        host.Game.Scenes.Register("A", g =>
        {
            var p = g.Create("vfx").AddComponent<VFXPooler>();
            p.itemsToPool.Add(new ObjectPoolItem { objectToPool = Plain, amountToPool = 3 });
        });
        host.Game.Scenes.Register("B", g =>
        {
            second = g.Create("vfx2").AddComponent<VFXPooler>();
            second.itemsToPool.Add(new ObjectPoolItem { objectToPool = Plain, amountToPool = 5 });
        });
        host.Game.Scenes.LoadNow("A");
        host.Step();
        var first = VFXPooler.instance!;
        host.Game.Scenes.Load("B");
        host.Step();
        // The second step gives the newcomer time to be gone for good.
        host.Step();
        Assert.Same(first, VFXPooler.instance);
        Assert.True(first.IsAlive);
        Assert.Equal(3, first.pooledObjectsList[0].Count);
        Assert.False(second!.IsAlive);
        // The rejected pool never made its five copies, and the first still has its own three.
        Assert.Empty(second.pooledObjectsList);
    }
}
