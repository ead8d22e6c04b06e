/*
 * Drives a computer fighter through its states and checks how it picks targets, charges, lunges,
 * is stunned, runs for coin bags and falls. Each test builds its own seeded AiArena, adds fighters
 * and dummies, and steps once or more so that they start. It then forces a situation by writing
 * the fighter's state, target or parent, or by moving objects, and steps again to see the
 * reaction. One step is one frame, so a check after a single step pins the reaction to that frame.
 */
using System.Numerics;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Tests.Match;

/// <summary>The computer fighter's state machine, one fighter at a time, in the bare arena.</summary>
public class AiFighterTests
{
    /// <summary>
    /// How far a fighter runs in one physics step at 15 units a second. It has to be a constant,
    /// because InlineData takes only constant arguments.
    /// </summary>
    private const float RunPerStep = 15f * AiArena.Step;

    [Fact]
    public void Target_IsReplacedInTheSameFrame_WhenItIsEliminated()
    {
        using var arena = new AiArena(seed: 4);
        var fighter = arena.AddComputer(new Vector3(0, 0, 0));
        var dummies = Enumerable.Range(0, 4).Select(i => arena.AddDummy("Dummy" + i, new Vector3(-30 + 15 * i, 0, 30))).ToArray();
        arena.Steps();
        // The dummies go one by one. After the last round none is left under the holder, so the
        // only target that still passes the checks is the fighter itself.
        for (int round = 0; round < 4; round++)
        {
            var victim = dummies[round];
            fighter.target = victim.Transform;
            // Both changes matter: the new parent takes the victim out of the round, and the
            // inactive flag is what the second check below looks for.
            victim.Transform.SetParent(arena.Pool); // out of the round, as after a fall
            victim.GameObject.SetActive(false);
            arena.Steps();
            Assert.NotNull(fighter.target);
            Assert.True(fighter.target!.GameObject.ActiveInHierarchy, $"still chasing {fighter.target.GameObject.Name}");
            Assert.Same(arena.Holder, fighter.target.Parent);
        }
    }

    [Fact]
    public void Target_IsReplacedInTheSameFrame_WhenItHasLeftTheRoundButIsStillActive()
    {
        // A fighter called back from its elimination (a coin call or a return to moving right after it
        // entered the ring-out volume) has left the holder but falls on, active, for ever. Chasing it
        // would tilt the chaser down into the deck for the rest of the round, never within reach.
        using var arena = new AiArena(seed: 3);
        var fighter = arena.AddComputer(new Vector3(0, 0, 0));
        var others = Enumerable.Range(0, 3).Select(i => arena.AddDummy("Dummy" + i, new Vector3(-20 + 20 * i, 0, 30))).ToArray();
        arena.Steps();
        var fallen = others[1];
        // The dummy stays active, so only its parent tells that it is out of the round.
        fallen.Transform.SetParent(arena.Pool);
        fallen.Transform.Position = new Vector3(0, -200, 30);
        fighter.target = fallen.Transform;
        arena.Steps();
        Assert.Same(arena.Holder, fighter.target!.Parent);
    }

    [Fact]
    public async Task TargetRepick_GivesUp_WhenNoFighterInTheHolderIsActive()
    {
        using var arena = new AiArena(seed: 5);
        var fighter = arena.AddComputer(new Vector3(0, 0, 0));
        var gone = arena.AddDummy("Gone", new Vector3(20, 0, 0));
        arena.Steps();
        // The fighter has left the holder (as after a fall) and the only one left there is inactive.
        fighter.Transform.SetParent(arena.Pool);
        // With the fighter moved to the pool and this one inactive, the holder has no valid target
        // to offer, and a repick that draws until it finds one would never end.
        gone.GameObject.SetActive(false);
        fighter.target = gone.Transform;

        // The steps run on another thread so that an endless repick fails the test after ten
        // seconds instead of hanging the whole run.
        var frames = Task.Run(() => arena.Steps(5));
        var first = await Task.WhenAny(frames, Task.Delay(TimeSpan.FromSeconds(10)));
        Assert.True(first == frames, "the frame never ended");
        // Giving up leaves the fighter in its normal state, ready to look again.
        Assert.Equal(PlayerAI.State.Moving, fighter.state);
    }

    public enum Pick { Itself, InactiveFighter, ActiveFighter }

