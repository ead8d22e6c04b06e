namespace Ringout.Bench.Runs;

/// <summary>
/// The whole-game measurements, each run by name: <c>dotnet run -c Release --project bench/Ringout.Bench -- NAME</c>.
/// They play real rounds and time them with a stopwatch rather than through BenchmarkDotNet, because each
/// needs a game set up in a particular state (a round under way, a window, a fresh process).
/// </summary>
internal static class NamedRuns
{
    public static readonly IReadOnlyDictionary<string, (string what, Func<string[], int> run)> All =
        new Dictionary<string, (string, Func<string[], int>)>(StringComparer.OrdinalIgnoreCase)
        {
            ["simulation"] = ("game seconds per second of a seeded round on one core, against a bare Jitter2 world replaying its bodies", Simulation.SimulationRun.Run),
            ["allocation"] = ("bytes allocated per frame in a running round after its first 10 s, and what allocates", Allocation.AllocationRun.Run),
            [Window.WindowAllocationRun.Name] = ("bytes allocated in every frame of a player's first walk (title to result) in a window, or --headless, and the collections", Window.WindowAllocationRun.Run),
            ["scale"] = ("a round's cost per frame and per fighter with 10, 20 and 40 fighters on each arena, one core", Scale.ScaleRun.Run),
            ["drawing"] = ("frames per second of a round in a window under Xvfb, against a bare Raylib loop drawing its meshes", Drawing.DrawingRun.Run),
            ["start-screen"] = ("frame time of the start screen in a window under Xvfb, with its staged fight and without it", Drawing.StartScreenRun.Run),
            ["startup"] = ("process start to the first drawn frame, and the time of each scene load", Startup.StartupRun.Run),
            ["replay"] = ("a long round's replay: file size, what recording costs, a headless play and the slowest seek", Replay.ReplayRun.Run),
            ["memory"] = ("working set after 20 and after 200 rounds in one process", Memory.MemoryRun.Run),
            ["network"] = ("bytes per second per peer and processor time per pump in a room of 4 idle peers on loopback", Network.NetworkRun.Run),
        };

    public static string Usage()
    {
        var lines = All.Select(kv => $"  {kv.Key,-11} {kv.Value.what}");
        return "Named runs:\n" + string.Join("\n", lines) + "\nAnything else goes to BenchmarkDotNet's switcher (e.g. --filter '*PhysicsStep*').";
    }
}
