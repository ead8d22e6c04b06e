namespace Ringout.Engine;

/// <summary>
/// What the desktop game does with an exception it did not expect, on the game thread or any other: it
/// writes a crash report beside the saves (<see cref="CrashReports"/>), lets the saves already on their
/// way finish (for a few seconds at most), says where the report is in one line and exits with
/// <see cref="DesktopHost.ExitCrashed"/>, instead of vanishing.
/// </summary>
internal sealed class CrashHandler(string dataDirectory, RecentLogLines recent, TextWriter log, Action? finishWrites) : IDisposable
{
    /// <summary>How long a crashed game waits for its saves before it exits anyway.</summary>
    public static readonly TimeSpan WritesWait = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private Game? game;
    private bool reported;
    private bool watchingThreads;

    /// <summary>The running game, whose scene the report names.</summary>
    public void Watch(Game running) => game = running;

    /// <summary>An exception that ends a thread other than the game's ends the game the same way.</summary>
    public void WatchOtherThreads()
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        watchingThreads = true;
    }

    /// <summary>Writes the report, waits for the saves and returns the exit code.</summary>
    public int Report(Exception error)
    {
        lock (gate)
        {
            if (reported) return DesktopHost.ExitCrashed;
            reported = true;
        }
        var when = DateTimeOffset.Now;
        string? scene = game?.Scenes.CurrentScene;
        log.WriteLine($"Ringout closed unexpectedly in scene {scene ?? "(none)"}: {error.GetType().Name}: {error.Message}".ReplaceLineEndings(" "));
        var path = CrashReports.Write(dataDirectory, CrashReports.Compose(error, scene, recent.Lines(), when), when, Console.Error);
        FinishWrites();
        Console.Error.WriteLine(path != null
            ? $"Ringout closed unexpectedly ({error.GetType().Name}); a report was kept in {path}"
            : $"Ringout closed unexpectedly ({error.GetType().Name}: {error.Message})".ReplaceLineEndings(" "));
        return DesktopHost.ExitCrashed;
    }

    private void FinishWrites()
    {
        if (finishWrites == null) return;
        try
        {
            if (!Task.Run(finishWrites).Wait(WritesWait))
                Console.Error.WriteLine($"Ringout: the saves on their way did not finish within {WritesWait.TotalSeconds:0} s.");
        }
        catch (AggregateException e)
        {
            Console.Error.WriteLine($"Ringout: the saves on their way could not finish: {e.InnerException?.Message}".ReplaceLineEndings(" "));
        }
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is not Exception error) return;
        Environment.Exit(Report(error));
    }

    public void Dispose()
    {
        if (watchingThreads) AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
    }
}
