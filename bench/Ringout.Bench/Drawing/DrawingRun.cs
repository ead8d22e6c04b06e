using Ringout.Bench.Runs;
using Ringout.Scenes;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Drawing;

/// <summary>
/// <c>drawing</c>: frames per second of a round and of the avatar screen in a 1280×720 window (under
/// Xvfb when there is no display), drawn by the engine (<see cref="EngineFpsLoop"/>) and by a bare
/// Raylib-cs loop drawing the same meshes with the same shaders, and on the avatar screen the same
/// panels, pictures and text (<see cref="BareFpsLoop"/>), each in its own process, vsync off and no
/// frame cap for both, taking turns so that both see the same machine.
/// </summary>
internal static class DrawingRun
{
    public const int Seed = 2;
    public const double WarmUpSeconds = 3;
    public const double TargetRatio = 1.0;
    private const double Seconds = 8;
    private const int Turns = 2;

    /// <summary>Each scene measured: its name, what the RESULT line calls it, and the prefix of its screenshots.</summary>
    private static readonly (string scene, string result, string shots, string what)[] Scenes =
    [
        (MainGameScene.Name, "drawing", "", "the round"),
        (AvatarScene.Name, "drawing avatar", "avatar-", "the avatar screen"),
    ];

    public static int Run(string[] args)
    {
        if (!Display.Available("drawing", args, out var exitCode)) return exitCode;
        Console.WriteLine($"drawing: {Display.Width}x{Display.Height}, {Turns} turns of {Seconds} s each side and scene, vsync off");
        // "--shots DIR" saves each side's last frame there, to check that both draw the same picture.
        int shotsAt = Array.IndexOf(args, "--shots");
        string? shots = shotsAt >= 0 && shotsAt + 1 < args.Length ? Path.GetFullPath(args[shotsAt + 1]) : null;
        if (shots != null) Directory.CreateDirectory(shots);
        var results = new List<string>();
        foreach (var (scene, result, prefix, what) in Scenes)
        {
            Console.WriteLine($"{what}:");
            var engine = new List<double>();
            var bare = new List<double>();
            string engineInfo = "", bareInfo = "";
            for (int turn = 0; turn < Turns; turn++)
            {
                (double fps, engineInfo) = Fps(EngineFpsLoop.ChildName, scene, shots == null ? null : Path.Combine(shots, prefix + "engine.png"));
                engine.Add(fps);
                (fps, bareInfo) = Fps(BareFpsLoop.ChildName, scene, shots == null ? null : Path.Combine(shots, prefix + "bare.png"));
                bare.Add(fps);
                Console.WriteLine($"  turn {turn + 1}: engine {F(engine[^1])} fps, bare {F(bare[^1])} fps");
            }
            double e = Median(engine), b = Median(bare), ratio = e / b;
            Console.WriteLine();
            Console.WriteLine($"| Loop ({what}) | Frames per second | Frame time (ms) | Drawn |");
            Console.WriteLine("| --- | ---: | ---: | --- |");
            Console.WriteLine($"| engine (the game's renderer) | {F(e)} | {F(1000 / e, 2)} | {engineInfo} |");
            Console.WriteLine($"| bare Raylib-cs, same meshes and shaders{(prefix.Length > 0 ? ", same UI" : "")} | {F(b)} | {F(1000 / b, 2)} | {bareInfo} |");
            Console.WriteLine();
            results.Add($"RESULT {result} engine-over-bare {F(ratio, 2)} (target >= {TargetRatio}) {(ratio >= TargetRatio ? "met" : "NOT MET")}");
        }
        foreach (var line in results) Console.WriteLine(line);
        return 0;
    }

    private static (double fps, string info) Fps(string child, string scene, string? shot)
    {
        var info = shot == null ? ChildProcess(child, scene, Seconds.ToString(Text)) : ChildProcess(child, scene, Seconds.ToString(Text), shot);
        // Mesa's drivers follow vblank_mode rather than the swap interval raylib asks for.
        info.Environment["vblank_mode"] = "0";
        var line = RunChild(info, FpsWindow.Prefix, TimeSpan.FromMinutes(3)).Single().Split(' ', 3);
        return (int.Parse(line[0], Text) / double.Parse(line[1], Text), line.Length > 2 ? line[2] : "");
    }
}
