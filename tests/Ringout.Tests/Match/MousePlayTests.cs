/*
 * Drives the mouse through the headless host and judges the fighter by where it ends up, its state
 * and its velocity. Each test builds its own match and calls QuietRound before it reads a start
 * position or sends input. Pointer targets come from projecting the fighter's middle through the
 * main camera, so they are screen points, while distances run are measured in the world. Timed
 * runs use one frame per physics step, which lets the expected distance and charge be worked out
 * from the seconds held.
 */
using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Tests.Match;

/// <summary>
/// A desktop player with a mouse alone: the right button held runs toward the pointer, the left one held
/// on the open view charges and its release lunges, both at once runs while charging; presses the UI
/// takes (the on-screen joystick) stay the UI's.
/// </summary>
public class MousePlayTests
{
    private const float Step = GameTime.FixedStep;

    /// <summary>
    /// Pointer offsets start from this raised point, not from the fighter's feet, using the height
    /// that MouseSteering itself defines.
    /// </summary>
    private static Vector3 Middle(MatchHarness match) => match.PlayerObject().Transform.Position + new Vector3(0f, MouseSteering.MiddleHeight, 0f);

    /// <summary>
    /// Drops the depth that WorldToScreenPoint returns, which would otherwise distort lengths and
    /// directions on screen.
    /// </summary>
    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(0.7f, -0.7f)]
    public void HoldingTheRightButton_RunsAtFullSpeedTowardThePointer(float x, float y)
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        // The view at the start: the run seen through it must head for the pointer.
        var view = Camera.Main(match.Game)!.Projection();
        var start = match.PlayerObject().Transform.Position;
        var from = Flat(view.WorldToScreenPoint(Middle(match)));
        var toward = Vector2.Normalize(new Vector2(x, y));
        // The pointer sits 220 pixels from the fighter whatever the row: (0.7, -0.7) is normalized
        // first, giving about (156, -156). The left button stays up, so no charge slows the run.
        match.Host.SetPointer(from + toward * 220f, held: false);
        match.Host.SetRightButton(true);
        match.Run(0.4f, Step);

        var ran = match.PlayerObject().Transform.Position - start;
        Assert.True(new Vector2(ran.X, ran.Z).Length() > 0.4f * FighterSpeed * 0.95f, $"ran only {ran}");
        // Both ends are projected through the view kept from the start, so camera movement during
        // the run can't hide or bend the path. A dot product above 0.97 allows about 14 degrees of
        // error.
        var seen = Flat(view.WorldToScreenPoint(Middle(match))) - from;
        Assert.True(Vector2.Dot(Vector2.Normalize(seen), toward) > 0.97f, $"ran {seen} on screen, the pointer lies {toward}");

        match.Host.SetRightButton(false);
        // One physics step passes before the resting place is read, so the release has taken
        // effect by then.
        match.PhysicsStep();
        var stopped = match.PlayerObject().Transform.Position;
        match.Run(0.2f, Step);
        Assert.True(Vector3.Distance(stopped, match.PlayerObject().Transform.Position) < 0.05f, "letting go of the button stops the run");
    }

    private const float FighterSpeed = Ringout.Scenes.FighterTemplates.PlayerSpeed;

    [Fact]
    public void ThePointerRestingOnTheFighter_StandsItStill()
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        var start = match.PlayerObject().Transform.Position;
        // With the pointer on the fighter's own middle there is no direction to run in, even with
        // the right button held.
        match.Host.SetPointer(Flat(Camera.Main(match.Game)!.WorldToScreenPoint(Middle(match))), held: false);
        match.Host.SetRightButton(true);
        match.Run(0.4f, Step);
        Assert.True(Vector3.Distance(start, match.PlayerObject().Transform.Position) < 0.05f);
    }

    [Fact]
    public void TheJoystickHeld_SteersOverTheRightButton()
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        var start = match.PlayerObject().Transform.Position;
        var stick = match.Game.FindObjectOfType<UiJoystick>()!.GetComponent<UiRect>()!.lastLaidOut.Rect.Center;
        // The pointer drags the stick to the right; toward the pointer itself would be down and to the left.
        match.Host.SetPointer(stick + new Vector2(60f, 0f), held: true);
        match.Host.SetRightButton(true);
        match.Run(0.4f, Step);
        var ran = match.PlayerObject().Transform.Position - start;
        // Over 5 units along X with under 0.2 of drift in Z shows the stick alone steering; any
        // pull toward the pointer would show in Z.
        Assert.True(ran.X > 5f && MathF.Abs(ran.Z) < 0.2f, $"ran {ran}");
        Assert.Equal(PlayerMovement.State.Moving, match.Player.state); // a press the stick took charges nothing
    }

    [Fact]
    public void HoldingTheLeftButtonOnTheView_Charges_WhileTheRightRuns_AndLettingGoLunges()
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        var start = match.PlayerObject().Transform.Position;
        var from = Flat(Camera.Main(match.Game)!.WorldToScreenPoint(Middle(match)));
        var pointer = from + new Vector2(220f, 0f);
        match.Host.SetPointer(pointer, held: true);
        match.Host.SetRightButton(true);
        match.Run(1f, Step);

        Assert.Equal(PlayerMovement.State.Attacking, match.Player.state);
        // Charge grows by 1.5 a second, so the lower bound forgives two physics steps' worth of
        // it.
        Assert.InRange(match.Player.chargeTime, 1.5f - 2 * 1.5f * Step, 1.5f); // a second of charge, from the frame after the press
        Assert.Equal("LET GO!", ShownButtonText(match));
        var ran = match.PlayerObject().Transform.Position - start;
        Assert.InRange(new Vector2(ran.X, ran.Z).Length(), FighterSpeed * 0.5f * 0.9f, FighterSpeed * 0.5f * 1.05f); // half speed while charging

        match.Host.SetRightButton(false);
        var before = match.Player.rb.Velocity;
        match.Host.SetPointer(pointer, held: false);
        // The velocity is compared across a frame without physics, so the difference is the lunge
        // alone. Subtracting the earlier velocity also removes what was left of the run.
        match.FrameWithoutPhysics();
        var lunge = match.Player.rb.Velocity - before;
        Assert.Equal(PlayerMovement.State.Idle, match.Player.state);
        Assert.True(match.Player.gloves.ActiveSelf);
        // The release leaves chargeTime readable, and the lunge is 15 times it: a charge of 1.5
        // gives 22.5.
        Assert.Equal(match.Player.chargeTime * 15f, lunge.Length(), 2);
        Assert.Equal("HOLD", ShownButtonText(match));
    }

    [Fact]
    public void AQuickLeftClickOnTheView_LungesWithNoCharge()
    {
        using var match = new MatchHarness(seed: 7);
        match.QuietRound();
        match.Host.Tap(new Vector2(900f, 200f));
        Assert.Equal(PlayerMovement.State.Idle, match.Player.state);
        Assert.Equal(0f, match.Player.damageChargeTime);
    }

    /// <summary>
    /// Tells the label from whether the Release child is active; the text drawn on the button is
    /// not read.
    /// </summary>
    private static string ShownButtonText(MatchHarness match)
    {
        var button = match.Game.Find("ChargeButton")!.Transform;
        return button.Find("Release")!.GameObject.ActiveSelf ? "LET GO!" : "HOLD";
    }
}
