/*
 * Checks when trigger entries are reported, to which objects and in what order. Each test sets up
 * colliders in its own HeadlessHost, steps the physics and reads what the TriggerLog components
 * recorded, or acts from their OnEnter callback while entries are being delivered. A lasting
 * overlap gives one call per side, and a new call needs a break first, by moving apart or by
 * deactivation. Assertions identify objects by name, so names must be distinct within a scene, and
 * the order in which objects are made matters wherever the order of calls is compared.
 */
using System.Numerics;
using Ringout.Engine;
using static Ringout.Tests.Engine.Physics.PhysicsFixture;

namespace Ringout.Tests.Engine.Physics;

public class TriggerTests
{
    /// <summary>
    /// Follows a ball into a zone one step at a time, comparing the counts with its position after
    /// every step, so an entry that comes early, late or twice fails at once.
    /// </summary>
    [Fact]
    public void TriggerEnter_FiresOnceOnBothSides_OnTheStepTheOverlapBegins()
    {
        using var host = new HeadlessHost();
        var zone = StaticTriggerBox(host.Game, "Zone", Vector3.Zero, new Vector3(2f));
        var zoneLog = zone.AddComponent<TriggerLog>();
        // Starts clear of the zone and glides in at 0.1 per step; it touches once its centre passes x = -1.5.
        var ball = Ball(host.Game, "Ball", new Vector3(-3.05f, 0f, 0f), gravity: false);
        var ballLog = ball.GameObject.AddComponent<TriggerLog>();
        ball.Velocity = new Vector3(5f, 0f, 0f);
        Vector3 seenInHandler = default;
        // Keeps the position as the handler sees it, to tell whether transforms are updated before
        // entries are delivered.
        ballLog.OnEnter = _ => seenInHandler = ball.Transform.Position;

        // After step n the ball is at -3.05 + 0.1n: -1.55 after 15 steps and -1.45 after 16. The
        // odd 0.05 keeps it off the exact touching point. After 40 steps it is at 0.95, still
        // inside, so the count has to stay at 1.
        for (int step = 0; step < 40; step++)
        {
            host.StepPhysics();
            var inside = ball.Transform.Position.X > -1.5f;
            Assert.Equal(inside ? 1 : 0, zoneLog.CountFrom("Ball"));
            Assert.Equal(inside ? 1 : 0, ballLog.CountFrom("Zone"));
        }
        // The handler already saw the pose of the step that made the overlap.
        Assert.InRange(seenInHandler.X, -1.5f, -1.35f);
    }

    [Fact]
    public void TriggerEnter_FiresAgain_WhenTheOverlapEndsAndBeginsAgain()
    {
        using var host = new HeadlessHost();
        var zoneLog = StaticTriggerBox(host.Game, "Zone", Vector3.Zero, new Vector3(2f)).AddComponent<TriggerLog>();
        var ball = Ball(host.Game, "Ball", Vector3.Zero, gravity: false);
        // Kinematic, so nothing but the transform writes below moves the ball.
        ball.IsKinematic = true;

        host.StepPhysics(3);
        ball.Transform.Position = new Vector3(5f, 0f, 0f);
        // These steps must run while the ball is away; they are what lets the physics see the
        // overlap end.
        host.StepPhysics(3);
        // Staying for three steps and then leaving adds nothing to the one entry.
        Assert.Equal(1, zoneLog.CountFrom("Ball"));
        ball.Transform.Position = new Vector3(0.5f, 0f, 0f);
        host.StepPhysics(3);

        Assert.Equal(2, zoneLog.CountFrom("Ball"));
    }

    /// <summary>
    /// Covers both sides, the ball with a body and the static zone. With stepWhileAway false the
    /// object goes off and on between two steps, so no step ever sees the pair apart, yet the entry
    /// must still count as new.
    /// </summary>
    [Theory]
    [InlineData("Ball", true)]
    [InlineData("Ball", false)]
    [InlineData("Zone", true)]
    [InlineData("Zone", false)]
    public void TriggerEnter_CountsAsNewEntry_AfterEitherSideIsDeactivatedAndReactivated(string switchedObject, bool stepWhileAway)
    {
        using var host = new HeadlessHost();
        var zone = StaticTriggerBox(host.Game, "Zone", Vector3.Zero, new Vector3(2f));
        var zoneLog = zone.AddComponent<TriggerLog>();
        var ball = Ball(host.Game, "Ball", Vector3.Zero, gravity: false);
        var ballLog = ball.GameObject.AddComponent<TriggerLog>();
        host.StepPhysics(2);
        // Confirms the first entry, so that the final count of 2 means exactly one more.
        Assert.Single(zoneLog.Calls);

        var switched = switchedObject == "Ball" ? ball.GameObject : zone;
        switched.SetActive(false);
        if (stepWhileAway) host.StepPhysics(2);
        switched.SetActive(true);
        host.StepPhysics(2);

        Assert.Equal(2, zoneLog.CountFrom("Ball"));
        Assert.Equal(2, ballLog.CountFrom("Zone"));
    }

