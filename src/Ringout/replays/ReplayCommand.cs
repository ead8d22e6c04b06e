using Ringout.Engine;

namespace Ringout.Replays;

/// <summary>
/// <c>--replay FILE</c>: with <c>--headless</c>, plays the replay as fast as it goes and prints how the
/// round went on standard output (exit 0); a file that cannot be played, or a replay that parts from its
/// recording, gets one line on standard error and exit 1. In a window the game opens the "Replay" scene.
/// </summary>
public static class ReplayCommand
{
    public const int ExitOk = 0;
    public const int ExitBadReplay = 1;

    /// <summary>The command line with the replay scene asked for when a replay is watched in a window.</summary>
    public static string[] ForWindow(string[] args, string sceneName) =>
        args.Contains("--replay") && !args.Contains("--scene") && !args.Contains("--headless") ? [.. args, "--scene", sceneName] : args;

    /// <summary>Whether the command line asks for a headless replay.</summary>
    public static bool IsHeadlessReplay(string[] args) => args.Contains("--replay") && args.Contains("--headless");

    public static int RunHeadless(string[] args, TextWriter output, TextWriter error)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException e)
        {
            error.WriteLine($"Ringout: {e.Message}");
            return ExitBadReplay;
        }
        var path = options.ReplayPath!;
        try
        {
            var recording = ReplayFiles.Open(path);
            using var player = new ReplayPlayer(recording, cacheDirectory: new LocalDevice().CacheDirectory);
            var outcome = player.RunToEnd();
            if (player.Failure != null)
            {
                error.WriteLine($"Ringout: {player.Failure}");
                return ExitBadReplay;
            }
            output.WriteLine(outcome.Describe());
            return ExitOk;
        }
        catch (ReplayException e)
        {
            error.WriteLine($"Ringout: cannot play the replay '{path}': {e.Message}".ReplaceLineEndings(" "));
            return ExitBadReplay;
        }
    }
}
