using System.Diagnostics;
using Raylib_cs;
using Ringout.Scenes;
using Ringout.Engine.Rendering.Desktop;
using Ringout.Engine;

namespace Ringout.Bench.Drawing;

/// <summary>
/// The window both frame-rate loops draw into: the game's size and flags (resizable, 4× MSAA) but no
/// vsync and no frame cap, so each loop runs as fast as it can draw.
/// </summary>
internal static class FpsWindow
{
    public const string Prefix = "DRAWING ";

    /// <summary>True while the loop draws its last measured frame, which may be saved to look at.</summary>
    public static bool LastFrame { get; private set; }

    public static void Open(string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Runs.Display.Width, Runs.Display.Height, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Raylib.SetTargetFPS(0);
    }

    /// <summary>Calls <paramref name="frame"/> for <paramref name="warmUpSeconds"/>, then counts the frames of the next <paramref name="seconds"/> and reports them.</summary>
    /// <summary>
    /// Opens the window and runs <paramref name="play"/> on a game drawn by the engine's desktop renderer,
    /// its start scene built, with a throw-away data folder; closes everything afterwards.
    /// </summary>
    public static void WithGame(string title, Action<Game, RaylibRenderer> play)
    {
        var data = Directory.CreateTempSubdirectory("ringout-drawing-");
        var deferred = new DeferredRenderer();
        Open(title);
        var renderer = new RaylibRenderer();
        deferred.Inner = renderer;
        try
        {
            using var game = new Game(new GameServices
            {
                Input = new RaylibInputSource(),
                Audio = new SilentAudioBackend(),
                Device = new LocalDevice(dataDirectory: data.FullName + Path.DirectorySeparatorChar),
                Renderer = deferred,
                Seed = DrawingRun.Seed,
            });
            GameScenes.Register(game);
            game.Scenes.LoadNow(GameScenes.Start);
            play(game, renderer);
            deferred.Inner = null;
        }
        finally
        {
            renderer.Dispose();
            Raylib.CloseWindow();
            data.Delete(recursive: true);
        }
    }

    public static void Measure(Action frame, double warmUpSeconds, double seconds, string extra)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < warmUpSeconds) frame();
        int frames = 0;
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            frame();
            frames++;
        }
        double elapsed = clock.Elapsed.TotalSeconds;
        LastFrame = true;
        frame();
        Console.WriteLine($"{Prefix}{frames} {Runs.Measure.F(elapsed, 3)} {extra}");
    }
}
