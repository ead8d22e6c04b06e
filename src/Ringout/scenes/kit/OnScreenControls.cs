using System.Numerics;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Scenes;

/// <summary>
/// The on-screen controls of every scene with a fighter to drive: the joystick bottom left and the charge
/// button bottom right (Space and the gamepad's south button press it too). They fade while keys or a
/// gamepad drive the fighter and come back when the mouse does. With them come the mouse's own ways: the
/// right button held runs toward the pointer, the left one held on the open view charges.
/// </summary>
public static class OnScreenControls
{
    /// <summary>Builds the controls of <paramref name="fighter"/> on <paramref name="canvas"/>; returns their holder, which covers the screen.</summary>
    public static GameObject Build(GameObject canvas, PlayerMovement fighter)
    {
        var controls = UiKit.Node(canvas, "Controls", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        controls.GetComponent<UiRect>()!.Stretch();
        controls.AddComponent(new ControlsFader { group = controls.AddComponent<UiGroup>() });

        var stickBase = UiKit.Node(controls, "Joystick", UiAnchor.BottomLeft, new Vector2(90, -90), new Vector2(320, 320));
        stickBase.AddComponent(new UiImage { Color = Color.White.WithAlpha(0.28f), CornerRadius = 160f, BorderWidth = 6f, BorderColor = Color.White.WithAlpha(0.55f) });
        var knob = UiKit.Node(stickBase, "Knob", UiAnchor.Center, Vector2.Zero, new Vector2(140, 140));
        knob.AddComponent(new UiImage { Color = Color.White.WithAlpha(0.9f), CornerRadius = 70f, RaycastTarget = false })
            .DropShadow(Color.Black.WithAlpha(0.3f), new Vector2(0, 6), 12f);
        stickBase.AddComponent(new UiJoystick { Knob = knob.GetComponent<UiRect>() });

        var charge = UiKit.Node(controls, "ChargeButton", UiAnchor.BottomRight, new Vector2(-110, -110), new Vector2(280, 280));
        charge.AddComponent(new UiImage { Color = UiKit.Accent, CornerRadius = 140f, BorderWidth = 8f, BorderColor = Color.White.WithAlpha(0.8f) })
              .DropShadow(Color.Black.WithAlpha(0.3f), new Vector2(0, 10), 18f);
        var hold = UiKit.Label(charge, "Hold", "HOLD", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 64f, Color.White, font: UiFont.Heavy, outline: 4f).GameObject;
        hold.GetComponent<UiRect>()!.Stretch();
        hold.GetComponent<UiText>()!.OutlineColor = Color.Black.WithAlpha(0.3f);
        var release = UiKit.Label(charge, "Release", "LET GO!", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 56f, UiKit.Gold, font: UiFont.Heavy, outline: 4f).GameObject;
        release.GetComponent<UiRect>()!.Stretch();
        charge.AddComponent<UiHoldKey>();
        var chargeSound = charge.AddComponent(new AudioSource { Loop = true, Volume = 0.5f, Clip = FighterSounds.ChargeHum });
        var button = charge.AddComponent(new LongHoldButtonDown { playerMovement = fighter, hold = hold, release = release, chargeSound = chargeSound });

        // A desktop's mouse alone: the right button runs toward the pointer, the left one on the open view charges.
        fighter.mouseSteering = controls.AddComponent(new MouseSteering { joystick = stickBase.GetComponent<UiJoystick>() });
        controls.AddComponent(new MouseCharge { button = button });
        return controls;
    }
}
