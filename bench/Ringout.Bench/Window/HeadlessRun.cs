using System.Numerics;
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Bench.Window;

/// <summary>The game as the executable's <c>--headless</c> runs it: idle input, silent, no renderer, the local services; a throw-away data folder.</summary>
internal sealed class HeadlessRun : IDisposable
{
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("ringout-headless-");

    public HeadlessRun(int seed)
    {
        // What the game's entry point starts on worker threads before anything else (once per process).
        StartupWork.Begin();
        Input = new JourneyInput(new IdleInputSource(new Vector2(Runs.Display.Width, Runs.Display.Height)));
        Game = new Game(new GameServices
        {
            Input = Input,
            Audio = new SilentAudioBackend(),
            Device = new LocalDevice(dataDirectory: data.FullName + Path.DirectorySeparatorChar),
            Room = new LocalRoomService(seed: seed),
            Ads = new LocalRewardedAdService(),
            Seed = seed,
            Log = TextWriter.Null,
        });
        GameScenes.Register(Game);
    }

    public Game Game { get; }
    public JourneyInput Input { get; }

    public void Dispose()
    {
        Game.Dispose();
        try { data.Delete(recursive: true); } catch (IOException) { }
    }
}
