using System.Numerics;
using Raylib_cs;
using Ringout.Engine.Rendering.Desktop;

namespace Ringout.Engine;

/// <summary>
/// Runs the game in a window: resizable, 1280×720 to start, vsync and 4× MSAA, titled "Ringout". F11
/// toggles fullscreen; Escape is left to the game's UI (raylib's quit key is switched off). The
/// same scenes run with <c>--headless</c>: no window, audio or pacing, fixed 1/60 s frames.
/// </summary>
/// <remarks>
/// Exit codes: 0 after a normal run, 1 for a bad command line or a screenshot that could not be saved,
/// 2 when there is no display to open a window on or the <c>--input</c> script is bad, 3 when another
/// game already runs on the data folder, 70 after an exception the game did not expect (a crash report
/// is kept beside the saves, see <see cref="CrashReports"/>).
/// </remarks>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitUsage = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitAlreadyRunning = 3;
    public const int ExitBadScript = 2;
    public const int ExitCrashed = 70;

    private const float HeadlessFrameTime = 1f / 60f;

    /// <summary>
    /// Parses <paramref name="args"/>, reporting a bad command line on stderr, then runs as the game: holding
    /// the data folder's lock for the whole run and writing the diagnostic log there. An exception the game
    /// did not expect leaves a crash report there too.
    /// </summary>
    public static int Run(string[] args, Action<Game> registerScenes, string startScene, DesktopHooks? hooks = null)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException e)
        {
            Console.Error.WriteLine($"Ringout: {e.Message}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitUsage;
        }
        if (options.ShowHelp || options.ShowVersion) return Run(options, registerScenes, startScene);
        if (!ScreenshotFolderReady(options)) return ExitUsage;

        var dataDirectory = LocalDevice.ResolveDataDirectory();
        using var folderLock = DataFolderLock.TryAcquire(dataDirectory, out var lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Ringout is already running with this data folder: {dataDirectory}");
            return ExitAlreadyRunning;
        }
        var recent = new RecentLogLines();
        using var log = DiagnosticLog.Open(dataDirectory, options.Verbose ? Console.Error : null, recent);
        log.WriteLine(GameVersion.LogHeading(DateTimeOffset.Now));
        if (lockProblem != null) log.WriteLine(lockProblem);
        options.Log = log;
        options.Icon = hooks?.Icon;
        using var crashes = new CrashHandler(dataDirectory, recent, log, hooks?.FinishWrites);
        options.Crashes = crashes;
        crashes.WatchOtherThreads();
        try
        {
            return Run(options, registerScenes, startScene);
        }
        catch (Exception e)
        {
            return crashes.Report(e);
        }
    }

    /// <summary>Registers the scenes, builds <paramref name="startScene"/> and runs it until the window closes, the game quits or the time is up.</summary>
    public static int Run(HostOptions options, Action<Game> registerScenes, string startScene)
    {
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return ExitOk;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Title);
            return ExitOk;
        }
        if (!ScreenshotFolderReady(options)) return ExitUsage;
        if (!RoomFitsScope(options)) return ExitUsage;
        if (ScriptedRun.Load(options) is not { } scripted) return ExitBadScript;
        return options.Headless ? RunHeadless(options, registerScenes, startScene, scripted) : RunWindowed(options, registerScenes, startScene, scripted);
    }

    private static int RunHeadless(HostOptions options, Action<Game> registerScenes, string startScene, ScriptedRun scripted)
    {
        using var game = NewGame(options, scripted.Wrap(new IdleInputSource(new Vector2(options.WindowWidth, options.WindowHeight))), new SilentAudioBackend(), null);
        scripted.Attach(game);
        if (!Prepare(game, options, registerScenes, startScene)) return ExitUsage;
        StartScenes(game, options, startScene, HeadlessFrameTime);
        double end = options.Seconds!.Value - 1e-6;
        var pacer = new RealTimePacer();
        while (game.Time.RealTime < end && !game.QuitRequested)
        {
            game.Frame(HeadlessFrameTime);
            pacer.AfterFrame(game, HeadlessFrameTime);
        }
        return scripted.Finish(game, ExitOk);
    }

    private static int RunWindowed(HostOptions options, Action<Game> registerScenes, string startScene, ScriptedRun scripted)
    {
        var missing = DisplayCheck.MissingReason(Environment.GetEnvironmentVariable)
                   ?? DisplayCheck.ProbeX11(Environment.GetEnvironmentVariable("DISPLAY"));
        if (missing != null)
        {
            Console.Error.WriteLine(DisplayCheck.Message(missing));
            return ExitNoDisplay;
        }

        // raylib reports a missing sound device or a failed window as warnings; keep them quiet and
        // say it once, plainly.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var deferred = new DeferredRenderer();
        using var input = new RaylibInputSource();
        using var game = NewGame(options, scripted.Wrap(input), options.AudioFactory(), deferred);
        scripted.Attach(game);
        if (!Prepare(game, options, registerScenes, startScene)) return ExitUsage;

        // The glyphs rasterise while the window opens; the first frame only uploads them.
        FontLibrary.BeginRasterising();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.Message("the window could not be opened"));
            return ExitNoDisplay;
        }
        FontLibrary.SetLogLevelOnceRasterised(TraceLogLevel.Warning);
        if (options.Icon != null) SetWindowIcon(options.Icon);
        Raylib.SetExitKey(KeyboardKey.Null);
        // On a display smaller than the game's smallest window, the display's size is the smallest.
        var smallest = WindowFit.Fit(DisplaySettings.MinWindowSize, WindowDisplay.CurrentDisplaySize());
        Raylib.SetWindowMinSize((int)smallest.X, (int)smallest.Y);
        // Vsync paces the loop where the driver honours it; the cap keeps others from spinning.
        Raylib.SetTargetFPS(Math.Max(60, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())));

        var renderer = new RaylibRenderer();
        deferred.Inner = renderer;
        scripted.TakeScreenshotsWith(path => renderer.ScreenshotPath = path);
        try
        {
            return scripted.Finish(game, Loop(game, renderer, input, options, startScene));
        }
        finally
        {
            deferred.Inner = null;
            game.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Loop(Game game, RaylibRenderer renderer, RaylibInputSource input, HostOptions options, string startScene)
    {
        StartScenes(game, options, startScene, Raylib.GetFrameTime());
        double limit = options.Seconds ?? double.PositiveInfinity;
        bool screenshotTaken = false;
        var window = new WindowDisplay();
        while (!Raylib.WindowShouldClose())
        {
            float frameTime = Raylib.GetFrameTime();
            bool last = game.Time.RealTime + Math.Clamp(frameTime, 0f, GameTime.MaxFrameTime) >= limit - 1e-6;
            if (last && options.ScreenshotPath != null)
            {
                renderer.ScreenshotPath = options.ScreenshotPath;
                screenshotTaken = true;
            }
            game.Frame(frameTime);
            if (input.FullscreenToggleRequested) game.Display.Fullscreen = !game.Display.Fullscreen;
            window.Apply(game.Display);
            window.ShowCursor(game.Ui.CursorWanted);
            if (last) break;
            if (game.QuitRequested)
            {
                // The game quit on its own: draw the frame once more so the screenshot shows its end.
                if (options.ScreenshotPath != null)
                {
                    renderer.ScreenshotPath = options.ScreenshotPath;
                    screenshotTaken = true;
                    game.Frame(0f);
                }
                break;
            }
        }

        if (screenshotTaken && !renderer.ScreenshotSaved)
        {
            Console.Error.WriteLine($"Ringout: could not save the screenshot to '{options.ScreenshotPath}'.");
            return ExitUsage;
        }
        return ExitOk;
    }

    /// <summary>
    /// The game as the desktop runs it, with the fault settings the developer asked for. The offline
    /// setting counts this game's own clock, which only exists once the game does.
    /// </summary>
    private static Game NewGame(HostOptions options, IInputSource input, IAudioBackend audio, IRenderBackend? renderer)
    {
        Game? game = null;
        var network = NetworkFaults.Parse(options.FaultSetting(NetworkFaults.Variable), () => game?.Time.RealTime ?? 0, Console.Error);
        game = new Game(new GameServices
        {
            Input = CrashFault.Wrap(options.FaultSetting(CrashFault.Variable), input, () => game?.Time.RealTime ?? 0, Console.Error),
            Audio = audio,
            Device = new LocalDevice(network),
            Room = NewRoomService(options, network),
            Ads = new LocalRewardedAdService(AdFaults.Parse(options.FaultSetting(AdFaults.Variable), Console.Error)),
            Renderer = renderer,
            Seed = SeedOf(options),
            Log = options.Log ?? Console.Error,
            ReplayPath = options.ReplayPath,
        });
        options.Crashes?.Watch(game);
        return game;
    }

    /// <summary>
    /// The network room service, held to the scope RINGOUT_NET_SCOPE names; the local stand-in with
    /// RINGOUT_ROOM=local. A room asked for on the command line waits for the search screen.
    /// </summary>
    private static IRoomService NewRoomService(HostOptions options, INetworkReachability network)
    {
        if (RoomServiceSetting.WantsLocal(options.FaultSetting))
            return new LocalRoomService(RoomFaults.Parse(options.FaultSetting(RoomFaults.Variable), Console.Error), network, seed: Environment.TickCount);
        var scope = ScopeOf(options, Console.Error);
        var lan = new LanRoomService(scope, options.Log ?? Console.Error) { CommandLineRoom = options.Room };
        if (options.Room is { Hosts: true, Port: > 0 } host) lan.PreferredRoomPort = host.Port;
        return lan;
    }

    /// <summary>The narrower of the run's scope setting and the process's: a test's own settings never widen it.</summary>
    private static NetScope ScopeOf(HostOptions options, TextWriter log)
    {
        var run = NetScopeSetting.Read(options.FaultSetting, log);
        var process = NetScopeSetting.Read(Environment.GetEnvironmentVariable, TextWriter.Null);
        return run == NetScope.Loopback || process == NetScope.Loopback ? NetScope.Loopback : NetScope.Lan;
    }

    /// <summary>Null when the command line's room fits the network scope; else says why on stderr.</summary>
    private static bool RoomFitsScope(HostOptions options)
    {
        if (options.Room == null) return true;
        if (RoomServiceSetting.WantsLocal(options.FaultSetting))
        {
            Console.Error.WriteLine($"Ringout: --host and --join need the network room service; {RoomServiceSetting.Variable}={RoomServiceSetting.LocalValue} is set.");
            return false;
        }
        if (options.Room.Problem(ScopeOf(options, TextWriter.Null)) is not { } problem) return true;
        Console.Error.WriteLine($"Ringout: {problem}");
        return false;
    }

    /// <summary>Registers the scenes and checks the names asked for; false (after saying why) for an unknown --scene.</summary>
    private static bool Prepare(Game game, HostOptions options, Action<Game> registerScenes, string startScene)
    {
        registerScenes(game);
        if (!game.Scenes.Has(startScene)) throw new UnknownSceneException(startScene, game.Scenes.Names);
        if (options.Scene != null && !game.Scenes.Has(options.Scene))
        {
            Console.Error.WriteLine($"Ringout: there is no scene named '{options.Scene}'. Known scenes: {string.Join(", ", game.Scenes.Names)}.");
            return false;
        }
        return true;
    }

    /// <summary>Builds the start scene; with --scene, runs one frame there first so it can set up the game-wide objects.</summary>
    private static void StartScenes(Game game, HostOptions options, string startScene, float firstFrameTime)
    {
        game.Scenes.LoadNow(startScene);
        if (options.Scene == null || options.Scene == startScene) return;
        game.Frame(firstFrameTime);
        game.Scenes.LoadNow(options.Scene);
    }

    /// <summary>Makes the screenshot's folder before the run, so a folder that cannot be made is a bad option, not a lost run.</summary>
    private static bool ScreenshotFolderReady(HostOptions options)
    {
        if (options.ScreenshotPath == null) return true;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(options.ScreenshotPath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Ringout: cannot save the screenshot to '{options.ScreenshotPath}': {e.Message}".ReplaceLineEndings(" "));
            return false;
        }
    }

    /// <summary>Hands raylib the icon as a PNG in memory, the one picture format it reads without a file.</summary>
    private static void SetWindowIcon(WindowIcon icon)
    {
        var image = Raylib.LoadImageFromMemory(".png", PngWriter.Encode(icon.Size, icon.Size, icon.Pixels));
        if (!Raylib.IsImageValid(image)) return;
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static int SeedOf(HostOptions options) => options.Seed ?? Environment.TickCount;
}
