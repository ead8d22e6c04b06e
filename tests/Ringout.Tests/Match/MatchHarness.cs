using Ringout.Engine;
using Ringout.Match;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Tests.Match;

/// <summary>
/// A real match in the headless host: the start scene sets up the run (records, sound, effects), then
/// "MainGame" is loaded exactly as the avatar screen's play button would. Saves go to a fresh folder.
/// </summary>
public sealed class MatchHarness : IDisposable
{
    /// <param name="layout">The arena layout to play instead of the one the seed draws (the draw still happens, so the rest of the round's randomness is the seed's).</param>
    public MatchHarness(int seed = 1, INetworkReachability? network = null, IRewardedAdService? ads = null, int? layout = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "ringout-match-" + Guid.NewGuid().ToString("N")) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(DataDirectory);
        Host = new HeadlessHost(seed, DataDirectory, network, ads);
        GameScenes.Register(Game);
        Game.Scenes.LoadNow(GameScenes.Start);
        Host.Step();
        Game.Scenes.Load(MainGameScene.Name);
        Host.Step(); // the load happens at the end of this frame
        if (layout is { } forced) Game.FindObjectOfType<LevelDesignRandomizer>()!.Show(forced);
        Host.Step(); // and the scene's starts on this one
    }

    public HeadlessHost Host { get; }
    public Game Game => Host.Game;
    public string DataDirectory { get; }

    public RoundController Round => RoundController.instance!;
    public RoundStatsManager Stats => RoundStatsManager.instance!;
    public PlayerMovement Player => PlayerMovement.instance!;
    public CharacterDataController Character => CharacterDataController.instance!;
    public ProgressDataController Progress => ProgressDataController.instance!;
    public Transform Holder => Game.Find("RoundController")!.Transform;

    /// <summary>Runs until the countdown has let everyone go.</summary>
    public void RunPastCountdown() => Host.RunUntil(() => Round.state != RoundController.State.Waiting, 10f);

    public void Run(float seconds, float frameTime = HeadlessHost.DefaultFrameTime) => Host.Run(seconds, frameTime);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => Host.RunUntil(condition, maxSeconds);

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
