/*
 * Checks how a Rigidbody, its Transform and its shapes stay in agreement under gravity, velocity
 * changes, sleep, direct moves, deactivation and prewarming. Each test builds its own
 * HeadlessHost, places objects by hand or with the PhysicsFixture helpers, advances time with
 * StepPhysics and then reads poses, velocities or world queries. A value read back before the next
 * step tests an immediate effect; one read after it tests the exchange between transform, body and
 * world. Expected distances are speed times steps times Dt, where Dt is 0.02 s, so 50 steps make
 * one second.
 */
using System.Numerics;
using Ringout.Engine;
using static Ringout.Tests.Engine.Physics.PhysicsFixture;

namespace Ringout.Tests.Engine.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// Three balls start at the same height and differ in one setting each, so the two that stay
    /// put show that the fall comes from gravity alone.
    /// </summary>
    [Fact]
    public void Gravity_PullsDynamicBodiesDown_AtNinePointEightOne_UnlessTurnedOffOrKinematic()
    {
        using var host = new HeadlessHost();
        var falling = Ball(host.Game, "Falling", new Vector3(0f, 100f, 0f));
        var floating = Ball(host.Game, "Floating", new Vector3(5f, 100f, 0f), gravity: false);
        var kinematic = Ball(host.Game, "Kinematic", new Vector3(10f, 100f, 0f));
        // Gravity is left on for this ball, so being kinematic is what must hold it in place.
        kinematic.IsKinematic = true;

        host.StepPhysics(51);

        // Gravity reaches the velocity one step late, so 51 steps give 50 steps of it.
        Assert.Equal(-9.81f * 50 * Dt, falling.Velocity.Y, 2);
        // One second of free fall covers about 5 m, from 100 to near 95; 96 leaves room for the
        // integration error.
        Assert.True(falling.Transform.Position.Y < 96f);
        AssertNear(new Vector3(5f, 100f, 0f), floating.Transform.Position);
        AssertNear(new Vector3(10f, 100f, 0f), kinematic.Transform.Position);
    }

    /// <summary>
    /// The capsule's centre is 0.9 above the origin and its height is 1.8, so its lowest point is
    /// the origin itself. If the body's centre of mass leaked into the transform, Y would settle
    /// near 0.9 instead of 0.
    /// </summary>
    [Fact]
    public void OffCentreCollider_RestsOnItsShape_AndTheObjectKeepsItsOrigin()
    {
        using var host = new HeadlessHost();
        Platform(host.Game);
        var fighter = host.Game.Create("Fighter");
        // Starts half a metre up, so the capsule has to land and 100 steps (2 s) let it settle.
        fighter.Transform.Position = new Vector3(2f, 0.5f, 0f);
        fighter.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var rb = fighter.AddComponent(new Rigidbody { Mass = 80f, FreezeRotation = true });

        host.StepPhysics(100);

        // The object's origin is at the capsule's feet, which stand on the platform top (y = 0).
        Assert.InRange(fighter.Transform.Position.Y, -0.02f, 0.02f);
        // Both report the object's origin, not the centre of the shape.
        AssertNear(fighter.Transform.Position, rb.Position);
    }

    /// <summary>
    /// An impulse would be divided by mass and leave the 80 kg ball 80 times slower; a velocity
    /// change must give both balls the same speed.
    /// </summary>
    [Fact]
    public void VelocityChange_IsTheSameForEveryMass_AndActsAtOnce()
    {
        using var host = new HeadlessHost();
        var light = Ball(host.Game, "Light", new Vector3(0f, 5f, 0f), mass: 1f, gravity: false);
        var heavy = Ball(host.Game, "Heavy", new Vector3(5f, 5f, 0f), mass: 80f, gravity: false);
        host.StepPhysics();

        light.AddVelocityChange(new Vector3(3f, 0f, 1f));
        heavy.AddVelocityChange(new Vector3(3f, 0f, 1f));
        // Read before any step, so the change must already show in the property.
        AssertNear(new Vector3(3f, 0f, 1f), light.Velocity);
        host.StepPhysics();

        AssertNear(new Vector3(3f, 0f, 1f), light.Velocity);
        AssertNear(new Vector3(3f, 0f, 1f), heavy.Velocity);
        // One step at 3 along X and 1 along Z moves the ball from (5, 5, 0) to (5.06, 5, 0.02), so
        // the new velocity already counts in the first step after the call.
        AssertNear(new Vector3(5f + 3f * Dt, 5f, Dt), heavy.Transform.Position);
    }

    [Fact]
    public void RelativeVelocityChange_FollowsTheBodysOwnAxes_OnATurnedBody()
    {
        using var host = new HeadlessHost();
        var rb = Ball(host.Game, "Turned", Vector3.Zero, gravity: false);
        rb.FreezeRotation = true;
        // A quarter turn about +Y points the body's forward (+Z) along world +X.
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Carries the rotation written on the transform into the body before its axes are used.
        host.StepPhysics();

        rb.AddRelativeVelocityChange(new Vector3(0f, 0f, 2f));
        host.StepPhysics();

        // The local push (0, 0, 2) lies along the body's forward, which now points to +X, so it
        // becomes (2, 0, 0) in the world; without the turn it would stay on Z.
        AssertNear(new Vector3(2f, 0f, 0f), rb.Velocity);
    }

    /// <summary>
    /// Sleep is tested from motion, since a crate already at rest would pass without it. The later
    /// push shows that sleep is a state the body can leave, not a freeze.
    /// </summary>
    [Fact]
    public void Sleep_ClearsVelocity_AndTheBodyStaysAtRestUntilPushed()
    {
        using var host = new HeadlessHost();
        Platform(host.Game);
        var crate = Crate(host.Game, "Crate", new Vector3(0f, 0.5f, 0f));
        host.StepPhysics(10);
        crate.Velocity = new Vector3(4f, 0f, 0f);
        crate.AngularVelocity = new Vector3(0f, 2f, 0f);
        host.StepPhysics(3);

        crate.Sleep();
        // Exact zeros, read before a step, so Sleep itself clears both velocities rather than
        // leaving it to friction.
        Assert.Equal(Vector3.Zero, crate.Velocity);
        Assert.Equal(Vector3.Zero, crate.AngularVelocity);
        var restingAt = crate.Transform.Position;
        // At the earlier 4 m/s, one second of leftover motion would show clearly as a shift from
        // restingAt.
        host.StepPhysics(50);
        Assert.True(crate.IsSleeping);
        AssertNear(restingAt, crate.Transform.Position);

        crate.AddVelocityChange(new Vector3(0f, 0f, 3f));
        host.StepPhysics(3);
        Assert.False(crate.IsSleeping);
        // Three steps at 3 m/s cover up to 0.18 m; the 0.05 bound leaves room for friction with
        // the platform.
        Assert.True(crate.Transform.Position.Z > restingAt.Z + 0.05f);
    }

    [Fact]
    public void Sleep_OfOneBody_LeavesABodyItTouchesMoving()
    {
        using var host = new HeadlessHost();
        Platform(host.Game);
        // Two crates side by side on the platform share one contact island.
        var attacker = Crate(host.Game, "Attacker", new Vector3(0f, 0.5f, 0f), mass: 80f);
        var victim = Crate(host.Game, "Victim", new Vector3(1f, 0.5f, 0f), mass: 80f);
        host.StepPhysics(5);

        victim.AddVelocityChange(new Vector3(10f, 0f, 0f));
        // Comes after the push on purpose: if sleep spread to the whole contact island, it would
        // wipe out the victim's new velocity.
        attacker.Sleep();
        host.StepPhysics();

        // Half of the 10 m/s given is enough, since friction may take some of it within the step.
        Assert.True(victim.Velocity.X > 5f, $"victim velocity {victim.Velocity}");
        Assert.True(attacker.Velocity.Length() < 0.5f, $"attacker velocity {attacker.Velocity}");
    }

    [Fact]
    public void MovePosition_OnAKinematicBody_ReachesThePoseAtTheNextStep_AndStopsThere()
    {
        using var host = new HeadlessHost();
        var go = host.Game.Create("Mover");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        // An off-centre shape, so the body must also swing its centre of mass about the origin.
        go.AddComponent(new BoxCollider { Size = new Vector3(1f, 0.5f, 2f), Center = new Vector3(0f, 0f, 1f) });
        var rb = go.AddComponent(new Rigidbody { IsKinematic = true });
        host.StepPhysics();
        // The way is (0.3, 0, -0.4), 0.5 m long, and has to be covered in a single step of 0.02 s.
        var target = new Vector3(1.3f, 2f, 2.6f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f);

        rb.MovePosition(target);
        rb.MoveRotation(turn);
        host.StepPhysics();
        AssertNear(target, go.Transform.Position);
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, go.Transform.Rotation)) > 0.99999f);

        // The move is used up by one step; if the speed that carried the body there were kept,
        // these steps would take it past the target.
        host.StepPhysics(3);
        AssertNear(target, go.Transform.Position);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    /// <summary>
    /// Moves the ball sideways each step from wherever it is now, so the height it has lost is
    /// passed back in and not undone.
    /// </summary>
    [Fact]
    public void MovePosition_OnADynamicBody_PlacesItButGravityStillActs()
    {
        using var host = new HeadlessHost();
        var rb = Ball(host.Game, "Runner", new Vector3(0f, 10f, 0f));
        rb.FreezeRotation = true;

        for (int i = 0; i < 50; i++)
        {
            rb.MovePosition(rb.Transform.Position + new Vector3(0.1f, 0f, 0f));
            host.StepPhysics();
        }

        // 50 moves of 0.1 make 5 m along X, with nothing added by a velocity left over from the
        // moves.
        Assert.Equal(5f, rb.Transform.Position.X, 3);
        // One second of falling takes the ball from 10 to about 5; a move that cancelled gravity
        // would leave it at 10.
        Assert.True(rb.Transform.Position.Y < 6f, $"a run off the edge must fall, y = {rb.Transform.Position.Y}");
    }

    [Fact]
    public void FreezeRotation_KeepsTheBodyUpright_WhenHitOffCentre_WhileCodeStillTurnsIt()
    {
        using var host = new HeadlessHost();
        Platform(host.Game);
        var fighter = host.Game.Create("Fighter");
        fighter.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var rb = fighter.AddComponent(new Rigidbody { Mass = 80f, FreezeRotation = true });
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // Written through the transform, which must still turn a body whose rotation is frozen
        // against physics.
        fighter.Transform.Rotation = facing;
        host.StepPhysics(10);

        // A heavy ball strikes the top of the capsule from the side.
        var ball = Ball(host.Game, "Ball", new Vector3(-2f, 1.6f, 0f), radius: 0.3f, mass: 40f, gravity: false);
        // The gap of about 1.3 m closes at 0.4 m per step, so the hit comes around the fourth of
        // the 30 steps.
        ball.Velocity = new Vector3(20f, 0f, 0f);
        // A spin about Z would tip the fighter over, so this tests the freeze against a direct
        // call as well as against the hit.
        rb.AddTorqueVelocityChange(new Vector3(0f, 0f, 5f));
        host.StepPhysics(30);

        // A dot product of 0.99999 allows about half a degree of turn.
        Assert.True(MathF.Abs(Quaternion.Dot(facing, fighter.Transform.Rotation)) > 0.99999f);
        Assert.True(fighter.Transform.Position.X > 0.1f, "the hit still pushes the fighter");
    }

    /// <summary>
    /// Covers both directions of the rule: a body takes over a position written to its transform,
    /// and a collider without a body moves with its object.
    /// </summary>
    [Fact]
    public void TransformMovedByCode_IsPushedIntoItsBody_AndStaticCollidersFollowTheirTransform()
    {
        using var host = new HeadlessHost();
        var wall = host.Game.Create("Wall");
        wall.AddComponent(new BoxCollider { Size = new Vector3(1f, 4f, 4f) });
        var rb = Ball(host.Game, "Ball", new Vector3(0f, 10f, 0f), gravity: false);
        host.StepPhysics();

        rb.Transform.Position = new Vector3(3f, 10f, 0f);
        wall.Transform.Position = new Vector3(6f, 0f, 0f);
        host.StepPhysics();

        AssertNear(new Vector3(3f, 10f, 0f), rb.Position);
        Assert.True(host.Game.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, 20f, out var hit));
        Assert.Same(wall, hit.Collider.GameObject);
        // The wall is 1 m thick and centred at x = 6, so its near face is at 5.5. The ball at y =
        // 10 is far above the ray.
        Assert.Equal(5.5f, hit.Distance, 3);
    }

    [Fact]
    public void InactiveBody_LeavesTheWorld_AndReturnsAtRestWhereItsTransformIs()
    {
        using var host = new HeadlessHost();
        Platform(host.Game);
        var parked = Crate(host.Game, "Parked", new Vector3(0f, 0.5f, 0f));
        host.StepPhysics(10);
        // Gives the crate a speed to lose; it must not be there when the crate comes back.
        parked.Velocity = new Vector3(0f, 0f, 2f);

        parked.GameObject.SetActive(false);
        // A crate dropped where the inactive one stood lands on the platform, not on it.
        var dropped = Crate(host.Game, "Dropped", new Vector3(0f, 2f, 0f));
        host.StepPhysics(60);
        // A crate centre at 0.5 means it lies on the platform; on top of the parked crate it would
        // stop at 1.5.
        Assert.InRange(dropped.Transform.Position.Y, 0.45f, 0.55f);
        var found = new List<Collider>();
        host.Game.Physics.OverlapSphere(new Vector3(0f, 0.5f, 0f), 0.2f, found);
        Assert.Equal(new[] { "Dropped" }, found.Select(c => c.GameObject.Name));

        // Written while the object is out of the world, so the body must read its transform on
        // return rather than resume its old pose.
        parked.Transform.Position = new Vector3(5f, 3f, 5f);
        parked.GameObject.SetActive(true);
        // Checked before any step, so the speed of 2 along Z is dropped by the switching itself
        // and not by friction.
        Assert.Equal(Vector3.Zero, parked.Velocity);
        // The fall from 3 to 0.5 takes about 36 steps, which leaves time to settle.
        host.StepPhysics(60);

        Assert.Equal(5f, parked.Transform.Position.X, 2);
        Assert.Equal(5f, parked.Transform.Position.Z, 2);
        Assert.InRange(parked.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// Counterpart of the test above: the speed held when the object goes inactive is dropped, but
    /// one set while it is inactive must survive the return.
    /// </summary>
    [Fact]
    public void Body_OnAnObjectMadeInactive_KeepsAVelocitySetWhileAway()
    {
        using var host = new HeadlessHost();
        var rb = Ball(host.Game, "Text", Vector3.Zero, gravity: false);
        rb.GameObject.SetActive(false);
        host.StepPhysics();

        rb.Velocity = new Vector3(0f, 15f, 0f);
        rb.GameObject.SetActive(true);
        host.StepPhysics(10);

        // 15 m/s for 10 steps of 0.02 s gives 3 m, so no step is lost after the object returns.
        Assert.Equal(15f * 10 * Dt, rb.Transform.Position.Y, 3);
    }

    [Fact]
    public void OffCentreShape_FollowsItsObject_ThroughRepeatedTurnsAndANewCentre()
    {
        using var host = new HeadlessHost();
        var root = host.Game.Create("Root");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var box = root.AddComponent(new BoxCollider { Size = new Vector3(0.4f), Center = new Vector3(2f, 0f, 0f) });
        root.AddComponent(new Rigidbody { IsKinematic = true });
        // The list goes back to earlier angles and holds 270 twice in a row, so a shape offset
        // remembered from an earlier rotation must be right when it is used again.
        var turns = new[] { 0f, 90f, 180f, 90f, 0f, 270f, 270f }.Select(d => Quaternion.CreateFromAxisAngle(Vector3.UnitY, d * MathF.PI / 180f)).ToArray();
        var found = new List<Collider>();

        void AssertShapeAtItsCentre(string when)
        {
            // Worked out from the transform, not the body, so a stale shape cannot agree with
            // itself. At 90 degrees the centre (2, 0, 0) turns to (0, 0, -2), which puts the probe
            // at (0, 5, -2).
            var expected = root.Transform.TransformPoint(box.Center);
            found.Clear();
            host.Game.Physics.OverlapSphere(expected, 0.05f, found);
            Assert.True(found.Contains(box), $"{when}: no shape at {expected}");
        }

        for (int i = 0; i < turns.Length; i++)
        {
            root.Transform.Rotation = turns[i];
            host.StepPhysics();
            AssertShapeAtItsCentre($"turn {i}");
        }
        // The same rotation as the step before, with the centre somewhere else.
        box.Center = new Vector3(0f, 0f, -1.5f);
        // With the root still at 270 degrees, the new centre turns to (1.5, 0, 0), so the shape
        // must now be at (1.5, 5, 0).
        host.StepPhysics();
        AssertShapeAtItsCentre("new centre");
        box.Center = new Vector3(2f, 0f, 0f);
        host.StepPhysics();
        AssertShapeAtItsCentre("first centre again");
    }

    /// <summary>
    /// The arm has a collider but no Rigidbody, so it must move with the body on its parent and
    /// name that body in query results.
    /// </summary>
    [Fact]
    public void ChildCollider_IsAShapeOfTheParentsBody()
    {
        using var host = new HeadlessHost();
        var root = host.Game.Create("Root");
        root.Transform.Position = new Vector3(0f, 5f, 0f);
        var rb = root.AddComponent(new Rigidbody { UseGravity = false, FreezeRotation = true });
        var arm = host.Game.Create("Arm", root.Transform);
        arm.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var armCollider = arm.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        host.StepPhysics();

        rb.Velocity = new Vector3(0f, 0f, 5f);
        host.StepPhysics(10);

        Assert.Same(rb, armCollider.AttachedRigidbody);
        // 10 steps at 5 m/s carry the root 1 m along Z, and the arm keeps its local offset of 2
        // along X.
        AssertNear(new Vector3(2f, 5f, 1f), arm.Transform.Position);
        Assert.True(host.Game.Physics.Raycast(new Vector3(2f, 10f, 1f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(armCollider, hit.Collider);
        // The hit names the child's collider but the parent's body.
        Assert.Same(rb, hit.Rigidbody);
    }
    [Fact]
    public void BodyMadeAheadOfItsFirstShowing_LandsOnASleepingBodyAndSettles_ExactlyAsOneMadeThen()
    {
        // A pool makes its copies' bodies while the scene is set up; the waiting must leave nothing behind,
        // and the copy must meet what it is shown touching (here a crate asleep) in its very first step.
        (Vector3 Position, bool Sleeping)[] Play(bool prewarm)
        {
            using var host = new HeadlessHost();
            Platform(host.Game);
            Crate(host.Game, "Resting", new Vector3(2f, 0.5f, 0f));
            var template = new Template("Copy", g => Crate(g, "Copy", new Vector3(2f, 1.5f, 0f), mass: 5f).GameObject);
            // Inactive in both runs, so the copy takes no part in the first 100 steps.
            var copy = host.Game.Instantiate(template, active: false);
            var crate = copy.GetComponent<Rigidbody>()!;
            // This is the one difference between the two runs; whatever differs in their traces
            // comes from it.
            if (prewarm) host.Game.Prewarm(copy);
            // Gives the resting crate two seconds to fall asleep before the copy appears on top of
            // it.
            host.StepPhysics(100);

            copy.SetActive(true);
            var trace = new List<(Vector3, bool)>();
            for (int i = 0; i < 150; i++)
            {
                host.StepPhysics();
                // Recording every step, not just the end, catches a contact found one step late
                // even if both runs settle alike.
                trace.Add((crate.Transform.Position, crate.IsSleeping));
            }
            return trace.ToArray();
        }

        var madeAhead = Play(prewarm: true);
        Assert.Equal(Play(prewarm: false), madeAhead);
        Assert.True(madeAhead[^1].Sleeping);
        // The lower crate's top is at y = 1, so the copy rests with its centre near 1.5, where it
        // was shown.
        AssertNear(new Vector3(2f, 1.5f, 0f), madeAhead[^1].Position, 0.05f);
    }
}
