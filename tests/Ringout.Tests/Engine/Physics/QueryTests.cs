/*
 * Checks overlap queries, raycasts and collider bounds against shapes placed so that the expected
 * numbers can be worked out by hand. Most tests build a scene, run one step and then query; some
 * change a transform or a shape after that step, so the query has to pick up the change without
 * another step.
 */
using System.Numerics;
using Ringout.Engine;
using static Ringout.Tests.Engine.Physics.PhysicsFixture;

namespace Ringout.Tests.Engine.Physics;

public class QueryTests
{
    [Fact]
    public void OverlapSphere_FindsEveryIntersectingCollider_InCreationOrder()
    {
        using var host = new HeadlessHost();
        var game = host.Game;
        Ball(game, "BodyNear", new Vector3(1.2f, 0f, 0f), gravity: false);                       // reaches x = 0.7
        StaticTriggerBox(game, "TriggerNear", new Vector3(0f, 0f, -1.4f), new Vector3(1f));    // reaches z = -0.9
        var wall = game.Create("StaticNear");
        wall.Transform.Position = new Vector3(-1.3f, 0f, 0f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(1f) });                          // reaches x = -0.8
        Ball(game, "BodyFar", new Vector3(5f, 0f, 0f), gravity: false);
        // Its box corner lies inside the query's bounding box but the spheres do not touch.
        Ball(game, "CornerMiss", new Vector3(1.2f, 1.2f, 0f), radius: 0.5f, gravity: false);
        // Sits at the centre of the query, so only its being inactive can keep it out of the
        // results.
        Ball(game, "Inactive", Vector3.Zero, gravity: false).GameObject.SetActive(false);
        host.StepPhysics();
        // Starts with a stale entry, which the query has to clear for the names below to match.
        var results = new List<Collider> { null! };

        var count = game.Physics.OverlapSphere(Vector3.Zero, 1f, results);

        Assert.Equal(3, count);
        // Nearest first would put StaticNear (0.8 away) before TriggerNear (0.9 away), so this
        // order can only come from creation.
        Assert.Equal(new[] { "BodyNear", "TriggerNear", "StaticNear" }, results.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void OverlapSphere_SeesTransformsMovedSinceTheLastStep()
    {
        using var host = new HeadlessHost();
        var ball = Ball(host.Game, "Ball", new Vector3(10f, 0f, 0f), gravity: false);
        var zone = StaticTriggerBox(host.Game, "Zone", new Vector3(-10f, 0f, 0f), new Vector3(1f));
        host.StepPhysics();
        var results = new List<Collider>();

        ball.Transform.Position = Vector3.Zero;
        // The box now spans z = 0 to 1 and so touches the small query sphere at the origin.
        zone.Transform.Position = new Vector3(0f, 0f, 0.5f);
        host.Game.Physics.OverlapSphere(Vector3.Zero, 0.1f, results);

        Assert.Equal(new[] { "Ball", "Zone" }, results.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void Raycast_HitsTheFirstSolidCollider_PassingThroughTriggers()
    {
        using var host = new HeadlessHost();
        // Spans z = 2 to 4, across the ray's path to the target.
        StaticTriggerBox(host.Game, "Zone", new Vector3(0f, 0f, 3f), new Vector3(2f));
        var target = Crate(host.Game, "Target", new Vector3(0f, 0f, 6f));
        target.UseGravity = false;
        host.StepPhysics();

        // The direction has length 2 on purpose: the distance must still come back in world units,
        // 6 - 0.5 = 5.5, and not as a multiple of the direction.
        Assert.True(host.Game.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), 20f, out var hit));
        Assert.Same(target.GameObject, hit.Collider.GameObject);
        Assert.Same(target, hit.Rigidbody);
        Assert.Equal(5.5f, hit.Distance, 3);
        AssertNear(new Vector3(0f, 0f, 5.5f), hit.Point);
        AssertNear(-Vector3.UnitZ, hit.Normal);
        // A reach of 5 ends half a unit short of the target's face, and the trigger on the way
        // does not count as a hit.
        Assert.False(host.Game.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 5f, out _));
    }

    [Fact]
    public void Bounds_AreTheWorldBoxOfTheScaledShape()
    {
        using var host = new HeadlessHost();
        var go = host.Game.Create("Scaled");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        // The scale applies to the centre offset as well as the size: along x the centre is 1 +
        // 0.5 * 2 = 2 and the width 1 * 2 = 2. No step has run before the bounds are read.
        var box = go.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 3f), Center = new Vector3(0.5f, 0f, 0f) });

        var bounds = box.Bounds;

        AssertNear(new Vector3(2f, 2f, 3f), bounds.Center);
        AssertNear(new Vector3(2f, 2f, 3f), bounds.Size);
    }

    [Fact]
    public void Queries_SeeSizeAndCentreChanges_MadeSinceTheLastStep()
    {
        using var host = new HeadlessHost();
        var wall = host.Game.Create("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 10f);
        var wallBox = wall.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        var crate = Crate(host.Game, "Crate", new Vector3(0f, 0f, -10f));
        crate.UseGravity = false;
        var zone = host.Game.Create("Zone");
        zone.Transform.Position = new Vector3(5f, 0f, 0f);
        var zoneSphere = zone.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        host.StepPhysics();
        var physics = host.Game.Physics;

        // The near face moves from z = 9.5 to 10 - 2.5 = 7.5.
        wallBox.Size = new Vector3(1f, 1f, 5f);
        // The shape's centre moves to z = -10 + 3 = -7, which puts the face towards the origin at
        // -6.5.
        crate.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0f, 3f);
        // From x = 5 the grown sphere just reaches the origin, where the overlap query looks.
        zoneSphere.Radius = 5f;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var wallHit));
        Assert.Equal(7.5f, wallHit.Distance, 3);
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, out var crateHit));
        Assert.Equal(6.5f, crateHit.Distance, 3);
        var results = new List<Collider>();
        physics.OverlapSphere(Vector3.Zero, 0.1f, results);
        Assert.Equal(new[] { "Zone" }, results.Select(c => c.GameObject.Name));
        // Moving the shape's centre must leave the object's own origin where it was.
        AssertNear(new Vector3(0f, 0f, -10f), crate.Transform.Position);
    }
}
