namespace Ringout.Engine;

/// <summary>
/// The <c>--input</c> and <c>--ui-dump</c> part of a run: the script is read before anything starts (a
/// bad line ends the run at once), played over the host's input, and at exit the visible UI is dumped.
/// </summary>
internal sealed class ScriptedRun
{
    private readonly HostOptions options;
    private readonly InputScript? script;
    private InputScriptPlayer? player;

    private ScriptedRun(HostOptions options, InputScript? script)
    {
        this.options = options;
        this.script = script;
    }

    /// <summary>Reads the script, if any; null (after one line on stderr) when it cannot be used.</summary>
    public static ScriptedRun? Load(HostOptions options)
    {
        if (options.InputScriptPath == null) return new ScriptedRun(options, null);
        try
        {
            var script = InputScript.Load(options.InputScriptPath);
            if (options.Headless && script.TakesScreenshots)
                throw new InputScriptException($"{ScriptText.Escape(options.InputScriptPath)}: screenshot lines need a window, so they cannot be used with --headless");
            return new ScriptedRun(options, script);
        }
        catch (InputScriptException e)
        {
            // Escaped once more as a last guard: whatever a message holds, it stays one line.
            Console.Error.WriteLine($"Ringout: {ScriptText.Escape(e.Message)}");
            return null;
        }
    }

    public IInputSource Wrap(IInputSource inner) => script == null ? inner : player = new InputScriptPlayer(script, inner);

    public void Attach(Game game)
    {
        if (player != null) player.Game = game;
    }

    /// <summary>Lets the script's screenshot lines save the frame through <paramref name="save"/>.</summary>
    public void TakeScreenshotsWith(Action<string> save)
    {
        if (player != null) player.Screenshot = save;
    }

    /// <summary>Writes the dump and reports a script that stopped the run; returns the exit code.</summary>
    public int Finish(Game game, int code)
    {
        if (options.UiDumpPath != null && !UiDump.Write(game, options.UiDumpPath) && code == DesktopHost.ExitOk) code = DesktopHost.ExitUsage;
        if (player?.Error is { } error)
        {
            Console.Error.WriteLine($"Ringout: {ScriptText.Escape(error)}");
            return DesktopHost.ExitBadScript;
        }
        return code;
    }
}
