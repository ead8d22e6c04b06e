using Ringout.Engine;
using Ringout.Online;
using Ringout.Scenes;

namespace Ringout.Tests.Online;

/// <summary>
/// The game in the headless host from its start scene, with a network the test can switch off and the
/// local room service in reach. Saves go beside <see cref="Root"/>/Ringout, as the desktop names them.
/// </summary>
internal sealed class LobbyRun : IDisposable
{
    public LobbyRun(int seed = 1, Action<string>? beforeStart = null, IGamesService? games = null, IRoomService? room = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "ringout-lobby-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        beforeStart?.Invoke(Root);
        Host = new HeadlessHost(seed, Path.Combine(Root, "Ringout"), Network, room: room);
        Game.Services.Games = games;
        GameScenes.Register(Game);
        Game.Scenes.LoadNow(GameScenes.Start);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public SwitchableReachability Network { get; } = new();
    public LocalRoomService Room => (LocalRoomService)Game.Services.Room!;
    public string Root { get; }
    public string? Scene => Game.Scenes.CurrentScene;
    public double Now => Game.Time.TimeAsDouble;

    /// <summary>A save file's path, once the saves the game has handed to its writer are on disk.</summary>
    public static string SavePath(string root, string fileName)
    {
        Ringout.Records.RecordSaves.WaitForWrites();
        return Path.Combine(root, "Ringout" + fileName);
    }

    public string SavePath(string fileName) => SavePath(Root, fileName);

    public bool Shown(string objectName) => Game.Find(objectName) != null;

    public UiText Text(string objectName) => Game.Find(objectName)!.GetComponent<UiText>()!;

    public void Run(float seconds) => Host.Run(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    public void Click(string objectName)
    {
        Host.WaitForFreshButtons();
        var go = Game.Find(objectName);
        Assert.True(go != null, $"no active object named {objectName} in {Scene}");
        Host.Click(go!.GetComponent<UiRect>()!.ScreenRect.Center);
    }

    public void PressEscape()
    {
        Host.SetKey(Key.Escape, true);
        Host.Step();
        Host.SetKey(Key.Escape, false);
        Host.Step();
    }

    /// <summary>Runs until the room service is connected (the lobby connects it on start).</summary>
    public void WaitForConnection() => Assert.True(RunUntil(() => Room.IsConnected, 2f), "the room service did not connect");

    /// <summary>Opens the matchmaking screen and runs its first frame, so its start has run.</summary>
    public MatchLobby OpenMatchmaking()
    {
        Game.Scenes.Load(LobbyScene.Name);
        Assert.True(RunUntil(() => Scene == LobbyScene.Name && Game.Scenes.PendingScene == null, 1f));
        Host.Step();
        return Game.FindObjectOfType<MatchLobby>()!;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