    /// <summary>
    /// The glove has no Rigidbody of its own and belongs to the fighter's body, so its overlap with
    /// that fighter's capsule must stay silent while overlaps with another body are reported.
    /// </summary>
    [Fact]
    public void TriggerEnter_NeverReportsABodysOwnColliders_ButReportsOtherBodies()
    {
        using var host = new HeadlessHost();
        var fighter = host.Game.Create("Fighter");
        fighter.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        // There is no platform in this scene, so gravity is off to keep the distances fixed.
        fighter.AddComponent(new Rigidbody { Mass = 80f, FreezeRotation = true, UseGravity = false });
        var fighterLog = fighter.AddComponent<TriggerLog>();
        // The glove sits partly inside its own fighter's capsule.
        var glove = host.Game.Create("Gloves", fighter.Transform);
        glove.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
        glove.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        var gloveLog = glove.AddComponent<TriggerLog>();
        host.StepPhysics(3);
        Assert.Empty(fighterLog.Calls);
        Assert.Empty(gloveLog.Calls);

        // Another fighter whose capsule reaches the glove but not the first capsule.
        var victim = host.Game.Create("Victim");
        // Along Z the first capsule ends at 0.4, the glove at 0.6 and this capsule begins at 0.45,
        // so it overlaps the glove by 0.15 and misses the first capsule by 0.05.
        victim.Transform.Position = new Vector3(0f, 0f, 0.85f);
        victim.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        victim.AddComponent(new Rigidbody { Mass = 80f, FreezeRotation = true, UseGravity = false });
        var victimLog = victim.AddComponent<TriggerLog>();
        host.StepPhysics(3);

        Assert.Equal(new[] { "Victim" }, gloveLog.Calls.Select(c => c.Other));
        Assert.Equal(new[] { "Gloves" }, victimLog.Calls.Select(c => c.Other));
        // The entry goes to the glove's own object and is not passed up to the object that holds
        // the body.
        Assert.Empty(fighterLog.Calls);
    }

    /// <summary>
    /// The wall lies wholly inside the zone, but neither has a body, so the pair must stay silent.
    /// The bag has a body, and two triggers do report each other.
    /// </summary>
    [Fact]
    public void TriggerEnter_ReportsTriggerAgainstTrigger_ButNothingBetweenTwoStaticColliders()
    {
        using var host = new HeadlessHost();
        var zoneLog = StaticTriggerBox(host.Game, "Zone", Vector3.Zero, new Vector3(4f)).AddComponent<TriggerLog>();
        var wall = host.Game.Create("Wall");
        wall.AddComponent(new BoxCollider { Size = new Vector3(1f, 1f, 1f) });
        var wallLog = wall.AddComponent<TriggerLog>();
        // A falling bag with nothing but a trigger of its own.
        var bag = host.Game.Create("Bag");
        // At x = 1 with radius 0.25 the bag passes the wall, whose side is at 0.5, without
        // touching it, so no wall entry can come from the bag.
        bag.Transform.Position = new Vector3(1f, 3f, 0f);
        bag.AddComponent(new SphereCollider { Radius = 0.25f, IsTrigger = true });
        bag.AddComponent<Rigidbody>();
        var bagLog = bag.AddComponent<TriggerLog>();

        host.StepPhysics(60);

        Assert.Equal(new[] { "Bag" }, zoneLog.Calls.Select(c => c.Other));
        Assert.Equal(new[] { "Zone" }, bagLog.Calls.Select(c => c.Other));
        Assert.Empty(wallLog.Calls);
        // 60 steps of free fall cover about 7 m, from 3 to near -4, past the zone's lower face at
        // -2.
        Assert.True(bag.Transform.Position.Y < -2f, "the zone is a trigger: it must not hold the bag up");
    }

