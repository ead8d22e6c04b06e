using System.Numerics;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;
using Ringout.Progression;

namespace Ringout.Scenes;

/// <summary>
/// The match's screen: the on-screen controls, the countdown, the result panel with its labels, the
/// level display, the home and play-again buttons, the lost-connection panel, the advert's stand-in
/// clip and the fade overlays; during the fight the fighters-left counter, the kill feed and the edge
/// arrows. Fills in the round controller's references.
/// </summary>
public static class MatchHud
{
    /// <param name="party">A party round: no on-screen controls (every player has a device of their own),
    /// the players' tags and colours on the fight's marks, and the result panel left to the party's table.</param>
    public static GameObject Build(Game g, RoundController round, PlayerLevelManager levels, bool party = false, FighterNames? names = null)
    {
        var canvas = UiKit.Canvas(g, "MatchCanvas");

        var controls = party ? UiKit.Node(canvas, "PartyControls", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero) : OnScreenControls.Build(canvas, round.playerMove);

        // One set of names for the kill feed, the name tags and the winner under the close-up.
        names ??= new FighterNames(round.books.IsPlayers, round.books.PartyTagOf);
        var info = RoundInfo(g, canvas, round, names);

        // Countdown.
        var countdown = UiKit.Node(canvas, "Countdown", UiAnchor.Center, new Vector2(0, -120), new Vector2(900, 360));
        var countdownText = UiKit.Headline(countdown, "Number", "3", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 260f, Color.White);
        countdownText.GetComponent<UiRect>()!.Stretch();
        countdown.AddComponent(new CountdownPop { text = countdownText });
        // The controls, spelled out while everyone waits; the hint goes with the countdown.
        var hint = UiKit.Label(countdown, "Hint", party ? PartyHint : "WASD to run   ·   hold SPACE to charge, let go to punch", UiAnchor.Bottom, new Vector2(0, 150), new Vector2(1500, 80), 46f, Color.White, outline: 4f);
        if (!party) hint.GameObject.AddComponent(new ControlsHint { text = hint }); // the keys as the player bound them
        if (!party) UiKit.Label(countdown, "MouseHint", "or with the mouse: hold the right button to run, the left to charge", UiAnchor.Bottom, new Vector2(0, 215), new Vector2(1500, 60), 36f, Color.White, outline: 4f);

        // Over the countdown, which stands where the player's fighter is kept: the fight's marks on the fighters.
        FighterTags(info, canvas, round.books, names);

        // Result screen, laid out the same for a win and a loss: the headline at the top, the winner's
        // close-up in the upper middle, the card in the lower middle, the two ways on at the bottom.
        var end = UiKit.Node(canvas, "EndGamePanel", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        end.GetComponent<UiRect>()!.Stretch();
        var status = UiKit.Headline(end, "Status", "you won!", UiAnchor.Top, new Vector2(0, 12), new Vector2(1200, 150), 118f, UiKit.Gold);
        var place = UiKit.Label(end, "placeText", "", UiAnchor.Top, new Vector2(0, 156), new Vector2(800, 64), 54f, Color.White, font: UiFont.Heavy, outline: 5f);
        place.OutlineColor = UiKit.Ink;
        // The close-up's frame: the winner stands in the band between the level bar and the card, its name under it.
        var closeUpFrame = UiKit.Node(end, "CloseUpFrame", UiAnchor.Top, new Vector2(0, CloseUpTop), new Vector2(1000, CloseUpHeight));
        var winnerName = UiKit.Label(end, "winnerName", "", UiAnchor.Top, new Vector2(0, CloseUpTop + CloseUpHeight), new Vector2(800, 54), 50f, Color.White, font: UiFont.Heavy, outline: 5f);
        winnerName.OutlineColor = UiKit.Ink;
        var closeUp = round.camera[1].GetComponent<WinnerCloseUp>()!;
        closeUp.frame = closeUpFrame.GetComponent<UiRect>();
        closeUpFrame.AddComponent(new WinnerNameLabel { label = winnerName, closeUp = closeUp, names = names });
        var card = UiKit.KeepOnScreen(UiKit.Panel(end, "Card", UiAnchor.Bottom, new Vector2(0, -168), new Vector2(1080, 300), UiKit.Paper, 40f));
        var kills = Row(card, "Kills", "knock-outs", new Vector2(-265, -78), UiKit.Accent);
        var coins = Row(card, "Coins", "gold picked up", new Vector2(265, -78), UiKit.Gold, CurrencyIcons.Gold);
        var bonus = UiKit.Panel(card, "WinBonusPanel", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(1000, 140), UiKit.Ink.WithAlpha(0.08f), 30f, shadow: false);
        UiKit.Label(bonus, "BonusTitle", "bonus", UiAnchor.Left, new Vector2(30, 0), new Vector2(170, 100), 46f, UiKit.Ink, UiTextAlign.MiddleLeft);
        CurrencyIcons.Image(bonus, "GoldIcon", CurrencyIcons.Gold, UiAnchor.Left, new Vector2(190, 0), 84f);
        var bonusCoins = UiKit.Label(bonus, "BonusCoins", "+ 100", UiAnchor.Left, new Vector2(285, 0), new Vector2(230, 100), 60f, Color.FromHex("E09A00"), UiTextAlign.MiddleLeft, UiFont.Heavy);
        CurrencyIcons.Image(bonus, "DiamondIcon", CurrencyIcons.Diamond, UiAnchor.Left, new Vector2(515, 0), 84f);
        var bonusDiamonds = UiKit.Label(bonus, "BonusDiamonds", "+ 5", UiAnchor.Left, new Vector2(610, 0), new Vector2(150, 100), 60f, Color.FromHex("1EA7D0"), UiTextAlign.MiddleLeft, UiFont.Heavy);
        var doubleButton = UiKit.Button(bonus, "DoubleRewardButton", "x2 bonus", UiAnchor.Right, new Vector2(-20, 0), new Vector2(220, 110), UiKit.Diamond, round.DoubleRewardButton, 46f);
        var lossHint = UiKit.Label(card, "LossHint", "win a round for a bonus of gold and diamonds", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(1000, 140), 44f, UiKit.Ink.WithAlpha(0.6f));
        card.AddComponent(new ResultCardLayout { winBonusPanel = bonus, lossHint = lossHint.GameObject });

        // Level display under the headline and the place.
        var levelObj = UiKit.Panel(canvas, "Level", UiAnchor.Top, new Vector2(0, 222), new Vector2(640, 76), UiKit.Ink.WithAlpha(0.85f), 38f);
        var levelBadge = UiKit.Panel(levelObj, "Badge", UiAnchor.Left, new Vector2(6, 0), new Vector2(66, 66), UiKit.Gold, 33f, shadow: false);
        var levelLabel = UiKit.Label(levelBadge, "LevelLabel", "1", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 40f, UiKit.Ink, font: UiFont.Heavy);
        levelLabel.GetComponent<UiRect>()!.Stretch();
        var bar = UiKit.Panel(levelObj, "ExpBar", UiAnchor.Left, new Vector2(96, 0), new Vector2(520, 32), Color.White.WithAlpha(0.2f), 16f, shadow: false);
        var fill = UiKit.Node(bar, "Fill", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        fill.AddComponent(new UiImage { Color = UiKit.Good, CornerRadius = 16f, RaycastTarget = false });
        var slider = bar.AddComponent(new UiSlider { FillRect = fill.GetComponent<UiRect>() });
        var expText = UiKit.Label(bar, "expText", "", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 26f, Color.White, font: UiFont.Heavy, outline: 3f);
        expText.GetComponent<UiRect>()!.Stretch();
        expText.OutlineColor = UiKit.Ink;
        var expGain = UiKit.Label(levelObj, "expGainText", "", UiAnchor.Right, new Vector2(476, 0), new Vector2(460, 76), 44f, UiKit.Gold, UiTextAlign.MiddleLeft, UiFont.Heavy, outline: 4f);
        expGain.OutlineColor = UiKit.Ink;

        var home = UiKit.Button(canvas, "HomeButton", "home", UiAnchor.Bottom, new Vector2(-190, -30), new Vector2(340, 110), UiKit.Good, round.RestartRound, 56f);
        home.GameObject.AddComponent<UiBackKey>();
        home.GameObject.AddComponent<UiSubmitKey>();
        ResultReplayButton.Build(g, canvas, round);
        var rematch = UiKit.Button(canvas, "rematchButton", "play again", UiAnchor.Bottom, new Vector2(190, -30), new Vector2(340, 110), UiKit.Accent, round.Rematch, 50f);

        var verify = UiKit.Fill(canvas, "DoubleRewardVerificationPanel", UiKit.Shade);
        verify.AddComponent(new UiPanel { Back = round.CloseRewardedAdPanel });
        var verifyCard = UiKit.KeepOnScreen(UiKit.Panel(verify, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(900, 420), UiKit.Paper, 40f));
        UiKit.Label(verifyCard, "Question", "watch a short video to double your bonus?", UiAnchor.Top, new Vector2(0, 50), new Vector2(800, 170), 58f, font: UiFont.Heavy);
        UiKit.Button(verifyCard, "Watch", "watch", UiAnchor.Bottom, new Vector2(-180, -50), new Vector2(300, 120), UiKit.Good, round.ShowRewardedAds, 54f);
        var cancel = UiKit.Button(verifyCard, "Cancel", "no thanks", UiAnchor.Bottom, new Vector2(180, -50), new Vector2(300, 120), UiKit.Accent, round.CloseRewardedAdPanel, 48f);
        cancel.GameObject.AddComponent<UiBackKey>();

        AdClip(g);

        // Lost connection: covers everything, then the game closes.
        var disconnected = UiKit.Fill(canvas, "DisconnectedPanel", UiKit.Shade.WithAlpha(0.8f));
        UiKit.Headline(disconnected, "Message", "connection lost", UiAnchor.Center, Vector2.Zero, new Vector2(1400, 240), 120f, Color.White);

        Fades.Build(g);

        round.controlsPanel = controls;
        round.startRoundCountdown = countdown;
        round.startRoundCountdownTxt = countdownText;
        round.endGamePanel = end;
        round.status = status;
        round.placeText = place;
        round.kills = kills;
        round.coins = coins;
        round.winBonusPanel = bonus;
        round.bonusCoins = bonusCoins;
        round.bonusDiamonds = bonusDiamonds;
        round.levelObj = levelObj;
        round.homeButton = home.GameObject;
        round.rematchButton = rematch.GameObject;
        round.doubleRewardButton = doubleButton.GameObject;
        round.doubleRewardVerificationPanel = verify;
        round.disconnectedPanel = disconnected;
        levels.expSlider = slider;
        levels.level = levelLabel;
        levels.expText = expText;
        levels.expGainText = expGain;
        if (party) end.SetActive(false);
        return canvas;
    }

    /// <summary>The countdown's hint in a party round, where every player has their own controls.</summary>
    public const string PartyHint = "run with your own keys, stick or d-pad   ·   hold your charge, let go to punch";

    /// <summary>The close-up's frame in reference pixels from the top: under the level bar, above the card.</summary>
    private const float CloseUpTop = 304f, CloseUpHeight = 252f;

    /// <summary>What the fight shows on top: the fighters-left counter, the kill feed and the edge arrows; returns their holder.</summary>
    private static GameObject RoundInfo(Game g, GameObject canvas, RoundController round, FighterNames names)
    {
        var info = UiKit.Node(canvas, "RoundInfo", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        info.GetComponent<UiRect>()!.Stretch();
        var left = UiKit.Headline(info, "fightersLeft", "10 left", UiAnchor.Top, new Vector2(0, 24), new Vector2(600, 120), 64f, Color.White);
        var banner = UiKit.Headline(info, "FinalBanner", "final three!", UiAnchor.Top, new Vector2(0, 130), new Vector2(1400, 170), 110f, UiKit.Accent);
        banner.GameObject.SetActive(false);
        info.AddComponent(new FightersLeftCounter { fightersLeft = left, books = round.books, finalBanner = banner });

        var feed = UiKit.Node(info, "killFeed", UiAnchor.TopRight, new Vector2(-30, 30), new Vector2(760, 300));
        var lines = new UiText[4];
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = UiKit.Label(feed, "Line" + i, "", UiAnchor.TopRight, new Vector2(0, i * 66), new Vector2(760, 62), 44f - i * 3f, Color.White, UiTextAlign.MiddleRight, UiFont.Heavy, outline: 4f);
            lines[i].GameObject.SetActive(false);
        }
        feed.AddComponent(new KillFeed { lines = lines, books = round.books, names = names });

        var arrows = UiKit.Node(info, "EdgeArrows", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        arrows.GetComponent<UiRect>()!.Stretch();
        var markers = new UiImage[12];
        for (int i = 0; i < markers.Length; i++)
        {
            var marker = UiKit.Node(arrows, "Arrow" + i, UiAnchor.Center, Vector2.Zero, new Vector2(64, 64));
            markers[i] = marker.AddComponent(new UiImage { RaycastTarget = false, PreserveAspect = true });
            marker.SetActive(false);
        }
        arrows.AddComponent(new OffscreenArrows { books = round.books, canvas = canvas.GetComponent<UiCanvas>()!, markers = markers });
        return info;
    }

    /// <summary>
    /// The marks that follow the fighters: a name tag over every computer fighter, beneath the rest of the
    /// fight's screen (<paramref name="info"/>), and the "you" marker over the player's fighter, over the
    /// countdown, which stands where the camera keeps that fighter. They start hidden and come and go as pictures.
    /// </summary>
    private static void FighterTags(GameObject info, GameObject canvas, RoundBooks books, FighterNames names)
    {
        var ui = canvas.GetComponent<UiCanvas>()!;
        var layer = UiKit.Node(canvas, "YouLayer", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        layer.GetComponent<UiRect>()!.Stretch();
        var marker = UiKit.Label(layer, "youMarker", "you", UiAnchor.Center, Vector2.Zero, new Vector2(160, 110), 58f, YouColors.Main, UiTextAlign.UpperCenter, UiFont.Heavy, outline: 6f);
        marker.OutlineColor = YouColors.Outline;
        marker.Wrap = false;
        var arrow = UiKit.Node(marker.GameObject, "Arrow", UiAnchor.Bottom, Vector2.Zero, new Vector2(52, 52));
        arrow.AddComponent(new UiImage { Sprite = ArrowSprites.Toward(-MathF.PI / 2f), Color = YouColors.Main, PreserveAspect = true, RaycastTarget = false });
        marker.GameObject.SetActive(false);
        var you = layer.AddComponent(new YouMarker { books = books, canvas = ui, marker = marker });

        var holder = UiKit.Node(info, "FighterTags", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero);
        holder.GetComponent<UiRect>()!.Stretch();
        holder.Transform.SetSiblingIndex(0);
        var tags = new UiText[TagCount];
        for (int i = 0; i < tags.Length; i++)
        {
            tags[i] = UiKit.Label(holder, "nameTag" + i, "", UiAnchor.Center, Vector2.Zero, new Vector2(220, 52), 36f, Color.White, font: UiFont.Heavy, outline: 4f);
            tags[i].Wrap = false;
            tags[i].GameObject.SetActive(false);
        }
        holder.AddComponent(new NameTags { books = books, canvas = ui, tags = tags, names = names, you = you });
    }

    /// <summary>Name tags made for a round: one per fighter a party round can hold, and two to spare.</summary>
    private const int TagCount = 14;

    /// <summary>The local advert's clip: a premium item in the spotlight with a countdown, over everything but the fades.</summary>
    private static void AdClip(Game g)
    {
        var canvas = UiKit.Canvas(g, "AdCanvas", sortOrder: 50);
        var panel = UiKit.Fill(canvas, "AdClip", UiKit.Ink);
        // Escape skips the clip once its close button is there, and does nothing before.
        var clipPanel = panel.AddComponent(new UiPanel());
        UiKit.Fill(panel, "Stripe", Color.FromHex("3B3970"), inset: 60f).GetComponent<UiImage>()!.CornerRadius = 60f;
        var glow = UiKit.Panel(panel, "Glow", UiAnchor.Center, new Vector2(0, -45), new Vector2(560, 560), UiKit.Gold.WithAlpha(0.5f), 280f, shadow: false).GetComponent<UiImage>()!;
        var item = UiKit.Node(panel, "Item", UiAnchor.Center, new Vector2(0, -45), new Vector2(420, 420))
            .AddComponent(new UiImage { PreserveAspect = true, RaycastTarget = false });
        UiKit.Headline(panel, "Title", "new in the shop!", UiAnchor.Top, new Vector2(0, 70), new Vector2(1400, 160), 110f, UiKit.Gold);
        var priceRow = UiKit.Node(panel, "Price", UiAnchor.Bottom, new Vector2(0, -180), new Vector2(600, 110));
        UiKit.Label(priceRow, "Caption", "premium item for", UiAnchor.Left, Vector2.Zero, new Vector2(360, 110), 46f, Color.White, UiTextAlign.MiddleRight).Wrap = false;
        CurrencyIcons.Image(priceRow, "DiamondIcon", CurrencyIcons.Diamond, UiAnchor.Left, new Vector2(370, 0), 80f);
        var price = UiKit.Label(priceRow, "Amount", "0", UiAnchor.Left, new Vector2(460, 0), new Vector2(160, 110), 64f, UiKit.Diamond, UiTextAlign.MiddleLeft, UiFont.Heavy);
        UiKit.Label(panel, "Footer", "advert · your bonus doubles when it ends", UiAnchor.Bottom, new Vector2(0, -90), new Vector2(1400, 70), 38f, Color.White.WithAlpha(0.7f));
        var ring = UiKit.Node(panel, "CountdownRing", UiAnchor.TopRight, new Vector2(-100, 90), new Vector2(130, 130))
            .AddComponent(new UiImage { Color = UiKit.Gold, FillMethod = UiFillMethod.Radial, RaycastTarget = false });
        UiKit.Panel(ring.GameObject, "Hole", UiAnchor.Center, Vector2.Zero, new Vector2(96, 96), Color.White, 48f, shadow: false);
        var count = UiKit.Label(ring.GameObject, "Seconds", "5", UiAnchor.Center, Vector2.Zero, new Vector2(100, 100), 60f, UiKit.Ink, font: UiFont.Heavy);
        AdClipStandIn player = null!;
        // Across from the countdown; the clip shows it a little way in.
        var close = UiKit.Button(panel, "adCloseButton", "close", UiAnchor.TopLeft, new Vector2(140, 90), new Vector2(200, 90), UiKit.Accent, () => player.CloseEarly(), 42f);
        player = g.Create("AdClipPlayer").AddComponent(new AdClipStandIn
        {
            panel = panel, countdown = count, countdownRing = ring, item = item, glow = glow, price = price, closeButton = close.GameObject,
        });
        clipPanel.Back = player.CloseEarly;
    }

    /// <summary>A result line: a coloured dot, a caption and the value label, which it returns.</summary>
    /// <summary>A result row: a dot of <paramref name="dot"/>, or <paramref name="icon"/> where the row counts a currency.</summary>
    private static UiText Row(GameObject panel, string name, string caption, Vector2 position, Color dot, Sprite? icon = null)
    {
        // The dot colour counts only when no icon is given. The caption spans 70 to 360 and the
        // value 340 to 480; they overlap by 20, but align to opposite sides, so only long texts
        // would meet.
        var row = UiKit.Node(panel, name, UiAnchor.Center, position, new Vector2(480, 80));
        if (icon != null) CurrencyIcons.Image(row, "Dot", icon, UiAnchor.Left, Vector2.Zero, 60f);
        else UiKit.Panel(row, "Dot", UiAnchor.Left, new Vector2(0, 0), new Vector2(52, 52), dot, 26f, shadow: false);
        UiKit.Label(row, "Caption", caption, UiAnchor.Left, new Vector2(70, 0), new Vector2(290, 80), 42f, UiKit.Ink, UiTextAlign.MiddleLeft);
        return UiKit.Label(row, "Value", "= 0", UiAnchor.Right, Vector2.Zero, new Vector2(140, 80), 56f, UiKit.Ink, UiTextAlign.MiddleRight, UiFont.Heavy);
    }
}
