using System.Diagnostics;

namespace Ringout.Bench.Runs;

/// <summary>
/// Runs that open windows need a display. Without one, the run starts itself again under
/// <c>xvfb-run</c> with a 1280×720 screen (the game's window size) and hands back its exit code.
/// </summary>
internal static class Display
{
    public const int Width = 1280, Height = 720;

    /// <summary>True when a display is there; otherwise runs <paramref name="name"/> again under Xvfb and sets <paramref name="exitCode"/>.</summary>
    public static bool Available(string name, string[] args, out int exitCode)
    {
        exitCode = 0;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return true;
        if (args.Contains("--under-xvfb"))
            throw new InvalidOperationException("xvfb-run gave no display.");
        var self = Environment.ProcessPath!;
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", $"-screen 0 {Width}x{Height}x24" }) info.ArgumentList.Add(a);
        info.ArgumentList.Add(self);
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") info.ArgumentList.Add(typeof(Display).Assembly.Location);
        info.ArgumentList.Add(name);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.ArgumentList.Add("--under-xvfb");
        Console.WriteLine($"{name}: no display; running again under Xvfb ({Width}x{Height}x24)");
        try
        {
            using var child = Process.Start(info)!;
            child.WaitForExit();
            exitCode = child.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"{name} needs a display or xvfb-run (apt-get install -y xvfb xauth).");
            exitCode = 2;
        }
        return false;
    }
}