    /// <summary>
    /// Switching off a component does not stop its trigger calls; compare the deactivated object
    /// further down, whose calls are skipped.
    /// </summary>
    [Fact]
    public void TriggerEnter_ReachesSwitchedOffComponents()
    {
        using var host = new HeadlessHost();
        var zoneLog = StaticTriggerBox(host.Game, "Zone", Vector3.Zero, new Vector3(2f)).AddComponent<TriggerLog>();
        zoneLog.Enabled = false;
        Ball(host.Game, "Ball", Vector3.Zero, gravity: false);

        host.StepPhysics();

        Assert.Equal(1, zoneLog.CountFrom("Ball"));
    }

    /// <summary>
    /// Two handlers change the scene during delivery: one deactivates its own object, the other
    /// moves its object under a new parent. Pairs still waiting must be checked against the state
    /// at that moment, and the rest must arrive as usual.
    /// </summary>
    [Fact]
    public void TriggerEnter_HandlersMayDeactivateAndReparent_LaterCallsToDeactivatedObjectsAreSkipped()
    {
        using var host = new HeadlessHost();
        var holder = host.Game.Create("Holder");
        // The coin is made first, so its pairs are delivered first: A, then B.
        var coin = StaticTriggerBox(host.Game, "Coin", Vector3.Zero, new Vector3(1f));
        var coinLog = coin.AddComponent<TriggerLog>();
        // Runs on the coin's entry with A. The pair of coin and B is still waiting, and with the
        // coin inactive it must reach neither side.
        coinLog.OnEnter = _ => coin.SetActive(false);
        // A and B are 0.2 apart, so they do not touch each other, and both reach into the coin,
        // which spans -0.5 to 0.5.
        var a = Ball(host.Game, "A", new Vector3(-0.4f, 0f, 0f), radius: 0.3f, gravity: false);
        var b = Ball(host.Game, "B", new Vector3(0.4f, 0f, 0f), radius: 0.3f, gravity: false);
        var bLog = b.GameObject.AddComponent<TriggerLog>();
        // A second zone that B also enters on the same step; B leaves its parent while handling it.
        var zoneLog = StaticTriggerBox(host.Game, "Zone", new Vector3(1f, 0f, 0f), new Vector3(1f)).AddComponent<TriggerLog>();
        // B reaches x = 0.7 and the zone begins at 0.5, so this pair arises in the same step. The
        // new parent has no body, so B stays a body of its own.
        bLog.OnEnter = other => { if (other.GameObject.Name == "Zone") b.Transform.SetParent(holder.Transform); };

        host.StepPhysics();

        Assert.Equal(new[] { "A" }, coinLog.Calls.Select(c => c.Other));
        // The coin is missing here although B overlapped it, because the coin was inactive by the
        // time that pair came up.
        Assert.Equal(new[] { "Zone" }, bLog.Calls.Select(c => c.Other));
        Assert.Equal(new[] { "B" }, zoneLog.Calls.Select(c => c.Other));
        Assert.Same(holder.Transform, b.Transform.Parent);
        _ = a;
    }

    /// <summary>
    /// Delivery order must not depend on position or name, or the same scene could play out
    /// differently. The balls are made in the order C, A, B, which matches neither.
    /// </summary>
    [Fact]
    public void TriggerEnter_IsDeliveredInCreationOrderOfThePairs()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        var zone = StaticTriggerBox(host.Game, "Zone", Vector3.Zero, new Vector3(6f));
        foreach (var name in new[] { "C", "A", "B" })
        {
            // The letter gives the place: A at -1, B at 0 and C at 1. With radius 0.2 the balls do
            // not touch one another, so each pair includes the zone.
            var ball = Ball(host.Game, name, new Vector3(name[0] - 'B', 0f, 0f), radius: 0.2f, gravity: false);
            ball.GameObject.AddComponent<TriggerLog>().OnEnter = other => order.Add(name + "<" + other.GameObject.Name);
        }
        // This log is added after the balls, yet the zone's call comes first in each pair: what
        // counts is when the objects were made, not their listeners.
        zone.AddComponent<TriggerLog>().OnEnter = other => order.Add("Zone<" + other.GameObject.Name);

        host.StepPhysics();

