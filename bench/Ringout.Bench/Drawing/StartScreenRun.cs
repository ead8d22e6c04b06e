using Ringout.Bench.Runs;
using static Ringout.Bench.Runs.Measure;

namespace Ringout.Bench.Drawing;

/// <summary>
/// <c>start-screen</c>: the start screen's frame time in a 1280×720 window (under Xvfb when there is no
/// display) with its staged fight and without it, each in its own process, vsync off, taking turns so
/// that both see the same machine. The demo must not slow the menu noticeably.
/// </summary>
internal static class StartScreenRun
{
    public const double WarmUpSeconds = 12;
    private const double Seconds = 8;
    private const int Turns = 2;

    public static int Run(string[] args)
    {
        if (!Display.Available("start-screen", args, out var exitCode)) return exitCode;
        Console.WriteLine($"start-screen: {Display.Width}x{Display.Height}, {Turns} turns of {Seconds} s each side after {WarmUpSeconds} s, vsync off");
        var withDemo = new List<double>();
        var without = new List<double>();
        string demoInfo = "", plainInfo = "";
        for (int turn = 0; turn < Turns; turn++)
        {
            (double fps, demoInfo) = Fps("demo");
            withDemo.Add(fps);
            (fps, plainInfo) = Fps("plain");
            without.Add(fps);
            Console.WriteLine($"  turn {turn + 1}: with the demo {F(withDemo[^1])} fps, without {F(without[^1])} fps");
        }
        double d = Median(withDemo), p = Median(without);
        Console.WriteLine();
        Console.WriteLine("| Start screen | Frames per second | Frame time (ms) | Drawn |");
        Console.WriteLine("| --- | ---: | ---: | --- |");
        Console.WriteLine($"| with the staged fight | {F(d)} | {F(1000 / d, 2)} | {demoInfo} |");
        Console.WriteLine($"| without it | {F(p)} | {F(1000 / p, 2)} | {plainInfo} |");
        Console.WriteLine();
        Console.WriteLine($"RESULT start-screen demo-cost-ms {F(1000 / d - 1000 / p, 2)}");
        return 0;
    }

    private static (double fps, string info) Fps(string variant)
    {
        var info = ChildProcess(StartScreenFpsLoop.ChildName, variant, Seconds.ToString(Text));
        info.Environment["vblank_mode"] = "0";
        var line = RunChild(info, FpsWindow.Prefix, TimeSpan.FromMinutes(3)).Single().Split(' ', 3);
        return (int.Parse(line[0], Text) / double.Parse(line[1], Text), line.Length > 2 ? line[2] : "");
    }
}
