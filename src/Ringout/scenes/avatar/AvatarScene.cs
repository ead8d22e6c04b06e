using System.Numerics;
using Ringout.Avatar;
using Ringout.Content.Arena;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// "Avatar": the player's fighter large on its pedestal, with the dressing-up panels on the left (four
/// item tabs and the colour swatches, or the premium shop in their place), the profile card and the
/// currencies along the top, and the screen's buttons on the right, save-and-play the biggest. Laid out
/// in reference pixels for windows from 4:3 to wide: the left panels and the right column keep clear of
/// each other down to 1440 reference pixels across (a 1024 × 768 window).
/// </summary>
public static partial class AvatarScene
{
    public const string Name = "Avatar";

    /// <summary>Left edge and width of the left panels, and the width of the right column, in reference pixels.</summary>
    private const float Margin = 30f, LeftWidth = 620f, RightWidth = 250f, TopBand = 190f;

    public static void Build(Game g)
    {
        // The fades first: the screen asks for its opening fade as it wakes, so their controller must be awake before it.
        Fades.Build(g);
        var model = Stage(g);

        var canvas = UiKit.Canvas(g, "AvatarCanvas");
        var overlay = UiKit.Canvas(g, "AvatarOverlay", sortOrder: 5);
        var dialogs = UiKit.Canvas(g, "AvatarDialogs", sortOrder: 10);

        // The components first: the buttons built below call into them.
        var screen = g.Create("AvatarScreen").AddComponent(new AvatarSceneController
        {
            anim = model.GetComponent<Animator>(),
            selectedColor = UiKit.Paper,
            unselectedColor = Locked,
        });
        var navigation = g.Create("AvatarNavigation").AddComponent<AvatarSceneSubController>();
        var shop = g.Create("PremiumShop").AddComponent(new PremiumItemShopManager { unselectedColor = Locked });

        ProfileAndWallet(canvas, screen);
        navigation.customizeAvatarHolder = CustomizeHolder(canvas, screen);
        navigation.shopPanelHolder = ShopHolder(canvas, shop);
        RightColumn(canvas, screen, navigation);

        ResultPanels(dialogs, screen, shop);
        UnlockDialogs(dialogs, screen, shop);
        (screen.questPanel, var quests) = AvatarQuestPanel.Build(dialogs, screen.CloseQuestPanel);
        AvatarQuestPanel.AddBadge(g.Find("questPanelButton")!, quests);
        Overlay(overlay, screen);
    }

    /// <summary>Tint of the tabs not chosen and of the icons of items not yet owned.</summary>
    private static readonly Color Locked = new(0.56f, 0.58f, 0.7f);

    /// <summary>The 3D side: the fighter on its pedestal, a camera that frames it between the panels, the light.</summary>
    private static GameObject Stage(Game g)
    {
        // The model sits right of the window's middle by the same reference-pixel offset at every width
        // (the UI scales with the height, as the view does), so it stands in the gap between the panels.
        WorldKit.Camera(g, "Camera", new Vector3(-1.1f, 3.3f, -9.2f), new Vector3(9f, 0f, 0f), 40f);
        WorldKit.Sun(g, new Vector3(38f, -30f, 0f));
        var pedestal = new MeshBuilder()
            .Cylinder(1.9f, 2.15f, 0.55f, Color.FromHex("FFF1DA"))
            .Torus(2.0f, 0.1f, Color.FromHex("FFC93C"), Matrix4x4.CreateTranslation(0, 0.28f, 0))
            .Build("Pedestal");
        WorldKit.MeshObject(g, "Pedestal", pedestal, new Material("Pedestal", Color.White) { Smoothness = 0.5f }, position: new Vector3(0, -0.28f, 0));
        var stage = WorldKit.MeshObject(g, "Backdrop", ArenaMeshes.SquareDeck(), new Material("Deck", Color.White), position: new Vector3(0, -6f, 40f));
        stage.Transform.LocalScale = Vector3.One * 0.6f;
        ArenaLayouts.Surroundings(g);
        var model = FighterTemplates.Display(g, "AvatarModel", Vector3.Zero, 200f);
        model.AddComponent<TouchRotate>();
        return model;
    }

