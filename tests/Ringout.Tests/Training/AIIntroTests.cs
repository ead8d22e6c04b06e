/*
 * Checks the demo fighters' state machine on a small physics stage: idle without a target, charge
 * and lunge with one, and recovery after being struck. Each test advances the stage step by step
 * and measures durations with the stage's own clock. Loops that wait for a state carry a time
 * limit, so a fighter that gets stuck fails the test instead of hanging it.
 */
using System.Numerics;
using Ringout.Training;

namespace Ringout.Tests.Training;

public class AIIntroTests
{
    /// <summary>
    /// Drops the height, so settling on the ground does not count as moving.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void WithoutATarget_ADemoFighterNeverMovesOrAnimates()
    {
        using var stage = new DemoStage(("Lonely", new Vector3(0f, 0.2f, 0f)));
        var fighter = stage["Lonely"];
        stage.PhysicsStep();
        var start = fighter.Transform.Position;
        stage.Run(4f);

        Assert.Equal(AIIntro.State.Moving, fighter.state);
        Assert.True(Vector2.Distance(Flat(start), Flat(fighter.Transform.Position)) < 0.01f);
        Assert.False(fighter.anim.GetBool("isRunning"));
        Assert.False(fighter.anim.GetBool("isCharging"));
        Assert.False(fighter.gloves.ActiveSelf);
    }

    [Fact]
    public void InRange_ChargesAtOnce_LungesOnce2_5sLater_KnocksTheOpponentAway_AndNeverLungesAgain()
    {
        using var stage = new DemoStage(("Attacker", new Vector3(0f, 0.2f, 0f)), ("Victim", new Vector3(0f, 0.2f, 10f)));
        var attacker = stage["Attacker"];
        var victim = stage["Victim"];
        // Only the attacker gets a target; the victim has none and so stays put until it is hit.
        attacker.target = victim.Transform;
        victim.rb.LinearDamping = 5f; // lands within a few seconds' run, so the whole story fits in the test

        stage.PhysicsStep();
        Assert.Equal(AIIntro.State.Attacking, attacker.state);
        float chargedAt = stage.Now;
        while (!attacker.attacking)
        {
            stage.PhysicsStep();
            Assert.True(stage.Now < chargedAt + 3f, "no lunge within 3 s of the charge");
        }
        Assert.Equal(2.5f, stage.Now - chargedAt, 0.021f);
        Assert.True(Vector3.Dot(attacker.rb.Velocity, attacker.Transform.Forward) > 70f, $"lunge of {attacker.rb.Velocity}");
        Assert.False(stage.Medal.Enabled);

        // The peak is kept over 25 steps because the victim's damping of 5 slows it again straight
        // after the push.
        float fastest = 0f;
        for (int i = 0; i < 25; i++)
        {
            stage.PhysicsStep();
            fastest = MathF.Max(fastest, victim.rb.Velocity.Length());
        }
        Assert.True(fastest > 110f, $"the victim was pushed at {fastest}, not about 120");
        Assert.True(stage.Medal.Enabled);

        // It runs after the victim, charges again in range and stays charging, the glove never out again.
        int lunges = 0;
        // Starts from the glove's present state, so the first lunge's glove, if still out, is not
        // counted. Only a change from hidden to shown adds a lunge.
        bool gloveWasOut = attacker.gloves.ActiveSelf;
        // No increment is needed: each physics step moves the clock on towards the end.
        for (float end = stage.Now + 20f; stage.Now < end;)
        {
            stage.PhysicsStep();
            if (attacker.gloves.ActiveSelf && !gloveWasOut) lunges++;
            gloveWasOut = attacker.gloves.ActiveSelf;
        }
        Assert.Equal(0, lunges);
        Assert.Equal(AIIntro.State.Attacking, attacker.state);
        Assert.True(attacker.distance <= AIIntro.AttackRange);
        Assert.True(attacker.chargeFX.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The shorter wait decides. A charge of 1 gives a contact wait of 0.5 s, under the 1 s wait; a
    /// charge of 4 gives 2 s, so the 1 s wait ends first, about 0.02 s late because it begins a
    /// step after the contact.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f)]    // the contact's own wait (half the charge) ends first
    [InlineData(4f, 1.02f)]   // the 1 s wait begun on the first step in Hit ends first
    public void HitByAGlove_LeavesHitWhenTheFirstReturnEnds(float chargeTime, float expectedSeconds)
    {
        using var stage = new DemoStage(("Struck", new Vector3(0f, 0.2f, 0f)));
        var fighter = stage["Struck"];
        stage.PhysicsStep();
        // The charge time belongs to the struck fighter and has to be set before the touch.
        fighter.chargeTime = chargeTime;
        stage.TouchWithGlove(fighter);
        Assert.Equal(AIIntro.State.Hit, fighter.state);
        float hitAt = stage.Now;
        while (fighter.state == AIIntro.State.Hit)
        {
            stage.PhysicsStep();
            Assert.True(stage.Now < hitAt + 3f, "still stunned after 3 s");
        }
        Assert.Equal(AIIntro.State.Moving, fighter.state);
        Assert.Equal(expectedSeconds, stage.Now - hitAt, 0.03f);
    }
}
