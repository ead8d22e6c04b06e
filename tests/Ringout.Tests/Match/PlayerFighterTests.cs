/*
 * Drives the player's fighter through its states (Moving, Attacking, Idle, Hit and Dead) with
 * simulated input, and checks the movement, charge and timers that go with each. The usual path is
 * a charge press into Attacking, a release that lunges and turns Idle with the glove out, and a
 * timer that returns to Moving. Several tests cut across that path, because a timer or a button
 * press can replace whatever state is current. Most call QuietRound first and then count physics
 * steps or short runs, so the expected times can be worked out by hand.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Tests.Match;

public class PlayerFighterTests
{
    /// <summary>
    /// Frames as long as a physics step keep the two in pace, so timers can be checked within a few
    /// hundredths of a second.
    /// </summary>
    private const float Step = GameTime.FixedStep;

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Stops the fighter after a measured lunge, so it stays on the deck for the rest of the test.</summary>
    private static void StopSliding(MatchHarness match) => match.Player.rb.Velocity = Vector3.Zero;

    public enum Stick { RightKey, UpAndRightKeys, SlightGamepadPush, SlightDragOnTheJoystick }

    /// <summary>
    /// Each row should cover 7.5 units in half a second, a speed of 15. The gamepad at 0.2 and the
    /// 30-unit drag must go as far as a key, so only the direction of the input counts. Two keys
    /// together give 0.7071 on each axis, not a faster diagonal.
    /// </summary>
    [Theory]
    [InlineData(Stick.RightKey, 1f, 0f)]
    [InlineData(Stick.UpAndRightKeys, 0.7071f, 0.7071f)]
    [InlineData(Stick.SlightGamepadPush, 0f, -1f)]
    [InlineData(Stick.SlightDragOnTheJoystick, -1f, 0f)]
    public void AnyDeflection_RunsAtFullSpeedThatWay_AndLettingGoStopsAtOnce(Stick stick, float x, float z)
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        var host = match.Host;
        var joystickCentre = match.Game.FindObjectOfType<UiJoystick>()!.GetComponent<UiRect>()!.lastLaidOut.Rect.Center;
        var start = match.PlayerObject().Transform.Position;
        switch (stick)
        {
            case Stick.RightKey: host.SetKey(Key.Right, true); break;
            case Stick.UpAndRightKeys: host.SetKey(Key.W, true); host.SetKey(Key.D, true); break;
            case Stick.SlightGamepadPush: host.SetGamepad(new Vector2(0f, -0.2f), false); break;
            case Stick.SlightDragOnTheJoystick: host.SetPointer(joystickCentre + new Vector2(-30f, 0f), true); break;
        }
        match.Run(0.5f, Step);
        var ran = match.PlayerObject().Transform.Position - start;
        Assert.True(Vector3.Distance(new Vector3(x, 0f, z) * 7.5f, ran with { Y = 0f }) < 0.15f, $"ran {ran}");

        host.SetKey(Key.Right, false);
        host.SetKey(Key.W, false);
        host.SetKey(Key.D, false);
        host.SetGamepad(Vector2.Zero, false);
        host.SetPointer(joystickCentre + new Vector2(-30f, 0f), false);
        // One step lets the release take effect before the resting place is noted. At a speed of
        // 15 the next 0.2 s would cover 3 units, far beyond the 0.05 allowed.
        match.PhysicsStep();
        var stoppedAt = match.PlayerObject().Transform.Position;
        match.Run(0.2f, Step);
        Assert.True(Vector3.Distance(stoppedAt, match.PlayerObject().Transform.Position) < 0.05f, "running should stop with the stick");
        Assert.False(match.Player.anim.GetBool("isRunning"));
    }

    /// <summary>
    /// 100 steps gather 0.03 * 100 = 3 of charge. A cap of 2 cuts that to 2, a cap of 3 is just
    /// reached, and a cap of 5 leaves it at 3. The lunge speed is 15 times the result: 30, 45 and
    /// 45.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f)]
    [InlineData(3f, 3f)]
    [InlineData(5f, 3f)]
    public void HoldingTwoSeconds_ChargesUpToTheCap_AndTheLungeGoesAlongTheFacing(float cap, float charge)
    {
        using var match = new MatchHarness(seed: 7);
        match.Player.chargeTimeRequired = cap;
        match.QuietRound();
        match.Host.SetKey(Key.D, true);
        match.Host.SetKey(Key.W, true);
        match.Run(0.4f);
        match.Host.SetKey(Key.D, false);
        match.Host.SetKey(Key.W, false);
        var facing = match.PlayerObject().Transform.Forward;
        Assert.True(facing.X > 0.6f && facing.Z > 0.6f, $"running up and right should face +x +z, faces {facing}");

        match.ChargeFor(100); // 2 s
        Assert.Equal(PlayerMovement.State.Attacking, match.Player.state);
        var lunge = match.ReleaseCharge();

        Assert.Equal(charge, match.Player.damageChargeTime, 3);
        AssertClose(facing * 15f * charge, lunge);
        Assert.Equal(PlayerMovement.State.Idle, match.Player.state);
        Assert.True(match.Player.gloves.ActiveSelf);

        // Glove out and no control for half the charge in seconds, then back to running.
        StopSliding(match);
        // Brackets the end of the lunge by 0.05 s on each side. A charge of 3 keeps the glove out
        // for 1.5 s, so it is checked at about 1.45 s and 1.55 s.
        match.Run(charge * 0.5f - 0.05f);
        Assert.Equal(PlayerMovement.State.Idle, match.Player.state);
        Assert.True(match.Player.gloves.ActiveSelf);
        match.Run(0.1f);
        Assert.Equal(PlayerMovement.State.Moving, match.Player.state);
        Assert.False(match.Player.gloves.ActiveSelf);
        Assert.Equal(0f, match.Player.damageChargeTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PressAndReleaseBeforeAnyStep_LungesWithNoCharge_AndRunsAgainNextFrame(bool countdownOver)
    {
        using var match = new MatchHarness(seed: 7);
        if (countdownOver) match.QuietRound();
        else Assert.False(match.Player.Enabled); // the charge button works during the countdown too

        var button = match.Game.FindObjectOfType<LongHoldButtonDown>()!;
        var sparks = match.Game.FindWithTag("Charge")!;
        Assert.True(button.hold!.ActiveSelf);
        Assert.False(button.release!.ActiveSelf);
        match.HoldCharge(true);
        // Without a physics step the press changes the state but gathers nothing. The lunge is
        // then 15 * 0 and its timer half of 0 s, which is why the next frame already returns the
        // fighter to Moving.
        match.FrameWithoutPhysics();
        Assert.Equal(PlayerMovement.State.Attacking, match.Player.state);
        Assert.False(button.hold.ActiveSelf);
        Assert.True(button.release.ActiveSelf);
        Assert.True(sparks.ActiveSelf);
        Assert.True(button.chargeSound.IsPlaying);
        Assert.True(match.Player.anim.GetBool("isCharging"));
        var lunge = match.ReleaseCharge();

        Assert.True(button.hold.ActiveSelf);
        Assert.False(button.release.ActiveSelf);
        Assert.False(sparks.ActiveSelf);
        Assert.False(button.chargeSound.IsPlaying);
        Assert.False(match.Player.anim.GetBool("isCharging"));
        Assert.Equal(Vector3.Zero, lunge);
        Assert.Equal(0f, match.Player.damageChargeTime);
        Assert.Equal(PlayerMovement.State.Idle, match.Player.state);
        Assert.True(match.Player.gloves.ActiveSelf);
        match.FrameWithoutPhysics();
        Assert.Equal(PlayerMovement.State.Moving, match.Player.state);
        Assert.False(match.Player.gloves.ActiveSelf);
    }

    [Fact]
    public void ReleasingWhileIdle_LungesAgainWithTheSameCharge_OnItsOwnReturnTimer()
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        match.ChargeFor(25); // 0.75 s of charge: the glove stays out 0.375 s
        var first = match.ReleaseCharge();
        StopSliding(match);
        match.Run(0.2f, Step);

        // A press while the lunge lasts is refused; its release still lunges, with the charge unchanged.
        match.HoldCharge(true);
        match.FrameWithoutPhysics();
        Assert.Equal(PlayerMovement.State.Idle, match.Player.state);
        // The refused press neither clears nor adds to the charge, so this release repeats the
        // 0.75 lunge. The first lunge was stopped beforehand, so the velocity read here is the
        // second one's alone.
        var second = match.ReleaseCharge();
        StopSliding(match);

        AssertClose(first, second);
        Assert.Equal(0.75f, match.Player.damageChargeTime, 3);
        Assert.Equal(PlayerMovement.State.Idle, match.Player.state);

        // The first lunge's timer ends on time; the second one's still fires later, whatever the state then.
        match.Run(0.2f, Step);
        Assert.Equal(PlayerMovement.State.Moving, match.Player.state);
        Assert.False(match.Player.gloves.ActiveSelf);
        // About 0.4 s have passed since the first release. The second release came at about 0.2 s,
        // so its 0.375 s timer is due near 0.6 s, during the run below, and takes the fighter out
        // of this new charge though the button is still held.
        match.HoldCharge(true);
        match.PhysicsStep();
        Assert.Equal(PlayerMovement.State.Attacking, match.Player.state);
        match.Run(0.2f, Step);
        Assert.Equal(PlayerMovement.State.Moving, match.Player.state);
    }

    [Fact]
    public void GloveTouch_StunsForOneSecond_ThenTheFighterRunsAgain()
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        // The key stays down through the stun, so the fighter stands still because of its state
        // and runs again without a new press. The checks fall 0.95 s and 1.05 s after the touch,
        // on either side of the one second.
        match.Host.SetKey(Key.Right, true);
        match.TouchWithGlove();
        Assert.Equal(PlayerMovement.State.Hit, match.Player.state);
        var stunnedAt = match.PlayerObject().Transform.Position;

        match.Run(0.95f, Step);
        Assert.Equal(PlayerMovement.State.Hit, match.Player.state);
        Assert.Equal(stunnedAt.X, match.PlayerObject().Transform.Position.X, 2);
        match.Run(0.1f, Step);
        Assert.Equal(PlayerMovement.State.Moving, match.Player.state);
        match.Run(0.3f, Step);
        Assert.True(match.PlayerObject().Transform.Position.X > stunnedAt.X + 2f, "the fighter should run again after the stun");
    }

    /// <summary>
    /// Charge gathers on 20 steps before the touch, one during it and 20 after: 41 * 0.03 = 1.23.
    /// In the second row 60 steps last 1.2 s, longer than the 1 s stun, so the charge is cleared
    /// before the release.
    /// </summary>
    [Theory]
    [InlineData(20, 1.23f)] // let go during the stun: all the charge gathered before and during it
    [InlineData(60, 0f)]    // the stun ends first: back to moving, the charge is gone though Space is still held
    public void ChargingThroughAStun_KeepsGathering_UntilTheStunEnds(int stepsAfterTouch, float charge)
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        match.ChargeFor(20);
        match.TouchWithGlove(); // one more step of charging, then the touch
        Assert.Equal(PlayerMovement.State.Hit, match.Player.state);
        for (int i = 0; i < stepsAfterTouch; i++) match.PhysicsStep();

        match.ReleaseCharge();
        Assert.Equal(charge, match.Player.damageChargeTime, 3);
    }

    public enum Interruption { ChargePressed, LungeEnds }

    /// <summary>
    /// The contact sets Dead, but the exit from the round comes in a later death step that a change
    /// of state cancels. In the lunge row the 0.015 s timer is shorter than one 0.02 s step, so it
    /// ends in the frame of the contact, after the physics, and replaces Dead with Moving. In the
    /// other row the press does the same before the next step. The player must then still be in the
    /// round, with no death counted.
    /// </summary>
    [Theory]
    [InlineData(Interruption.ChargePressed)]
    [InlineData(Interruption.LungeEnds)]
    public void StateChangeAfterTheRingOutContact_CancelsTheDeathStep(Interruption interruption)
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        if (interruption == Interruption.LungeEnds)
        {
            match.ChargeFor(1); // 0.03 s of charge: the lunge's timer ends 0.015 s after the release
            match.ReleaseCharge();
        }
        RoundFixture.DropIntoRingOut(match.PlayerObject());
        match.PhysicsStep(); // the contact; a lunge's timer ends after it in this very frame
        if (interruption == Interruption.LungeEnds)
        {
            Assert.Equal(PlayerMovement.State.Moving, match.Player.state);
        }
        else
        {
            Assert.Equal(PlayerMovement.State.Dead, match.Player.state);
            match.HoldCharge(true); // pressed before the next physics step
        }
        match.Run(0.5f, Step);

        Assert.NotEqual(PlayerMovement.State.Dead, match.Player.state);
        Assert.True(match.PlayerObject().ActiveSelf);
        Assert.Contains(match.PlayerObject().Transform, match.Holder.Children);
        Assert.Equal(0, match.Progress.deaths);
        Assert.False(match.Round.endGamePanel.ActiveSelf);
    }

    [Fact]
    public void AfterThePlayerIsOut_TheCameraFollowsAFighterStillInPlay()
    {
        using var match = new MatchHarness(seed: 7);
        match.TakeOutComputers(keep: 1);
        match.RunPastCountdown();
        var survivor = match.ComputerFighters()[0];
        survivor.GetComponent<PlayerAI>()!.Enabled = false; // it stands where it is

        RoundFixture.DropIntoRingOut(match.PlayerObject());
        Assert.True(match.RunUntil(() => !match.PlayerObject().ActiveSelf, 1f));
        // Gives the camera time to travel to the survivor. Its goal is the survivor's position
        // plus the rig's offset, clamped on each axis, so a fighter near the edge is not followed
        // past the rig's limits.
        match.Run(4f);

        var rig = match.Game.FindObjectOfType<CameraRig>()!;
        var wanted = survivor.Transform.Position + rig.offset;
        wanted = Vector3.Clamp(wanted, new Vector3(rig.minClampX, rig.minClampY, rig.minClampZ), new Vector3(rig.maxClampX, rig.maxClampY, rig.maxClampZ));
        AssertClose(wanted, rig.Transform.Position, 0.05f);
    }
}
