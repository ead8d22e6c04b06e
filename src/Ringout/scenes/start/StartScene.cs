using System.Numerics;
using Ringout.Content.Arena;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Online;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Scenes;

/// <summary>
/// The scene the game opens with. It creates what lives for the whole run (the three record
/// controllers, the sound manager, the effect manager and its pool), then shows the title screen.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build(Game g)
    {
        ProcessWideObjects(g);

        WorldKit.Camera(g, "Camera", new Vector3(0f, 5.5f, -12.5f), new Vector3(14f, 0f, 0f), 45f);
        WorldKit.Sun(g, new Vector3(50f, -30f, 0f));
        var deck = new Material("Deck", Color.White) { Smoothness = 0.2f };
        var stage = WorldKit.MeshObject(g, "Stage", ArenaMeshes.RoundIsland(), deck, position: new Vector3(0f, -0.2f, 14f));
        stage.Transform.LocalScale = new Vector3(0.35f, 0.35f, 0.35f);
        stage.Transform.Rotation = MathUtil.FromEulerDegrees(0f, -33f, 0f); // the palms frame it either side, clear of the tagline
        ArenaLayouts.Surroundings(g);
        var fighter = FighterTemplates.Display(g, "Hero", new Vector3(0f, 0f, 0f), 200f);
        fighter.AddComponent(new Spin { degreesPerSecond = 25f });

        var canvas = UiKit.Canvas(g, "TitleCanvas");
        UiKit.Headline(canvas, "Title", "RINGOUT", UiAnchor.Top, new Vector2(0, 70), new Vector2(1400, 260), 230f, UiKit.Gold);
        UiKit.Label(canvas, "Tagline", "punch them off. be the last one standing.", UiAnchor.Top, new Vector2(0, 320), new Vector2(1400, 80), 52f, Color.White, outline: 4f);
        var play = UiKit.Button(canvas, "PlayButton", "play", UiAnchor.Bottom, new Vector2(0, -150), new Vector2(460, 160), UiKit.Good, () => StartGame(g), 84f);
        play.GameObject.AddComponent<UiSubmitKey>();
        var quit = UiKit.Button(canvas, "QuitButton", "quit", UiAnchor.BottomRight, new Vector2(-50, -50), new Vector2(220, 100), UiKit.Accent, g.Quit, 48f);
        quit.GameObject.AddComponent<UiBackKey>();
        SettingsPanelBuilder.AddSettingsButton(g, canvas);
        Fades.Build(g);

        g.Create("TitleScreen").AddComponent<TitleScreen>();
    }

    /// <summary>The play button: a confirmation sound, the leaving fade, then the avatar screen.</summary>
    private static void StartGame(Game g)
    {
        SoundManager.instance?.PlaySingle(4);
        SoundManager.instance?.StopBGM();
        FadeController.instance?.FadeIn();
        g.Scenes.Load(AvatarScene.Name);
    }

    private static void ProcessWideObjects(Game g)
    {
        g.Create("CharacterData").AddComponent<CharacterDataController>();
        g.Create("ProgressData").AddComponent<ProgressDataController>();
        g.Create("QuestData").AddComponent<QuestDataController>();

        var soundObject = g.Create("SoundManager");
        var sound = soundObject.AddComponent(new SoundManager
        {
            sfx = soundObject.AddComponent(new AudioSource()),
            bgm = soundObject.AddComponent(new AudioSource { Loop = true, Group = AudioGroup.Music, Volume = 0.55f }),
            avatar = soundObject.AddComponent(new AudioSource { Loop = true, Group = AudioGroup.Music, Volume = 0.55f }),
        });
        var loader = soundObject.AddComponent(new MusicLoader { sound = sound, bank = SoundBank.Load(g.Device.CacheDirectory) });
        loader.FillClipLists();

        g.Create("AdsManager").AddComponent<AdsManager>();
        g.Create("VFXManager").AddComponent<VFXManager>();
        g.Create("VFXPooler").AddComponent(new VFXPooler
        {
            itemsToPool =
            {
                new ObjectPoolItem { objectToPool = EffectTemplates.HitBurst, amountToPool = 8, shouldExpand = true },
                new ObjectPoolItem { objectToPool = EffectTemplates.Explosion, amountToPool = 2, shouldExpand = true },
                new ObjectPoolItem { objectToPool = EffectTemplates.GoldText, amountToPool = 4, shouldExpand = true },
                new ObjectPoolItem { objectToPool = EffectTemplates.ScoreText, amountToPool = 4, shouldExpand = true },
            },
        });
    }
}