    /// <summary>The profile card (picture and level) at the top left, gold and diamonds at the top right.</summary>
    private static void ProfileAndWallet(GameObject canvas, AvatarSceneController screen)
    {
        var card = UiKit.Panel(canvas, "ProfileCard", UiAnchor.TopLeft, new Vector2(Margin, Margin), new Vector2(420, 136), UiKit.Paper, 40f);
        var frame = UiKit.Panel(card, "AvatarFrame", UiAnchor.Left, new Vector2(14, 0), new Vector2(110, 110), UiKit.Diamond, 55f, shadow: false);
        var picture = UiKit.Node(frame, "avatar", UiAnchor.Center, Vector2.Zero, new Vector2(96, 96));
        screen.avatar = picture.AddComponent(new UiImage { PreserveAspect = true, RaycastTarget = false });
        UiKit.Label(card, "LevelCaption", "level", UiAnchor.TopLeft, new Vector2(140, 12), new Vector2(260, 40), 34f, UiKit.Ink.WithAlpha(0.6f), UiTextAlign.MiddleLeft);
        screen.level = UiKit.Label(card, "level", "1", UiAnchor.TopLeft, new Vector2(140, 46), new Vector2(260, 80), 76f, UiKit.Ink, UiTextAlign.MiddleLeft, UiFont.Heavy);

        screen.gemText = Counter(canvas, "GemCounter", "gemText", new Vector2(-Margin, Margin), ScreenIcons.GemIcon, UiKit.Diamond);
        // The way back to the title (and its quit button), left of the counters; Escape presses it.
        var title = UiKit.Button(canvas, "titleButton", "title", UiAnchor.TopRight, new Vector2(-Margin - 620, Margin), new Vector2(190, 96), UiKit.Ink.WithAlpha(0.85f), screen.BackToTitle, 44f);
        title.GameObject.AddComponent<UiBackKey>();
        screen.goldText = Counter(canvas, "GoldCounter", "goldText", new Vector2(-Margin - 300, Margin), ScreenIcons.CoinIcon, UiKit.Gold);
    }

    private static UiText Counter(GameObject canvas, string name, string textName, Vector2 position, Sprite icon, Color color)
    {
        var pill = UiKit.Panel(canvas, name, UiAnchor.TopRight, position, new Vector2(280, 96), UiKit.Ink.WithAlpha(0.88f), 48f);
        var picture = UiKit.Node(pill, "Icon", UiAnchor.Left, new Vector2(10, 0), new Vector2(78, 78));
        picture.AddComponent(new UiImage { Sprite = icon, PreserveAspect = true, RaycastTarget = false });
        return UiKit.Label(pill, textName, "0", UiAnchor.Left, new Vector2(96, 0), new Vector2(168, 80), 56f, color, UiTextAlign.MiddleCenter, UiFont.Heavy);
    }

    /// <summary>Size of the save-and-play button in the bottom right corner, and the gap the column keeps above it.</summary>
    private static readonly Vector2 PlaySize = new(330, 150);
    private const float PlayGap = 20f;

    /// <summary>The right column's rows (shop and customise share the first) and the step from one to the next.</summary>
    private const int ColumnRows = 7;
    private const float RowStep = 110f;

