using System.Numerics;
using Ringout.Content.Arena;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Online;
using Ringout.Party;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Scenes;

/// <summary>
/// The scene the game opens with. It creates what lives for the whole run (the three record
/// controllers, the sound manager, the effect manager and its pool), then shows the title screen,
/// which is also the lobby: it connects to the room service and leads on to the avatar screen.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build(Game g)
    {
        ProcessWideObjects(g);

        var camera = WorldKit.Camera(g, "Camera", new Vector3(0f, 5.5f, -12.5f), new Vector3(14f, 0f, 0f), 45f);
        // The staged fight's punches shake the title's view as a round's shake the fight camera.
        camera.GameObject.AddComponent<CameraShaker>();
        WorldKit.Sun(g, new Vector3(50f, -30f, 0f));
        var deck = new Material("Deck", Color.White) { Smoothness = 0.2f };
        var stage = WorldKit.MeshObject(g, "Stage", ArenaMeshes.RoundIsland(), deck, position: new Vector3(0f, -0.2f, 14f));
        stage.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
        stage.Transform.Rotation = MathUtil.FromEulerDegrees(0f, -33f, 0f); // the palms frame it either side, clear of the tagline
        ArenaLayouts.Surroundings(g);
        IntroDemo.Build(g);

        var canvas = UiKit.Canvas(g, "TitleCanvas");
        // The title keeps clear of the settings button in the corner: in a narrow window (4:3) it shrinks
        // rather than running under it.
        var title = UiKit.Headline(canvas, "Title", "RINGOUT", UiAnchor.StretchTop, new Vector2(0, 70), new Vector2(-2 * 330, 260), 230f, UiKit.Gold);
        title.Wrap = false;
        title.AutoShrink = true;
        UiKit.Label(canvas, "Tagline", "punch them off. be the last one standing.", UiAnchor.Top, new Vector2(0, 320), new Vector2(1400, 80), 52f, Color.White, outline: 4f);
        // Small, in the free corner: what a player reporting a problem is asked for.
        UiKit.Label(canvas, "versionLabel", $"version {GameVersion.Number}", UiAnchor.TopLeft, new Vector2(28, 20), new Vector2(360, 44), 30f, Color.White.WithAlpha(0.85f), UiTextAlign.MiddleLeft, outline: 2f);
        var lobby = LobbyScreen(canvas);
        var leaving = QuitDialog(canvas);
        var quit = UiKit.Button(canvas, "quitButton", "quit", UiAnchor.BottomRight, new Vector2(-50, -50), new Vector2(220, 100), UiKit.Accent, leaving.Ask, 48f);
        quit.GameObject.AddComponent<UiBackKey>(); // Escape asks as the button does
        // Party play is local, so it needs no connection: beside play, shown from the start.
        var party = canvas.AddComponent<PartyEntry>();
        UiKit.Button(canvas, "partyButton", "party", UiAnchor.Bottom, new Vector2(400, -170), new Vector2(260, 120), UiKit.Diamond, party.Open, 56f);
        ResetDialog(canvas, lobby);
        SettingsPanelBuilder.AddSettingsButton(g, canvas);
        Fades.Build(g);

        g.Create("TitleScreen").AddComponent<TitleScreen>();
    }

    /// <summary>
    /// The lobby's part of the title: the connection line and the avatar button, shown once the room
    /// service is connected, and the reset button.
    /// </summary>
    private static LobbyManager LobbyScreen(GameObject canvas)
    {
        var lobby = canvas.AddComponent<LobbyManager>();
        var line = UiKit.Panel(canvas, "ConnectionLine", UiAnchor.Bottom, new Vector2(0, -340), new Vector2(640, 76), UiKit.Ink.WithAlpha(0.8f), 38f);
        lobby.connectoToText = UiKit.Label(line, "connectoToText", "connecting...", UiAnchor.Stretch, Vector2.Zero, Vector2.Zero, 44f, Color.White);
        var play = UiKit.Button(canvas, "avatarButton", "play", UiAnchor.Bottom, new Vector2(0, -150), new Vector2(460, 160), UiKit.Good, lobby.StartGame, 84f);
        play.GameObject.AddComponent<UiSubmitKey>();
        lobby.avatarButton = play.GameObject;
        UiKit.Button(canvas, "resetButton", "reset progress", UiAnchor.BottomLeft, new Vector2(50, -50), new Vector2(340, 100), UiKit.Ink.WithAlpha(0.8f), lobby.AskToReset, 40f);
        return lobby;
    }

    /// <summary>"quit Ringout?" with <c>quitConfirm</c> (Enter) and <c>quitCancel</c>; Escape cancels.</summary>
    private static QuitConfirmation QuitDialog(GameObject canvas)
    {
        var shade = UiKit.Fill(canvas, "quitDialog", UiKit.Shade);
        shade.AddComponent<UiPanel>();
        var card = UiKit.KeepOnScreen(UiKit.Panel(shade, "QuitCard", UiAnchor.Center, Vector2.Zero, new Vector2(900, 360), UiKit.Paper, 40f));
        UiKit.Label(card, "QuitQuestion", "quit Ringout?", UiAnchor.Top, new Vector2(0, 60), new Vector2(800, 90), 64f, UiKit.Ink, font: UiFont.Heavy);
        var confirmation = canvas.AddComponent(new QuitConfirmation { dialog = shade });
        var confirm = UiKit.Button(card, "quitConfirm", "quit", UiAnchor.Bottom, new Vector2(-190, -50), new Vector2(320, 120), UiKit.Accent, confirmation.Confirm, 56f);
        confirm.GameObject.AddComponent<UiSubmitKey>();
        UiKit.Button(card, "quitCancel", "cancel", UiAnchor.Bottom, new Vector2(190, -50), new Vector2(320, 120), UiKit.Good, confirmation.Cancel, 56f);
        return confirmation;
    }

    /// <summary>"reset all progress?" with confirm and cancel; Escape cancels.</summary>
    private static void ResetDialog(GameObject canvas, LobbyManager lobby)
    {
        var shade = UiKit.Fill(canvas, "resetDialog", UiKit.Shade);
        shade.AddComponent(new UiPanel { Back = lobby.CancelReset });
        var card = UiKit.KeepOnScreen(UiKit.Panel(shade, "ResetCard", UiAnchor.Center, Vector2.Zero, new Vector2(900, 440), UiKit.Paper, 40f));
        UiKit.Label(card, "ResetQuestion", "reset all progress?", UiAnchor.Top, new Vector2(0, 60), new Vector2(800, 90), 64f, UiKit.Ink, font: UiFont.Heavy);
        UiKit.Label(card, "ResetNote", "level, gold, diamonds, items and quests start over. premium items stay yours.", UiAnchor.Top, new Vector2(0, 160), new Vector2(800, 60), 34f, UiKit.Ink.WithAlpha(0.75f));
        UiKit.Button(card, "resetConfirm", "reset", UiAnchor.Bottom, new Vector2(-190, -50), new Vector2(320, 120), UiKit.Accent, lobby.ConfirmReset, 56f);
        var cancel = UiKit.Button(card, "resetCancel", "cancel", UiAnchor.Bottom, new Vector2(190, -50), new Vector2(320, 120), UiKit.Good, lobby.CancelReset, 56f);
        // A keyboard player who opened it with Enter lands on cancel: a second Enter loses nothing.
        shade.GetComponent<UiPanel>()!.FirstFocus = cancel.GameObject;
        lobby.resetDialog = shade;
    }

    private static void SoundObjects(Game g)
    {
        var soundObject = g.Create("SoundManager");
        var sound = soundObject.AddComponent(new SoundManager
        {
            sfx = soundObject.AddComponent(new AudioSource()),
            bgm = soundObject.AddComponent(new AudioSource { Loop = true, Group = AudioGroup.Music, Volume = 0.55f }),
            avatar = soundObject.AddComponent(new AudioSource { Loop = true, Group = AudioGroup.Music, Volume = 0.55f }),
        });
        var loader = soundObject.AddComponent(new MusicLoader { sound = sound, bank = SoundBank.Load(g.Device.CacheDirectory) });
        loader.FillClipLists();
    }

    private static void ProcessWideObjects(Game g)
    {
        GamesServiceObjects.Build(g); // first, so the games service is there before anything signs in
        NoticeObjects.Build(g); // before the records are read: a save set aside at start is told on the title
        CrashNotice.PostIfAny(g);
        g.Create("CharacterData").AddComponent<CharacterDataController>();
        g.Create("ProgressData").AddComponent<ProgressDataController>();
        g.Create("QuestData").AddComponent<QuestDataController>();

        // The sounds load once per run. A copy made at a later visit to the title would destroy itself,
        // but only after its bank had set every effect and track reading from the cache again.
        if (SoundManager.instance is not { IsAlive: true } kept || !kept.GameObject.IsAlive || kept.Game != g)
            SoundObjects(g);

        g.Create("AdsManager").AddComponent<AdsManager>();
        g.Create("VFXManager").AddComponent<VFXManager>();
        g.Create("VFXPooler").AddComponent(new VFXPooler
        {
            itemsToPool =
            {
                new ObjectPoolItem { objectToPool = EffectTemplates.HitBurst, amountToPool = 16, shouldExpand = true },
                new ObjectPoolItem { objectToPool = EffectTemplates.Explosion, amountToPool = 2, shouldExpand = true },
                new ObjectPoolItem { objectToPool = EffectTemplates.GoldText, amountToPool = 4, shouldExpand = true },
                new ObjectPoolItem { objectToPool = EffectTemplates.ScoreText, amountToPool = 6, shouldExpand = true },
            },
        });
    }
}
