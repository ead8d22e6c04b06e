using System.Numerics;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Progression;

namespace Ringout.Scenes;

/// <summary>
/// The match's screen: the on-screen controls, the countdown, the result panel with its labels, the
/// level display, the home button, the lost-connection panel and the fade overlays. Fills in the
/// round controller's references.
/// </summary>
public static class MatchHud
{
    /// <summary>The result card sits right of centre, leaving the left of the view to the winner's close-up.</summary>
    private const float CardX = 330f;

    public static void Build(Game g, RoundController round, PlayerLevelManager levels)
    {
        var canvas = UiKit.Canvas(g, "MatchCanvas");

        // Controls: joystick bottom left, charge button bottom right.
        var controls = UiKit.Node(canvas, "Controls", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        controls.GetComponent<UiRect>()!.Stretch();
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
        charge.AddComponent(new LongHoldButtonDown { hold = hold, release = release, chargeSound = chargeSound });

        // Countdown.
        var countdown = UiKit.Node(canvas, "Countdown", UiAnchor.Center, new Vector2(0, -120), new Vector2(900, 360));
        var countdownText = UiKit.Headline(countdown, "Number", "3", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 260f, Color.White);
        countdownText.GetComponent<UiRect>()!.Stretch();
        countdown.AddComponent(new CountdownPop { text = countdownText });
        // The controls, spelled out while everyone waits; the hint goes with the countdown.
        UiKit.Label(countdown, "Hint", "WASD to run   ·   hold SPACE to charge, let go to punch", UiAnchor.Bottom, new Vector2(0, 150), new Vector2(1500, 80), 46f, Color.White, outline: 4f);

        // Result panel.
        var end = UiKit.Panel(canvas, "EndGamePanel", UiAnchor.Center, new Vector2(CardX, -110), new Vector2(860, 540), UiKit.Paper, 40f);
        var status = UiKit.Headline(end, "Status", "you won!", UiAnchor.Top, new Vector2(0, -70), new Vector2(800, 170), 130f, UiKit.Gold);
        var kills = Row(end, "Kills", "knock-outs", new Vector2(0, -60), UiKit.Accent);
        var coins = Row(end, "Coins", "gold picked up", new Vector2(0, 30), UiKit.Gold);
        var bonus = UiKit.Panel(end, "WinBonusPanel", UiAnchor.Bottom, new Vector2(0, -40), new Vector2(760, 130), UiKit.Ink.WithAlpha(0.08f), 30f, shadow: false);
        UiKit.Label(bonus, "BonusTitle", "bonus", UiAnchor.Left, new Vector2(30, 0), new Vector2(200, 100), 44f, UiKit.Ink, UiTextAlign.MiddleLeft);
        var bonusCoins = UiKit.Label(bonus, "BonusCoins", "+ 100", UiAnchor.Center, new Vector2(0, 0), new Vector2(260, 100), 60f, Color.FromHex("E09A00"), font: UiFont.Heavy);
        var bonusDiamonds = UiKit.Label(bonus, "BonusDiamonds", "+ 5", UiAnchor.Right, new Vector2(-40, 0), new Vector2(220, 100), 60f, Color.FromHex("1EA7D0"), font: UiFont.Heavy);

        // Level display, home and double-reward buttons below the panel.
        var levelObj = UiKit.Panel(canvas, "Level", UiAnchor.Center, new Vector2(CardX, 270), new Vector2(760, 110), UiKit.Ink.WithAlpha(0.85f), 55f);
        var levelBadge = UiKit.Panel(levelObj, "Badge", UiAnchor.Left, new Vector2(10, 0), new Vector2(96, 96), UiKit.Gold, 48f, shadow: false);
        var levelLabel = UiKit.Label(levelBadge, "LevelLabel", "1", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 52f, UiKit.Ink, font: UiFont.Heavy);
        levelLabel.GetComponent<UiRect>()!.Stretch();
        var bar = UiKit.Panel(levelObj, "ExpBar", UiAnchor.Left, new Vector2(130, 0), new Vector2(600, 44), Color.White.WithAlpha(0.2f), 22f, shadow: false);
        var fill = UiKit.Node(bar, "Fill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        fill.AddComponent(new UiImage { Color = UiKit.Good, CornerRadius = 22f, RaycastTarget = false });
        var slider = bar.AddComponent(new UiSlider { FillRect = fill.GetComponent<UiRect>() });

        var home = UiKit.Button(canvas, "HomeButton", "home", UiAnchor.Bottom, new Vector2(CardX - 180, -50), new Vector2(320, 130), UiKit.Good, round.RestartRound, 60f);
        home.GameObject.AddComponent<UiBackKey>();
        home.GameObject.AddComponent<UiSubmitKey>();
        var doubleButton = UiKit.Button(canvas, "DoubleRewardButton", "x2 bonus", UiAnchor.Bottom, new Vector2(CardX + 180, -50), new Vector2(320, 130), UiKit.Diamond, round.DoubleRewardButton, 52f);

        var verify = UiKit.Fill(canvas, "DoubleRewardVerificationPanel", UiKit.Shade);
        var verifyCard = UiKit.Panel(verify, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(900, 420), UiKit.Paper, 40f);
        UiKit.Label(verifyCard, "Question", "Watch a short video to double your bonus?", UiAnchor.Top, new Vector2(0, -50), new Vector2(800, 170), 54f);
        UiKit.Button(verifyCard, "Watch", "watch", UiAnchor.Bottom, new Vector2(-180, -50), new Vector2(300, 120), UiKit.Good, round.ShowRewardedAds, 54f);
        var cancel = UiKit.Button(verifyCard, "Cancel", "no thanks", UiAnchor.Bottom, new Vector2(180, -50), new Vector2(300, 120), UiKit.Accent, round.CloseRewardedAdPanel, 48f);
        cancel.GameObject.AddComponent<UiBackKey>();

        // Lost connection: covers everything, then the game closes.
        var disconnected = UiKit.Fill(canvas, "DisconnectedPanel", UiKit.Shade.WithAlpha(0.8f));
        UiKit.Headline(disconnected, "Message", "connection lost", UiAnchor.Center, Vector2.Zero, new Vector2(1400, 240), 120f, Color.White);

        Fades.Build(g);

        round.controlsPanel = controls;
        round.startRoundCountdown = countdown;
        round.startRoundCountdownTxt = countdownText;
        round.endGamePanel = end;
        round.status = status;
        round.kills = kills;
        round.coins = coins;
        round.winBonusPanel = bonus;
        round.bonusCoins = bonusCoins;
        round.bonusDiamonds = bonusDiamonds;
        round.levelObj = levelObj;
        round.homeButton = home.GameObject;
        round.doubleRewardButton = doubleButton.GameObject;
        round.doubleRewardVerificationPanel = verify;
        round.disconnectedPanel = disconnected;
        levels.expSlider = slider;
        levels.level = levelLabel;
    }

    /// <summary>A result line: a coloured dot, a caption and the value label, which it returns.</summary>
    private static UiText Row(GameObject panel, string name, string caption, Vector2 position, Color dot)
    {
        var row = UiKit.Node(panel, name, UiAnchor.Center, position, new Vector2(700, 80));
        UiKit.Panel(row, "Dot", UiAnchor.Left, new Vector2(0, 0), new Vector2(56, 56), dot, 28f, shadow: false);
        UiKit.Label(row, "Caption", caption, UiAnchor.Left, new Vector2(80, 0), new Vector2(380, 80), 46f, UiKit.Ink, UiTextAlign.MiddleLeft);
        return UiKit.Label(row, "Value", "= 0", UiAnchor.Right, Vector2.Zero, new Vector2(240, 80), 56f, UiKit.Ink, UiTextAlign.MiddleRight, UiFont.Heavy);
    }
}