    /// <summary>
    /// An active target is taken and run at in the same step. For itself or an inactive fighter the
    /// step goes into the repick, so the fighter stands still and gotTarget stays false until a
    /// later step.
    /// </summary>
    [Theory]
    [InlineData(Pick.Itself, 0f)]
    [InlineData(Pick.InactiveFighter, 0f)]
    [InlineData(Pick.ActiveFighter, RunPerStep)]
    public void TargetAcquisition_SpendsTheStepOnARepick_WhenTheTargetIsItselfOrInactive(Pick pick, float expectedRun)
    {
        using var arena = new AiArena(seed: 6);
        var fighter = arena.AddComputer(new Vector3(0, 0, 0));
        // At 36 away the fighter cannot come within reach during the few steps of this test, so a
        // charge does not disturb the measured run.
        var far = arena.AddDummy("Far", new Vector3(0, 0, 36));
        var benched = arena.AddDummy("Benched", new Vector3(0, 0, -36));
        benched.GameObject.SetActive(false);
        arena.Steps(10); // started and settled on the deck

        fighter.gotTarget = false; // as after a lunge
        fighter.target = pick switch
        {
            Pick.Itself => fighter.Transform,
            Pick.InactiveFighter => benched.Transform,
            _ => far.Transform,
        };
        // Only ground distance is compared, so a small change of height on the deck does not count
        // as running.
        var before = Flat(fighter.Transform.Position);
        arena.Steps();
        Assert.Equal(expectedRun, Vector2.Distance(before, Flat(fighter.Transform.Position)), 3);
        Assert.Equal(pick == Pick.ActiveFighter, fighter.gotTarget);
    }

    [Fact]
    public void Charge_LastsHalfItsDrawnTime_ThenLunges_AndTheFighterRestsBeforeMovingAgain()
    {
        using var arena = new AiArena(seed: 7);
        var fighter = arena.AddComputer(new Vector3(0, 0, 0));
        // Pinned, so that the lunges do not knock it away and every one of the four charges has a
        // target close by.
        arena.AddDummy("Close", new Vector3(0, 0, 8), pinned: true);
        arena.Steps();
        var charges = new List<float>();
        for (int charge = 0; charge < 4; charge++)
        {
            Assert.True(arena.StepUntil(() => fighter.state == PlayerAI.State.Attacking, 5f), "never began a charge");
            // The drawn time has to be read now, because it is back at 0 once the fighter moves
            // again.
            float r = fighter.origChargeTime;
            Assert.InRange(r, 0.75f, 2f);
            double began = arena.Game.Time.TimeAsDouble;
            Assert.True(arena.StepUntil(() => fighter.state != PlayerAI.State.Attacking, 3f));
            Assert.Equal(PlayerAI.State.Idle, fighter.state);
            Assert.True(fighter.gloves.ActiveSelf, "the lunge shows the glove");
            // For a draw of 1.5 the lunge comes after 0.75 s, or up to one step later, since the
            // state changes only on a step. The 1e-4 absorbs rounding in the clock.
            double charged = arena.Game.Time.TimeAsDouble - began;
            // The countdown runs at twice real time and is checked once per step.
            Assert.InRange(charged, r / 2 - 1e-4, r / 2 + AiArena.Step + 1e-4);

            double lunged = arena.Game.Time.TimeAsDouble;
            Assert.True(arena.StepUntil(() => fighter.state != PlayerAI.State.Idle, 4f));
            Assert.Equal(PlayerAI.State.Moving, fighter.state);
            // The rest grows with the same draw: for 1.5 it lasts from 1.75 to 2.5 s, give or take
            // the steps on which it is noticed.
            Assert.InRange(arena.Game.Time.TimeAsDouble - lunged, r + 0.25 - AiArena.Step, r + 1 + 2 * AiArena.Step);
            Assert.False(fighter.gloves.ActiveSelf);
            Assert.Equal(0f, fighter.origChargeTime);
            charges.Add(r);
        }
        // Each charge draws its own time, so no two of the four may be equal.
        Assert.Equal(charges.Count, charges.Distinct().Count());
    }

