using System.Numerics;
using Ringout.Avatar;
using Ringout.Engine;
using Ringout.Records;
using Ringout.Scenes;
using Ringout.Tests.Scenes;

namespace Ringout.Tests.Avatar;

/// <summary>
/// The whole game opened on the avatar screen, as a player reaches it, from a save folder holding
/// <paramref name="saved"/> (none: a first start) and lifetime counters <paramref name="progress"/> (none: a
/// player who has not played yet). <paramref name="extraScenes"/> registers stand-ins for
/// scenes this build may not have yet ("Lobby", "Training"). Driven through pointer clicks at the centre
/// of named elements and key presses.
/// </summary>
internal sealed class AvatarScreen : IDisposable
{
    public AvatarScreen(CharacterData? saved = null, Vector2? screen = null, ProgressData? progress = null, params string[] extraScenes)
    {
        Run = new GameRun(beforeStart: root =>
        {
            if (saved != null) File.WriteAllBytes(GameRun.SavePath(root, "char.data"), CharacterDataFormat.Encode(saved));
            if (progress != null) File.WriteAllBytes(GameRun.SavePath(root, "progress.data"), ProgressDataFormat.Encode(progress));
        });
        foreach (var name in extraScenes) Game.Scenes.Register(name, g => g.Create(name + "StandIn"));
        Host.SetScreenSize(screen ?? new Vector2(1280, 720));
        Game.Scenes.Load(AvatarScene.Name);
        Assert.True(Run.RunUntilScene(AvatarScene.Name));
        Run.Run(0.6f); // the opening fade has cleared and no longer catches the pointer
        initialSave = File.Exists(CharPath) ? File.ReadAllBytes(CharPath) : null;
    }

    private readonly byte[]? initialSave;

    /// <summary>True while char.data holds exactly what it held when the screen opened (or still does not exist).</summary>
    public bool SaveUntouched => File.Exists(CharPath) ? initialSave != null && File.ReadAllBytes(CharPath).SequenceEqual(initialSave) : initialSave == null;

    public GameRun Run { get; }
    public HeadlessHost Host => Run.Host;
    public Game Game => Run.Game;
    public AvatarSceneController Screen => AvatarSceneController.instance!;
    public PremiumItemShopManager Shop => Game.FindObjectOfType<PremiumItemShopManager>()!;
    public CharacterDataController Character => CharacterDataController.instance!;

    /// <summary>A new record as the game makes it (entry 0 of every table owned), with the given gold and diamonds.</summary>
    public static CharacterData Record(int gold = 0, int gem = 0, int level = 1) => new()
    {
        gold = gold, gem = gem, level = level,
        unlokcedHair = Owned(0), unlokcedEye = Owned(0), unlokcedMouth = Owned(0), unlokcedWeapon = Owned(0), unlockedPremium = Owned(0),
    };

    public static bool[] Owned(params int[] entries)
    {
        var table = new bool[CharacterDataController.UnlockTableSize];
        foreach (var i in entries) table[i] = true;
        return table;
    }

    public string CharPath => GameRun.SavePath(Run.Root, "char.data");

    /// <summary>The character record as it is on disk now; null when there is no file.</summary>
    public CharacterData? Saved => File.Exists(CharPath) ? CharacterDataFormat.Decode(File.ReadAllBytes(CharPath)) : null;

    public GameObject Object(string name) => Game.Find(name) ?? throw new Xunit.Sdk.XunitException($"no active object named {name}");

    public bool Shows(string name) => Game.Find(name) is { ActiveInHierarchy: true };

    public string Text(string name) => Object(name).GetComponent<UiText>()!.Text;

    /// <summary>An item button by name, shown or not (the other tabs' panels are hidden).</summary>
    public ItemSlot Slot(string name) =>
        Game.AllObjects.FirstOrDefault(o => o.Name == name && o.IsAlive)?.GetComponent<ItemSlot>() ?? throw new Xunit.Sdk.XunitException($"no item button named {name}");

    /// <summary>
    /// Clicks the centre of the named element as it is laid out now (a panel just shown lays its grid out
    /// first). A path ("quest0/ClaimButton") names a child of the first object.
    /// </summary>
    public void Click(string name)
    {
        Game.Ui.Raycast(Vector2.Zero);
        if (name.Split('/') is not [var parent, var child])
        {
            Run.Click(name);
            return;
        }
        var target = Object(parent).Transform.Find(child) ?? throw new Xunit.Sdk.XunitException($"{parent} has no child named {child}");
        Host.ClickWhenReady(target.GameObject.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    public void Press(Key key)
    {
        Host.WaitForFreshButtons();
        Host.SetKey(key, true);
        Host.Step();
        Host.SetKey(key, false);
        Host.Step();
    }

    public void Wait(float seconds) => Run.Run(seconds);

    /// <summary>Opens the premium shop and waits for its slide to finish.</summary>
    public void OpenShop()
    {
        Click("shopButton");
        Wait(0.5f);
    }

    public void Dispose() => Run.Dispose();
}
