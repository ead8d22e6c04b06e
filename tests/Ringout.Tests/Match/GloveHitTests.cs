/*
 * Checks what one blow of the player's glove does to its victim and to the attacker. All but the
 * last test place a hand-made body whose trigger already covers the glove, charge, release, and
 * let a single physics step make the contact; the last one lunges across a gap into a real
 * computer fighter. Charge grows by 0.03 a physics step, and a victim should leave at 20 times the
 * charge, along the line from the attacker's position to its own.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Tests.Match;

public class GloveHitTests
{
    /// <summary>
    /// Something for the player's glove to hit: a weightless body at <paramref name="offset"/> from the
    /// player (in the player's own axes) whose trigger sphere sits right on the glove, wherever the body is.
    /// Being a trigger, it never shoves the attacker; only the glove's push moves it.
    /// </summary>
    private static Rigidbody PlaceVictim(MatchHarness match, Vector3 offset, string tag = "Player")
    {
        var player = match.PlayerObject().Transform;
        var victim = match.Game.Create("Victim");
        victim.Tag = tag;
        victim.Transform.Position = player.Position + Vector3.Transform(offset, player.Rotation);
        var glove = match.Player.gloves.Transform;
        // The glove's spot comes from its local position turned by the player's rotation, and the
        // sphere's centre is then given relative to the victim. The victim is never rotated, so
        // this world-space difference also serves as a local centre. A body 3 units ahead and one
        // 4 units above therefore touch the glove equally well.
        var gloveAt = player.Position + Vector3.Transform(glove.LocalPosition, player.Rotation);
        victim.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true, Center = gloveAt - victim.Transform.Position });
        return victim.AddComponent(new Rigidbody { UseGravity = false });
    }

    /// <summary>
    /// Looks only at the first effect pool and only within 0.05 units of the spot, so a false
    /// result means no such effect is there, not that none is showing elsewhere.
    /// </summary>
    private static bool HitEffectShownAt(Vector3 position) =>
        VFXPooler.instance!.pooledObjectsList[0].Any(e => e.ActiveSelf && Vector3.Distance(e.Transform.Position, position) < 0.05f);

    [Theory]
    [InlineData(0.9f, 1.5f, 3f, 50)]   // in front, chest high
    [InlineData(0.9f, 0f, 2.5f, 20)]   // in front, feet level: a flat push
    [InlineData(0f, 4f, 1f, 33)]       // above: pushed upward too
    [InlineData(0f, -3f, 1f, 80)]      // below, at the charge cap: pushed downward too
    public void Hit_PushesTheVictimStraightAway_AndStopsTheAttackerDead(float x, float y, float z, int chargeSteps)
    {
        using var match = new MatchHarness(seed: 9);
        match.QuietRound();
        var hitSound = RoundFixture.MarkEffectSound(1);
        var victim = PlaceVictim(match, new Vector3(x, y, z));
        match.ChargeFor(chargeSteps);
        var lunge = match.ReleaseCharge();
        // The release leaves the charge readable, and it is taken here before the contact. For
        // example, 50 steps give 0.03 * 50 = 1.5 and so a push of 30, while 80 steps come to 2.4
        // before the cap is applied.
        var charge = match.Player.damageChargeTime;
        Assert.Equal(MathF.Min(0.03f * chargeSteps, match.Player.chargeTimeRequired), charge, 3);
        Assert.True(lunge.Length() > 1f);

        match.PhysicsStep();

        var attacker = match.PlayerObject().Transform.Position;
        var away = Vector3.Normalize(victim.Transform.Position - attacker);
        var push = victim.Velocity;
        Assert.True(Vector3.Distance(away * 20f * charge, push) < 1e-3f * 20f * charge, $"expected {away * 20f * charge}, got {push}");
        // Rounding turns float residue into a true zero. The feet-level row needs this: its y is
        // 0, and a stray 1e-7 in the push would otherwise count as sign 1.
        Assert.Equal(MathF.Sign(y), MathF.Sign(MathF.Round(push.Y, 3)));
        Assert.Equal(Vector3.Zero, match.Player.rb.Velocity);
        Assert.Equal(1, RoundFixture.OneShotsOf(match.Game, match.Player.localSoundManager.localSource, hitSound));
        Assert.True(HitEffectShownAt(match.Player.gloves.Transform.Position));
        Assert.True(match.Game.FindObjectOfType<CameraShaker>()!.ActiveShakeCount > 0);
    }

    [Fact]
    public void HitWithNoCharge_PushesNothing_ButStillSoundsShowsAndStops()
    {
        using var match = new MatchHarness(seed: 9);
        match.QuietRound();
        var hitSound = RoundFixture.MarkEffectSound(1);
        var victim = PlaceVictim(match, new Vector3(0.9f, 1.5f, 3f));
        match.HoldCharge(true);
        // This frame takes in the press but runs no physics step, so no charge is gathered and the
        // push is 20 * 0. Sound, effect and stop must not depend on the charge.
        match.FrameWithoutPhysics();
        match.ReleaseCharge();
        Assert.Equal(0f, match.Player.damageChargeTime);

        match.PhysicsStep();

        Assert.Equal(Vector3.Zero, victim.Velocity);
        Assert.Equal(Vector3.Zero, match.Player.rb.Velocity);
        Assert.Equal(1, RoundFixture.OneShotsOf(match.Game, match.Player.localSoundManager.localSource, hitSound));
        Assert.True(HitEffectShownAt(match.Player.gloves.Transform.Position));
        Assert.Equal("Boom", match.Player.anim.CurrentStateName);
    }

    [Fact]
    public void VictimStandingWhereTheAttackerStands_GetsNoPush()
    {
        using var match = new MatchHarness(seed: 9);
        match.QuietRound();
        match.Player.rb.IsKinematic = true; // pinned, so the two positions stay exactly the same
        // A zero offset leaves no direction to push in, and Vector3.Normalize of a zero vector
        // gives NaN. The charge of 1.5 shows that the missing push comes from the missing
        // direction.
        var victim = PlaceVictim(match, Vector3.Zero);
        match.ChargeFor(50);
        match.ReleaseCharge();
        Assert.Equal(1.5f, match.Player.damageChargeTime, 3);

        match.PhysicsStep();

        Assert.Equal(match.PlayerObject().Transform.Position, victim.Transform.Position);
        Assert.Equal(Vector3.Zero, victim.Velocity);
        Assert.True(HitEffectShownAt(match.Player.gloves.Transform.Position));
    }

    [Fact]
    public void GloveTouchingSomethingNotAFighter_DoesNothing()
    {
        using var match = new MatchHarness(seed: 9);
        match.QuietRound();
        var hitSound = RoundFixture.MarkEffectSound(1);
        // Same offset and charge as the chest-high row of the first test; only the tag differs, so
        // the tag decides the outcome.
        var coin = PlaceVictim(match, new Vector3(0.9f, 1.5f, 3f), tag: "Coin");
        match.ChargeFor(50);
        var lunge = match.ReleaseCharge();

        match.PhysicsStep();

        Assert.Equal(Vector3.Zero, coin.Velocity);
        Assert.True(match.Player.rb.Velocity.Length() > lunge.Length() * 0.8f, "the lunge should go on");
        Assert.Equal(0, RoundFixture.OneShotsOf(match.Game, match.Player.localSoundManager.localSource, hitSound));
        Assert.False(HitEffectShownAt(match.Player.gloves.Transform.Position));
        Assert.Equal(0, match.Game.FindObjectOfType<CameraShaker>()!.ActiveShakeCount);
    }

    [Fact]
    public void LungeIntoAComputerFighter_KnocksItAway_StunsIt_AndEndsTheLunge()
    {
        using var match = new MatchHarness(seed: 9);
        var fighter = match.QuietRound();
        var player = match.PlayerObject().Transform;
        var towardMiddle = Vector3.Normalize(new Vector3(-player.Position.X, 0f, -player.Position.Z));
        match.Player.rb.Rotation = MathUtil.LookRotation(towardMiddle, Vector3.UnitY);
        fighter.Transform.Position = player.Position + towardMiddle * 3f;
        fighter.Transform.Rotation = player.Rotation;
        fighter.GetComponent<PlayerAI>()!.Enabled = false; // it stands still
        fighter.SetActive(true);
        match.PhysicsStep();

        match.ChargeFor(40);
        match.ReleaseCharge();
        var charge = match.Player.damageChargeTime;
        // 40 steps charge 1.2, which launches the player at 15 * 1.2 = 18 units a second. That
        // covers 3.6 units in the 0.2 s allowed, enough for the gap of 3. The state turns to Hit
        // even though PlayerAI is disabled.
        Assert.True(match.Host.RunUntil(() => fighter.GetComponent<PlayerAI>()!.state == PlayerAI.State.Hit, 0.2f, GameTime.FixedStep), "the glove never reached the fighter");

        var push = fighter.GetComponent<Rigidbody>()!.Velocity;
        var away = Vector3.Normalize(fighter.Transform.Position - player.Position);
        Assert.True(Vector3.Distance(away * 20f * charge, push) < 0.5f, $"expected about {away * 20f * charge}, got {push}");
        Assert.Equal(Vector3.Zero, match.Player.rb.Velocity);
        // The blow leaves the glove's ScoreTaker on the fighter, which ties a later knock-out to
        // the player.
        Assert.Same(match.Player.gloves.GetComponent<ScoreTaker>(), fighter.GetComponent<ScoreGiver>()!.scoreTaker);
    }
}
