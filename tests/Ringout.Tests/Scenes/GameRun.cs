using System.Numerics;
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Tests.Scenes;

/// <summary>
/// The whole game in the headless host, opened on its start scene as the desktop opens it. The data
/// directory is named as the desktop device names it (a folder path with no trailing separator), so
/// the save files land beside it, in <see cref="Root"/>, which starts empty unless the run is given
/// the folder of an earlier one (<paramref name="root"/>: a later start of the same game, which then
/// leaves the folder to its owner).
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly bool ownsRoot;

    public GameRun(int seed = 1, Action<string>? beforeStart = null, string? root = null)
    {
        ownsRoot = root == null;
        Root = root ?? Path.Combine(Path.GetTempPath(), "ringout-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        DataDirectory = Path.Combine(Root, "Ringout");
        beforeStart?.Invoke(Root);
        Host = new HeadlessHost(seed, DataDirectory);
        GameScenes.Register(Game);
        Game.Scenes.LoadNow(GameScenes.Start);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public string Root { get; }
    public string DataDirectory { get; }
    public string? Scene => Game.Scenes.CurrentScene;

    /// <summary>Names of the files in the save folder.</summary>
    /// <summary>The files in the save folder, once the saves the game has handed to its writer are on disk.</summary>
    public string[] Files
    {
        get
        {
            Ringout.Records.RecordSaves.WaitForWrites();
            return Directory.GetFiles(Root).Select(Path.GetFileName).Order().ToArray()!;
        }
    }

    /// <summary>A save file's path, once the saves the game has handed to its writer are on disk.</summary>
    public static string SavePath(string root, string fileName)
    {
        Ringout.Records.RecordSaves.WaitForWrites();
        return Path.Combine(root, "Ringout" + fileName);
    }

    public void Run(float seconds) => Host.Run(seconds);

    /// <summary>Where the named object's rectangle lies on the screen; fails the test when it is not there.</summary>
    public ScreenRect RectOf(string objectName)
    {
        var go = Game.Find(objectName);
        Assert.True(go != null, $"no object named {objectName} in {Scene}");
        return go!.GetComponent<UiRect>()!.ScreenRect;
    }

    /// <summary>Clicks the middle of the named button with the pointer, as a player would.</summary>
    public void Click(string objectName)
    {
        Host.WaitForFreshButtons();
        Host.Click(RectOf(objectName).Center);
    }

    public void Click(Vector2 windowPixels) => Host.ClickWhenReady(windowPixels);

    /// <summary>Runs until <paramref name="scene"/> is open and has had its first frame; false when it does not open in time.</summary>
    public bool RunUntilScene(string scene, float maxSeconds = 3f)
    {
        if (!Host.RunUntil(() => Scene == scene && Game.Scenes.PendingScene == null, maxSeconds)) return false;
        Host.Step();
        return true;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsRoot) return;
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
