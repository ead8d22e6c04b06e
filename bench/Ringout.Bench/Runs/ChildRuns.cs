namespace Ringout.Bench.Runs;

/// <summary>
/// The bench program started again as a child process, for measurements that need a process of their
/// own: a window with its own GL context, or a cold start. The parent passes <c>--child NAME</c>.
/// </summary>
internal static class ChildRuns
{
    public const string Flag = "--child";

    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        if (args[0] != Flag || args.Length < 2) return false;
        var rest = args[2..];
        exitCode = args[1] switch
        {
            Drawing.EngineFpsLoop.ChildName => Drawing.EngineFpsLoop.Run(rest),
            Drawing.BareFpsLoop.ChildName => Drawing.BareFpsLoop.Run(rest),
            Drawing.StartScreenFpsLoop.ChildName => Drawing.StartScreenFpsLoop.Run(rest),
            Replay.ReplayRun.WindowChildName => Replay.ReplayRun.Window(rest),
            Startup.StartupChild.ChildName => Startup.StartupChild.Run(rest),
            Allocation.AllocationSites.ChildName => Allocation.AllocationSites.RunTraced(rest),
            _ => throw new ArgumentException($"Unknown child run '{args[1]}'."),
        };
        return true;
    }
}
