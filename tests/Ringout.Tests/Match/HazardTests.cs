/*
 * Puts each hazard through controlled contacts, then checks when and where hazards are dropped.
 * The strike and blast tests take a hazard from ObstaclePooler (index 0 is the hammer, 1 the
 * bomb), bring a dummy into its reach in an AiArena, and compare the dummy's velocity and the rise
 * of a progress counter. The schedule test pools probes instead, in a bare host, so a drop is
 * noted when an object is enabled.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Tests.Match;

/// <summary>The hammer's strike, the bomb's blast and the schedule that drops them.</summary>
public class HazardTests
{
    public enum Face { Left, Right }

    /// <summary>
    /// Two strikes are made in each row, so the counter rises by 2 for the dummy named "Player" and
    /// by 0 for the other. The name is all that sets those two dummies apart.
    /// </summary>
    [Theory]
    [InlineData(Face.Right, 0f, "Player", 2)]
    [InlineData(Face.Right, 90f, "Player", 2)]
    [InlineData(Face.Left, 217f, "Player", 2)]
    [InlineData(Face.Left, 0f, "Fighter", 0)]
    [InlineData(Face.Right, 135f, "Fighter", 0)]
    public void HammerFace_PushesAlongWorldXBy100_WhateverWayTheHammerFaces_AndCountsEachStrikeOnThePlayer(
        Face face, float hammerYaw, string victimName, int hammersCounted)
    {
        using var arena = new AiArena(seed: 41);
        var hammer = ObstaclePooler.instance!.GetPooledObject(0)!;
        hammer.Transform.SetPositionAndRotation(new Vector3(0, 0, 0), MathUtil.FromEulerDegrees(0, hammerYaw, 0));
        hammer.GetComponent<Animator>()!.Enabled = false; // the arm holds still at the bottom of its swing
        hammer.SetActive(true);
        var hammerParts = hammer.GetComponent<Hammer>()!;
        if (face == Face.Left) hammerParts.OffRightOnLeft();
        var striking = face == Face.Left ? hammerParts.left : hammerParts.right;
        var victim = arena.AddDummy(victimName, new Vector3(0, 10, 30), gravity: false);
        victim.Transform.Rotation = MathUtil.FromEulerDegrees(0, 60f, 0); // not the victim's axes either
        arena.Steps(2);
        int before = arena.Progress.hammers;

        var push = new Vector3(face == Face.Left ? -100f : 100f, 0, 0);
        for (int strike = 0; strike < 2; strike++)
        {
            victim.Velocity = Vector3.Zero;
            victim.Transform.Position = striking.Transform.Position - new Vector3(0, 0.5f, 0);
            arena.Steps();
            PhysicsAssert.Near(push, victim.Velocity, 1e-3f);
            victim.Transform.Position = new Vector3(0, 10, 30); // out of the face, to come back in
            arena.Steps();
        }
        Assert.Equal(hammersCounted, arena.Progress.hammers - before);
    }

    [Theory]
    [InlineData(0f, 1, "Player", 1)]
    [InlineData(180f, 1, "Player", 1)]
    [InlineData(180f, 1, "Fighter", 0)]
    [InlineData(0f, 2, "Player", 2)]
    public void Bomb_PushesInTheVictimsOwnAxes_OncePerColliderItCatches(float victimYaw, int colliders, string victimName, int bombsCounted)
    {
        using var arena = new AiArena(seed: 42);
        var bombObject = ObstaclePooler.instance!.GetPooledObject(1)!;
        var bomb = bombObject.GetComponent<Bomb>()!;
        bomb.rb.UseGravity = false; // it hangs where it is put and only tumbles
        bomb.timeToExplode = 0.5f;
        var center = new Vector3(0, 10, 0);
        bombObject.Transform.Position = center;
        var offset = new Vector3(2, 4, 4); // 6 units away: d = (1/3, 2/3, 2/3)
        var victim = arena.AddDummy(victimName, center + offset, gravity: false);
        victim.Transform.Rotation = MathUtil.FromEulerDegrees(0, victimYaw, 0);
        if (colliders == 2) victim.GameObject.AddComponent(new SphereCollider { Radius = 0.8f, Center = new Vector3(0, 1.5f, 0) });
        arena.Steps();
        int before = arena.Progress.bombs;
        bombObject.SetActive(true);
        Assert.True(arena.StepUntil(() => !bombObject.ActiveSelf, 2f), "the bomb never went off");

        var local = Vector3.Normalize(offset) * bomb.force * colliders;
        // Half a turn about Y negates X and Z and keeps Y, so a push along (1/3, 2/3, 2/3) in the
        // victim's axes becomes (-1/3, 2/3, -2/3) in the world. Two colliders on one body take the
        // blast twice, doubling both velocity and count.
        var expected = victimYaw == 0f ? local : new Vector3(-local.X, local.Y, -local.Z);
        PhysicsAssert.Near(expected, victim.Velocity, 1e-2f);
        Assert.Equal(bombsCounted, arena.Progress.bombs - before);
    }

    /// <summary>
    /// The frames fit periods of 15 s for the hammer and 30 s for the bomb, each counted afresh
    /// after a drop. At 0.07 s a frame, 215 frames make 15.05 s and the second hammer falls on 430;
    /// carrying the extra 0.05 s over would make it 429. At 0.09 s, 167 frames make 15.03 s and 334
    /// make 30.06 s, so both are due on 334 and 668.
    /// </summary>
    [Theory]
    [InlineData(0.07f, new[] { 215, 430, 645, 860 }, new[] { 429, 858 })]
    [InlineData(0.09f, new[] { 167, 334, 501, 668 }, new[] { 334, 668 })]
    public void DropSchedule_LosesEachFramesOvershoot_AndDropsTheHammerFirstWhenBothAreDue(float frameTime, int[] hammerFrames, int[] bombFrames)
    {
        var drops = new List<(int Kind, long Frame, Vector3 At)>();
        using var host = new HeadlessHost(seed: 43);
        host.Game.Scenes.Register("Drops", g =>
        {
            g.Create("ObstaclePooler").AddComponent(new ObstaclePooler
            {
                itemsToPool = { Recorded(0, drops), Recorded(1, drops), Recorded(2, drops) },
            });
            g.Create("Hazards").AddComponent<ObstacleDropManager>();
        });
        host.Game.Scenes.LoadNow("Drops");
        for (int frame = 0; frame < hammerFrames[^1]; frame++) host.Step(frameTime);

        Assert.Equal(hammerFrames.Select(f => (long)f), drops.Where(d => d.Kind == 0).Select(d => d.Frame));
        Assert.Equal(bombFrames.Select(f => (long)f), drops.Where(d => d.Kind == 1).Select(d => d.Frame));
        // No frame is shared in the 0.07 row, so only the 0.09 row tests the order.
        foreach (var frame in bombFrames.Intersect(hammerFrames))
            Assert.Equal([0, 1], drops.Where(d => d.Frame == frame).Select(d => d.Kind));
        Assert.All(drops, d =>
        {
            var (height, spread) = d.Kind == 0 ? (18f, 30) : (40f, 35);
            Assert.Equal(height, d.At.Y);
            // Both coordinates must be whole numbers from -spread to spread - 1, such as -30 to 29
            // for the hammer.
            foreach (var c in new[] { d.At.X, d.At.Z })
                Assert.True(c == MathF.Floor(c) && c >= -spread && c < spread, $"kind {d.Kind} at {d.At}");
        });
    }

    /// <summary>
    /// The position is read as the probe is enabled, so it must be set before activation. A probe
    /// never switches itself off, so the pool of one is allowed to grow for later drops.
    /// </summary>
    private static ObjectPoolItem Recorded(int kind, List<(int, long, Vector3)> drops) => new()
    {
        objectToPool = new Template("Hazard" + kind, g =>
        {
            var go = g.Create("Hazard" + kind);
            go.AddComponent(new DropProbe { onEnable = p => drops.Add((kind, p.Time.FrameCount, p.Transform.Position)) });
            return go;
        }),
        amountToPool = 1,
        shouldExpand = true,
    };

    private sealed class DropProbe : Component
    {
        public Action<DropProbe> onEnable = _ => { };
        protected override void OnEnable() => onEnable(this);
    }
}

internal static class PhysicsAssert
{
    /// <summary>
    /// The tolerance bounds the length of the whole difference, not each axis, and a difference of
    /// exactly that length passes.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
