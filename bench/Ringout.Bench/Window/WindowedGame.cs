using Raylib_cs;
using Ringout.Engine;
using Ringout.Engine.Rendering.Desktop;
using Ringout.Scenes;

namespace Ringout.Bench.Window;

/// <summary>
/// The game as the desktop host runs it, in a window of the host's size and flags (vsync, 4× MSAA, a
/// 60 fps cap), with the host's renderer, the window's input, the sound device (silent without one), the
/// local room and advertising services, and a throw-away data folder; the bench drives its frames.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly DirectoryInfo data;
    private readonly RaylibInputSource raylibInput;
    private readonly DeferredRenderer deferred = new();

    public WindowedGame(int seed, string title)
    {
        data = Directory.CreateTempSubdirectory("ringout-window-");
        // What the game's entry point starts on worker threads before anything else (once per process).
        StartupWork.Begin();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        raylibInput = new RaylibInputSource();
        Input = new JourneyInput(raylibInput);
        Game = new Game(new GameServices
        {
            Input = Input,
            Audio = RaylibAudioBackend.CreateOrSilent(TextWriter.Null),
            Device = new LocalDevice(dataDirectory: data.FullName + Path.DirectorySeparatorChar),
            Room = new LocalRoomService(seed: seed),
            Ads = new LocalRewardedAdService(),
            Renderer = deferred,
            Seed = seed,
            Log = TextWriter.Null,
        });
        GameScenes.Register(Game);
        FontLibrary.BeginRasterising();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Runs.Display.Width, Runs.Display.Height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        Renderer = new RaylibRenderer();
        deferred.Inner = Renderer;
    }

    public Game Game { get; }
    public JourneyInput Input { get; }
    public RaylibRenderer Renderer { get; }

    /// <summary>One frame as the host's loop runs it: the frame time raylib measured.</summary>
    public void Frame() => Game.Frame(Raylib.GetFrameTime());

    public void Dispose()
    {
        deferred.Inner = null;
        Game.Dispose();
        Renderer.Dispose();
        raylibInput.Dispose();
        Raylib.CloseWindow();
        try { data.Delete(recursive: true); } catch (IOException) { }
    }
}