        // Pairs follow the balls' creation order, and within a pair the side made first is called
        // first.
        Assert.Equal(new[] { "Zone<C", "C<Zone", "Zone<A", "A<Zone", "Zone<B", "B<Zone" }, order);
    }

    [Fact]
    public void TriggerEnter_ReportsEachOfManyLastingOverlapsOnce_AndOnlyTheNewcomerLater()
    {
        using var host = new HeadlessHost();
        var zoneLog = StaticTriggerBox(host.Game, "Zone", Vector3.Zero, new Vector3(8f)).AddComponent<TriggerLog>();
        // Made in an order unlike their places, so the pairs are found in no particular order.
        foreach (var (name, x) in new[] { ("E", 2f), ("B", -3f), ("D", 0f), ("A", 3f), ("C", -1f) })
            Ball(host.Game, name, new Vector3(x, 0f, 0f), radius: 0.2f, gravity: false);
        // Five steps with the same overlaps, which must not add a second call for any of them.
        host.StepPhysics(5);
        // With its lowest point at 5.8, it starts clear of the zone's top at 4.
        var late = Ball(host.Game, "Late", new Vector3(0f, 6f, 0f), radius: 0.2f, gravity: false);
        late.IsKinematic = true;
        host.StepPhysics(3);
        late.Transform.Position = new Vector3(0f, 2f, 0f);
        host.StepPhysics(5);

        // One comparison checks both rules: the first five appear once each in creation order, and
        // Late follows alone without setting off the others again.
        Assert.Equal(new[] { "E", "B", "D", "A", "C", "Late" }, zoneLog.Calls.Select(c => c.Other));
    }

    /// <summary>
    /// Whether a trigger and a solid count as one body depends on the current parent, so the pair
    /// that is ignored has to change when the glove moves, even though no shape enters or leaves.
    /// </summary>
    [Fact]
    public void Trigger_MovedUnderAnotherBody_ReportsItsFormerBody_AndNoLongerItsNewOne()
    {
        using var host = new HeadlessHost();
        Rigidbody Fighter(string name, float x)
        {
            var go = host.Game.Create(name);
            go.Transform.Position = new Vector3(x, 0f, 0f);
            go.AddComponent(new SphereCollider { Radius = 0.5f });
            return go.AddComponent(new Rigidbody { IsKinematic = true });
        }
        // The solids end at -0.1 and 0.1, so they stay apart, while the glove spans -0.3 to 0.3
        // and overlaps both.
        var left = Fighter("Left", -0.6f);
        var right = Fighter("Right", 0.6f);
        // Between the two, reaching both: it belongs to the left one first.
        var glove = host.Game.Create("Glove", left.Transform);
        glove.Transform.Position = Vector3.Zero;
        glove.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        var gloveLog = glove.AddComponent<TriggerLog>();
        host.StepPhysics(3);
        // Left is overlapped too but is left out, being the glove's own body.
        Assert.Equal(new[] { "Right" }, gloveLog.Calls.Select(c => c.Other));

        // Both bodies move every step, as fighters do, while the glove changes hands.
        for (int step = 0; step < 6; step++)
        {
            // Six moves of 0.01 are far too small to end any overlap, so a new entry can come from
            // the change of parent alone.
            left.Transform.Position += new Vector3(0f, 0.01f, 0f);
            right.Transform.Position += new Vector3(0f, 0.01f, 0f);
            if (step == 2) glove.Transform.SetParent(right.Transform);
            host.StepPhysics();
        }

        // Left is reported once it is another body, and Right, now the glove's own, is not
        // reported again.
        Assert.Equal(new[] { "Right", "Left" }, gloveLog.Calls.Select(c => c.Other));
    }

    /// <summary>
    /// No body moves here, so a search for new pairs that looks only at moved bodies would miss the
    /// entry. In each case a change to one shape must be enough to bring it about.
    /// </summary>
    [Theory]
    [InlineData("SolidGrows")]
    [InlineData("TriggerGrows")]
    [InlineData("SolidTurnsOnItsBody")]
    public void TriggerEnter_StillTriggerAndStillBody_ReportTheOverlapWhenAShapeChangesInPlace(string change)
    {
        using var host = new HeadlessHost();
        var zone = StaticTriggerBox(host.Game, "Zone", Vector3.Zero, new Vector3(2f));
        var zoneLog = zone.AddComponent<TriggerLog>();
        // Both lie still off the zone's corner, their boxes touching but not the shapes: only a change of
        // shape brings them together.
        SphereCollider? ball = null;
        // Which of the two is filled follows from the change name, and the switch below uses the
        // same name, so it never touches the one left null.
        GameObject? plank = null;
        if (change == "SolidTurnsOnItsBody")
        {
            // The body is on the holder, which has no shape, and the plank is a child. Turning the
            // plank therefore changes a shape relative to a body that keeps still.
            var holder = host.Game.Create("Holder");
            holder.Transform.Position = new Vector3(-1f, 0f, 0f);
            holder.AddComponent(new Rigidbody { IsKinematic = true });
            plank = host.Game.Create("Plank", holder.Transform);
            plank.Transform.Position = new Vector3(1.45f, 1.45f, 0f);
            // A face toward the zone's corner.
            plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            // The plank's centre is 0.64 from the zone's corner at (1, 1) and its face is 0.5 from
            // the centre, so they do not touch. Its bounding box, 0.71 each way, does reach into
            // the zone.
            plank.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        }
        else
        {
            var go = host.Game.Create("Ball");
            go.Transform.Position = new Vector3(1.4f, 1.4f, 0f);
            ball = go.AddComponent(new SphereCollider { Radius = 0.5f });
            go.AddComponent(new Rigidbody { IsKinematic = true });
        }
        host.StepPhysics(3);
        // Rules out an entry from the starting layout, so the one found later comes from the
        // change.
        Assert.Empty(zoneLog.Calls);

        switch (change)
        {
            // The ball's centre is 0.57 from the zone's corner, so radius 0.5 falls short and 0.7
            // reaches it.
            case "SolidGrows": ball!.Radius = 0.7f; break;
            // Half of 2.3 moves the corner out to 1.15, which is 0.35 from the ball's centre and
            // inside its radius of 0.5.
            case "TriggerGrows": zone.GetComponent<BoxCollider>()!.Size = new Vector3(2.3f); break;
            // Turned about its own centre, so the body keeps its pose; a corner now reaches into the zone.
            default: plank!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 36f); break;
        }
        // In the plank case, at 5 degrees its nearest corner comes to about (0.995, 0.908), just
        // inside the zone's limit of 1 on both axes.
        host.StepPhysics(3);

        Assert.Equal(new[] { change == "SolidTurnsOnItsBody" ? "Plank" : "Ball" }, zoneLog.Calls.Select(c => c.Other));
    }

    /// <summary>
    /// Checks that a scale change reaches the collider even when the object also moves in the same
    /// step, both for a solid on the body's object and for a trigger on a child.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Collider_OnAMovingBody_GrowsWithItsObjectsScale(bool trigger)
    {
        using var host = new HeadlessHost();
        var post = host.Game.Create("Post");
        post.Transform.Position = new Vector3(2f, 0f, 0f);
        // The near face is at x = 1.9, well beyond the unscaled sphere's reach of about 0.54 at
        // the end.
        post.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 4f, 4f) });
        var postLog = post.AddComponent<TriggerLog>();
        var root = host.Game.Create("Root");
        var rb = root.AddComponent(new Rigidbody { IsKinematic = true });
        // A solid on the body's own object, or a trigger hanging off it.
        var holder = trigger ? host.Game.Create("Glove", root.Transform) : root;
        var collider = holder.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = trigger });
        host.StepPhysics(2);

        // Moved every step, as a fighter is, and scaled up on the way: half a metre becomes two.
        for (int step = 0; step < 4; step++)
        {
            rb.Transform.Position += new Vector3(0.01f, 0f, 0f);
            // Set on the root, so the glove gets it through its parent. The radius becomes 0.5 * 4
            // = 2, and after the last step the sphere reaches 2.04, past the face at 1.9.
            if (step == 1) root.Transform.LocalScale = new Vector3(4f);
            host.StepPhysics();
        }

        // The trigger shows its new size by entering the post. A solid against the solid post
        // gives no trigger call, so that case asks the world by an overlap query instead.
        if (trigger) Assert.Equal(new[] { "Glove" }, postLog.Calls.Select(c => c.Other));
        else
        {
            var found = new List<Collider>();
            host.Game.Physics.OverlapSphere(new Vector3(1.9f, 0f, 0f), 0.05f, found);
            // The probe also touches the post, so the test looks for the collider among the hits
            // instead of expecting a single one.
            Assert.Contains(collider, found);
        }
    }
}
