using System.Numerics;
using Ringout.Engine;

namespace Ringout.Tests.Engine.Ui;

public class UiJoystickTests
{
    // A 300-wide base at the bottom left; at 1280 x 720 it is 200 window pixels wide, radius 100.
    private static readonly Vector2 Centre = new(40 + 100, 720 - 40 - 100);

    private static UiScene JoystickScene(out UiJoystick joystick, out UiRect knob)
    {
        UiJoystick? made = null;
        UiRect? madeKnob = null;
        var scene = new UiScene(s =>
        {
            var canvas = s.Canvas();
            var stick = s.Image("joystick", canvas, UiAnchor.BottomLeft, new(60, -60), new(300, 300));
            madeKnob = s.Image("knob", stick.Transform, UiAnchor.Center, Vector2.Zero, new(120, 120)).Rect!;
            made = stick.GameObject.AddComponent(new UiJoystick { Knob = madeKnob });
        }, new Vector2(1280, 720));
        joystick = made!;
        knob = madeKnob!;
        return scene;
    }

    public static TheoryData<Vector2, Vector2> Drags => new()
    {
        // pointer offset from the centre in window pixels -> (horizontal, vertical)
        { new(50, 0), new(0.5f, 0) },
        { new(0, -100), new(0, 1) },               // up the screen is up
        { new(-300, 0), new(-1, 0) },              // past the rim: clamped
        { new(300, 300), new(0.7071f, -0.7071f) }, // clamped to the circle, not the square
        { new(5, 5), Vector2.Zero },               // inside the dead zone
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Drag_GivesTheDeflection_ClampedAndWithADeadZone(Vector2 offset, Vector2 expected)
    {
        using var scene = JoystickScene(out var joystick, out _);
        scene.Press(Centre + new Vector2(20, 0));
        scene.Press(Centre + offset); // dragged there, under the drag threshold or over it

        Assert.True(joystick.IsHeld);
        Assert.Equal(expected.X, joystick.Horizontal, 3);
        Assert.Equal(expected.Y, joystick.Vertical, 3);
    }

    [Fact]
    public void Press_ReadsAtOnce_AndReleaseHandsBackToTheKeys()
    {
        using var scene = JoystickScene(out var joystick, out _);
        scene.Host.SetKey(Key.A, true);
        scene.Press(Centre + new Vector2(0, 60));
        Assert.Equal(new Vector2(0, -0.6f), joystick.Value);

        scene.Release(Centre + new Vector2(0, 60));
        Assert.False(joystick.IsHeld);
        Assert.Equal(new Vector2(-1, 0), joystick.Value);
    }

    [Fact]
    public void Keys_AndGamepad_DriveTheValuesAndTheKnob_WhenThePointerIsOff()
    {
        using var scene = JoystickScene(out var joystick, out var knob);
        scene.Host.SetKey(Key.W, true);
        scene.Host.SetKey(Key.Right, true);
        scene.Host.Run(0.5f);
        Assert.Equal(new Vector2(1, 1), joystick.Value);
        // The knob shows the direction on the rim (150 reference pixels out), up and to the right.
        Assert.Equal(150f * 0.7071f, knob.AnchoredPosition.X, 0);
        Assert.Equal(-150f * 0.7071f, knob.AnchoredPosition.Y, 0);

        scene.Host.SetKey(Key.W, false);
        scene.Host.SetKey(Key.Right, false);
        scene.Host.SetGamepad(new Vector2(0.05f, 0.05f), false); // stick drift
        scene.Host.Step();
        Assert.Equal(Vector2.Zero, joystick.Value);
        scene.Host.SetGamepad(new Vector2(-0.5f, 0), false);
        scene.Host.Step();
        Assert.Equal(new Vector2(-0.5f, 0), joystick.Value);
    }

    [Fact]
    public void HidingTheJoystickWhileHeld_ReleasesIt()
    {
        using var scene = JoystickScene(out var joystick, out _);
        scene.Press(Centre + new Vector2(80, 0));
        joystick.GameObject.SetActive(false);
        Assert.False(joystick.IsHeld);
        Assert.Equal(Vector2.Zero, joystick.Value);
    }

    /// <summary>A knob resting on the rim moves with every change of the base's size, however it comes.</summary>
    [Theory]
    [InlineData("base resized", 100f)]
    [InlineData("parent scaled", 75f)]
    [InlineData("range changed", 75f)]
    public void RestingKnob_FollowsTheBaseSize(string change, float expectedUp)
    {
        using var scene = JoystickScene(out var joystick, out var knob);
        scene.Host.SetKey(Key.W, true);
        scene.Host.Run(2f);
        Assert.Equal(-150f, knob.AnchoredPosition.Y, 2);

        var stick = joystick.GetComponent<UiRect>()!;
        switch (change)
        {
            case "base resized": stick.Size = new(200, 200); break;
            case "parent scaled":
                // A plain rect put between the canvas and the base, at half scale: the base's reference size stays.
                var holder = scene.Game.Create("holder", stick.Transform.Parent);
                holder.AddComponent<UiRect>().Stretch();
                holder.Transform.LocalScale = new(0.5f, 0.5f, 1f);
                stick.Transform.SetParent(holder.Transform, keepWorld: false);
                stick.Size = new(150, 150);
                break;
            case "range changed": joystick.HandleRange = 0.5f; break;
        }
        scene.Host.Run(0.2f);

        Assert.Equal(-expectedUp, knob.AnchoredPosition.Y, 2);
    }
}
