using System.Numerics;
using Ringout.Engine;
using Ringout.Progression;
using Ringout.Records;
using Ringout.Scenes;
using Ringout.Tests.Online;

namespace Ringout.Tests.Progression;

/// <summary>
/// The quest panel on a screen of its own: the start scene sets up the run, <paramref name="before"/>
/// sets the records, then a scene holding only a canvas and the panel opens. Games-service calls go to
/// a recorder, the log to <see cref="Log"/>, and the saves to a fresh folder.
/// </summary>
internal sealed class QuestPanelScene : IDisposable
{
    public const string Name = "QuestPanelTest";

    public QuestPanelScene(Action<ProgressDataController, QuestDataController>? before = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ringout-quests-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(DataDirectory);
        Host = new HeadlessHost(seed: 2, DataDirectory);
        Host.SetScreenSize(new Vector2(1920, 1080));
        GameScenes.Register(Game);
        Game.Scenes.Register(Name, Build);
        Game.Scenes.LoadNow(GameScenes.Start);
        Host.Step();
        Game.Services.Games = Games;
        Game.Services.Log = Log;
        before?.Invoke(ProgressDataController.instance!, QuestDataController.instance!);
        Open();
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public string DataDirectory { get; }
    public RecordingGamesService Games { get; } = new();
    public StringWriter Log { get; } = new();
    public QuestManager Manager { get; private set; } = null!;

    public QuestDataController Quests => QuestDataController.instance!;
    public CharacterDataController Character => CharacterDataController.instance!;

    /// <summary>(Re)opens the panel's scene and runs its first two frames: the rows are made, then laid out.</summary>
    public void Open()
    {
        Game.Scenes.LoadNow(Name);
        Host.Step();
        Host.Step();
    }

    private void Build(Game g)
    {
        var canvas = UiKit.Canvas(g, "Canvas");
        var panel = UiKit.Panel(canvas, "QuestPanel", UiAnchor.Center, Vector2.Zero, new Vector2(1100, 900), UiKit.Paper);
        Manager = QuestPanelBuilder.Build(panel);
    }

    public GameObject Row(int index) => Game.Find("quest" + index)!;
    public UiButton ClaimButton(int index) => Row(index).Transform.Find("ClaimButton")!.GameObject.GetComponent<UiButton>()!;
    public UiText RewardQuantity(int index) => Row(index).Transform.Find("ClaimButton")!.Find("RewardQuantity")!.GameObject.GetComponent<UiText>()!;
    public UiImage RewardImage(int index) => Row(index).Transform.Find("ClaimButton")!.Find("RewardImage")!.GameObject.GetComponent<UiImage>()!;

    /// <summary>Clicks a row's claim button with the pointer, where it is on the screen.</summary>
    public void ClickClaim(int index) => Host.ClickWhenReady(ClaimButton(index).GetComponent<UiRect>()!.ScreenRect.Center);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