    [Fact]
    public void GloveContact_StopsACharge_AndTheStunWearsOffWithinASecond()
    {
        using var arena = new AiArena(seed: 8);
        var fighter = arena.AddComputer(new Vector3(0, 0, 0));
        arena.AddDummy("Close", new Vector3(0, 0, 8), pinned: true);
        // Parked in a far corner, so that it touches nobody until the test moves it.
        var glove = arena.AddGlove(new Vector3(30, 2, -30));
        arena.Steps();
        Assert.True(arena.StepUntil(() => fighter.state == PlayerAI.State.Attacking, 5f));

        // The glove's centre goes 1.5 above the fighter's feet, inside the body, so the next step
        // reports the contact.
        glove.Transform.Position = fighter.Transform.Position + new Vector3(0, 1.5f, 0);
        arena.Steps();
        Assert.Equal(PlayerAI.State.Hit, fighter.state);
        double hit = arena.Game.Time.TimeAsDouble;
        // Taken away at once, so that the stun is timed from a single contact.
        glove.Transform.Position = new Vector3(30, 2, -30);
        Assert.True(arena.StepUntil(() => fighter.state != PlayerAI.State.Hit, 2f));
        Assert.InRange(arena.Game.Time.TimeAsDouble - hit, 0, 1 + 2 * AiArena.Step);
    }

    public enum CoinCall { NoBagOut, RememberedBagGone }

    [Theory]
    [InlineData(CoinCall.NoBagOut)]
    [InlineData(CoinCall.RememberedBagGone)]
    public void CoinStep_ReturnsToMoving_WhenTheBagToChaseIsNotThere(CoinCall call)
    {
        using var arena = new AiArena(seed: 9);
        var fighter = arena.AddComputer(new Vector3(0, 0, 0));
        arena.AddDummy("Far", new Vector3(0, 0, 36));
        arena.Steps(5);
        if (call == CoinCall.RememberedBagGone)
        {
            // The fighter must first really chase this bag, so that it has one to remember when
            // the bag disappears.
            var first = DropBag(new Vector3(20, 0, 0));
            fighter.state = PlayerAI.State.GetCoin;
            float start = Vector3.Distance(first.Transform.Position, fighter.Transform.Position);
            arena.Steps(20);
            Assert.Equal(PlayerAI.State.GetCoin, fighter.state);
            Assert.True(Vector3.Distance(first.Transform.Position, fighter.Transform.Position) < start - 2f, "did not run for the bag");
            first.SetActive(false);
            arena.Steps();
            Assert.Equal(PlayerAI.State.Moving, fighter.state);
            // A new bag is out, but the fighter has taken up no target since and still remembers the old one.
            DropBag(new Vector3(-20, 0, 0));
        }
        fighter.state = PlayerAI.State.GetCoin;
        arena.Steps();
        Assert.Equal(PlayerAI.State.Moving, fighter.state);
    }

    [Fact]
    public void Fall_IsNotPaidOut_WhenACoinCallComesBeforeTheFightersNextStep()
    {
        using var arena = new AiArena(seed: 10);
        var fighter = arena.AddComputer(new Vector3(0, 0, 0));
        arena.AddDummy("Far", new Vector3(0, 0, 36), pinned: true);
        // Placed on the fighter from the start, so that the first step makes this glove the one to
        // be credited for a fall.
        var glove = arena.AddGlove(fighter.Transform.Position + new Vector3(0, 1.5f, 0));
        arena.Steps();
        glove.Transform.Position = new Vector3(30, 2, -30);
        arena.Steps(150); // the stun and all its waits are over
        Assert.Same(glove, fighter.GetComponent<ScoreGiver>()!.scoreTaker);

        // This is the middle of the ring-out volume, which is 12 high and so spans -22 to -10.
        fighter.Transform.Position = new Vector3(0, AiArena.RingOutY, 0);
        Assert.True(arena.StepUntil(() => fighter.state == PlayerAI.State.Dead, 1f));
        // Overwrites Dead before the fighter's own next step can act on it, which is the case
        // under test: it has left the round, but no kill is credited and it is not put away.
        fighter.state = PlayerAI.State.GetCoin;
        arena.Steps(10);

        Assert.True(fighter.GameObject.ActiveSelf);
        Assert.Same(arena.Pool, fighter.Transform.Parent); // out of the round all the same
        Assert.Equal(0, glove.score);
    }

    private static Ringout.Engine.GameObject DropBag(Vector3 at)
    {
        // Kind 2 is the coin bag, third in the arena's itemsToPool list. The bag is placed before
        // it is activated, so that it does not appear at its old position first.
        var bag = ObstaclePooler.instance!.GetPooledObject(2)!;
        bag.Transform.Position = at;
        bag.SetActive(true);
        return bag;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
