using System.Globalization;

namespace Ringout.Engine;

/// <summary>
/// How the game is run, from the command line:
/// <c>--scene NAME</c>, <c>--seconds S</c>, <c>--screenshot FILE.png</c>, <c>--seed N</c>, <c>--headless</c>, <c>--verbose</c>, <c>--version</c>, <c>--help</c>.
/// </summary>
public sealed class HostOptions
{
    public const string Usage = """
        Usage: Ringout [options]
          --scene NAME        start in scene NAME once the start scene has set up the game
          --seconds S         run S seconds (paused time included), then exit
          --screenshot FILE   save the last frame as a PNG before exiting (needs a window)
          --seed N            seed the game's random source, so a run can be replayed
          --headless          no window, audio or frame pacing: fixed 1/60 s frames (needs --seconds)
          --verbose           also print the diagnostic lines of the log on the console
          --input FILE        play the timed input script in FILE (lines such as 'at 1.5 key Return';
                              a text file of at most 8 MB, lines of at most 4096 characters)
          --ui-dump FILE      at exit, write every visible UI element to FILE as JSON
          --version           print the game's version and exit
          --replay FILE       watch the replay in FILE; with --headless, print how the round went
          --host [PORT]       host a network room (on PORT, else the first free room port)
          --join HOST:PORT    join the network room at HOST:PORT (HOST on this machine while
                              RINGOUT_NET_SCOPE=loopback)
          --help              show this text
        """;

    /// <summary>Scene to switch to after the start scene's first frame; null stays in the start scene.</summary>
    public string? Scene { get; init; }

    /// <summary>Seconds of game time to run before exiting; null runs until the window closes.</summary>
    public float? Seconds { get; init; }

    /// <summary>PNG file the last frame is saved to before exiting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Seed of the game's random source; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    public bool Headless { get; init; }

    /// <summary>True with <c>--verbose</c>: the diagnostic log's lines go to the console too.</summary>
    public bool Verbose { get; init; }

    /// <summary>Where the game's diagnostic lines go; null: the console's error stream.</summary>
    public TextWriter? Log { get; set; }

    /// <summary>Input script played during the run (see <see cref="InputScript"/>).</summary>
    public string? InputScriptPath { get; init; }

    /// <summary>JSON file the visible UI is written to at exit (see <see cref="UiDump"/>).</summary>
    public string? UiDumpPath { get; init; }

    /// <summary>Replay file to open (<c>--replay FILE</c>); null for none.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>A room to host or join at once (<c>--host [PORT]</c>, <c>--join HOST:PORT</c>); null for none.</summary>
    public RoomCommand? Room { get; init; }

    /// <summary>True when <c>--help</c> was given: show <see cref="Usage"/> and run nothing.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>True when <c>--version</c> was given: print <see cref="GameVersion.Title"/> and run nothing.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>The window's icon; null keeps the window system's own.</summary>
    public WindowIcon? Icon { get; set; }

    /// <summary>The desktop game's crash handling, told which game runs; null in a run started by code.</summary>
    internal CrashHandler? Crashes { get; set; }

    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public string Title { get; init; } = "Ringout";

    /// <summary>
    /// Makes the windowed game's sound output: the default sound device, or silence (after one line on
    /// stderr) when there is none. A headless run is always silent.
    /// </summary>
    public Func<IAudioBackend> AudioFactory { get; init; } = static () => RaylibAudioBackend.CreateOrSilent(Console.Error);

    /// <summary>
    /// Where the developer's fault settings (RINGOUT_OFFLINE, RINGOUT_ROOM_FAULT, RINGOUT_AD_FAULT) are read
    /// from: the process environment, unless a test hands in its own, so runs side by side never see
    /// each other's.
    /// </summary>
    public Func<string, string?> FaultSetting { get; init; } = Environment.GetEnvironmentVariable;

    /// <summary>Reads the command line; throws <see cref="HostOptionsException"/> naming the first problem.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        string? scene = null, screenshot = null, inputScript = null, uiDump = null, replay = null;
        float? seconds = null;
        int? seed = null;
        bool headless = false, help = false, verbose = false, version = false;
        RoomCommand? room = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
                throw new HostOptionsException($"Unexpected argument '{arg}': options start with '--'.");
            if (!seen.Add(arg))
                throw new HostOptionsException($"{arg} is given more than once.");
            switch (arg)
            {
                case "--scene":
                    scene = ValueOf(args, ref i, arg, "a scene name");
                    if (string.IsNullOrWhiteSpace(scene)) throw new HostOptionsException("--scene needs a scene name, not an empty one.");
                    break;
                case "--seconds":
                {
                    var text = ValueOf(args, ref i, arg, "a number of seconds");
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s))
                        throw new HostOptionsException($"--seconds needs a number of seconds, not '{text}'.");
                    if (s <= 0f) throw new HostOptionsException($"--seconds must be more than 0, not {text}.");
                    seconds = s;
                    break;
                }
                case "--screenshot":
                    screenshot = ValueOf(args, ref i, arg, "a file name ending in .png");
                    if (!screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new HostOptionsException($"--screenshot saves PNG files: the name must end in .png, not '{screenshot}'.");
                    break;
                case "--seed":
                {
                    var text = ValueOf(args, ref i, arg, "a whole number");
                    if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        throw new HostOptionsException($"--seed needs a whole number between {int.MinValue} and {int.MaxValue}, not '{text}'.");
                    seed = n;
                    break;
                }
                case "--headless":
                    headless = true;
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--help":
                    help = true;
                    break;
                case "--version":
                    version = true;
                    break;
                case "--input":
                    inputScript = ValueOf(args, ref i, arg, "an input script file");
                    break;
                case "--ui-dump":
                    uiDump = ValueOf(args, ref i, arg, "a file name for the JSON dump");
                    break;
                case "--replay":
                    replay = ValueOf(args, ref i, arg, "a replay file");
                    break;
                case "--host":
                    // The port is optional: a value that is not an option is taken as one.
                    room = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                        ? RoomCommand.Host(RoomCommand.ParsePort(args[++i], arg))
                        : RoomCommand.Host(0);
                    break;
                case "--join":
                    room = RoomCommand.Join(RoomCommand.ParseAddress(ValueOf(args, ref i, arg, "HOST:PORT")));
                    break;
                default:
                    throw new HostOptionsException($"Unknown option '{arg}'. Known: --scene, --seconds, --screenshot, --seed, --headless, --input, --ui-dump, --replay, --host, --join, --verbose, --version, --help.");
            }
        }

        if (seen.Contains("--host") && seen.Contains("--join"))
            throw new HostOptionsException("--host and --join cannot be used together: a game hosts a room or joins one.");
        if (!help && !version && headless && seconds == null && replay == null)
            throw new HostOptionsException("--headless needs --seconds: without a window nothing else would end the run.");
        if (!help && !version && headless && screenshot != null)
            throw new HostOptionsException("--screenshot needs a window, so it cannot be used with --headless.");

        return new HostOptions { Scene = scene, Seconds = seconds, ScreenshotPath = screenshot, Seed = seed, Headless = headless, Verbose = verbose, ShowHelp = help, ShowVersion = version, InputScriptPath = inputScript, UiDumpPath = uiDump, ReplayPath = replay, Room = room };
    }

    private static string ValueOf(IReadOnlyList<string> args, ref int i, string option, string what)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new HostOptionsException($"{option} needs {what} after it.");
        return args[++i];
    }
}