    /// <summary>
    /// The right column: shop / customise, quests, the games-service screens, training, replays, settings, and save-and-play.
    /// The column's buttons sit in the room between the top band and the play button, shrinking together
    /// when a large UI size leaves less of it than they need.
    /// </summary>
    private static void RightColumn(GameObject canvas, AvatarSceneController screen, AvatarSceneSubController navigation)
    {
        float below = Margin + PlaySize.Y + PlayGap;
        var room = UiKit.Node(canvas, "RightColumnRoom", UiAnchor.StretchRight, new Vector2(-Margin, (TopBand - below) / 2f), new Vector2(RightWidth, -(TopBand + below)));
        var size = new Vector2(RightWidth, 96);
        var column = UiKit.KeepOnScreen(UiKit.Node(room, "RightColumn", UiAnchor.TopRight, Vector2.Zero, new Vector2(RightWidth, (ColumnRows - 1) * RowStep + size.Y)));
        column.GetComponent<UiRect>()!.FitMargin = 0f;
        float y = 0;
        Vector2 Next() { var at = new Vector2(0, y); y += RowStep; return at; }

        var at = Next();
        navigation.shopButton = UiKit.Button(column, "shopButton", "shop", UiAnchor.TopRight, at, size, Color.FromHex("3FB8E8"), navigation.ShowShopPanelHolder, 50f).GameObject;
        navigation.customizePanelButton = UiKit.Button(column, "customizePanelButton", "customise", UiAnchor.TopRight, at, size, Color.FromHex("FF8A3C"), navigation.ShowCustomizeAvatarHolder, 46f).GameObject;
        UiKit.Button(column, "questPanelButton", "quests", UiAnchor.TopRight, Next(), size, Color.FromHex("F5B82E"), screen.QuestPanelButton, 50f);
        UiKit.Button(column, "leaderboardButton", "leaderboard", UiAnchor.TopRight, Next(), size, Color.FromHex("8C6CFF"), screen.ShowLeaderboard, 42f);
        UiKit.Button(column, "achievementButton", "achievements", UiAnchor.TopRight, Next(), size, Color.FromHex("8C6CFF"), screen.ShowAchievement, 40f);
        UiKit.Button(column, "tutorialButton", "training", UiAnchor.TopRight, Next(), size, UiKit.Good, navigation.LoadTutorial, 48f);
        UiKit.Button(column, "replaysButton", "replays", UiAnchor.TopRight, Next(), size, Color.FromHex("3FB8E8"), () => ReplayList.Open(canvas.Game), 46f);
        var settings = SettingsPanelBuilder.Build(canvas.Game);
        UiKit.Button(column, "settingsButton", "settings", UiAnchor.TopRight, Next(), size, UiKit.Ink.WithAlpha(0.85f), settings.Open, 46f).GameObject.AddComponent<UiFocusAside>();

        foreach (var name in new[] { "shopButton", "customizePanelButton", "questPanelButton", "leaderboardButton", "achievementButton", "tutorialButton", "replaysButton", "settingsButton" })
            OneLine(column.Transform.Find(name)!.GameObject);

        var play = UiKit.Button(canvas, "saveButton", "play!", UiAnchor.BottomRight, new Vector2(-Margin, -Margin), PlaySize, UiKit.Accent, screen.SaveButton, 88f);
        play.GameObject.AddComponent<UiSubmitKey>();
    }

    /// <summary>Keeps a button's caption on one line, shrinking it to fit rather than breaking a word.</summary>
    private static void OneLine(GameObject button)
    {
        if (button.Transform.Find("Caption")?.GameObject.GetComponent<UiText>() is { } caption) caption.Wrap = false;
    }

    /// <summary>The item tooltip and the "coming soon" notice, above the screen and below its dialogs; neither catches the pointer.</summary>
    private static void Overlay(GameObject overlay, AvatarSceneController screen)
    {
        var tip = UiKit.Panel(overlay, "itemInfo", UiAnchor.TopLeft, Vector2.Zero, new Vector2(330, 116), UiKit.Ink.WithAlpha(0.92f), 26f);
        tip.GetComponent<UiImage>()!.RaycastTarget = false;
        tip.AddComponent(new UiGroup { BlocksRaycasts = false });
        var tipText = UiKit.Label(tip, "itemInfoText", "", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 44f, Color.White);
        tipText.GetComponent<UiRect>()!.Stretch(10f);
        overlay.AddComponent(new ItemTooltip { panel = tip, text = tipText, canvas = overlay.GetComponent<UiCanvas>()! });

        var note = UiKit.Panel(overlay, "comingSoonNotice", UiAnchor.Bottom, new Vector2(0, -200), new Vector2(480, 96), UiKit.Ink.WithAlpha(0.92f), 48f);
        note.GetComponent<UiImage>()!.RaycastTarget = false;
        var group = note.AddComponent(new UiGroup { BlocksRaycasts = false });
        var noteText = UiKit.Label(note, "comingSoonText", AvatarSceneController.ComingSoon, UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 48f, UiKit.Gold, font: UiFont.Heavy);
        noteText.GetComponent<UiRect>()!.Stretch(12f);
        screen.notice = note.AddComponent(new ScreenNotice { text = noteText, group = group });
        note.SetActive(false);
    }
}
