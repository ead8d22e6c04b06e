using System.Diagnostics;
using System.Globalization;

namespace Ringout.Bench.Runs;

/// <summary>Small helpers the named runs share: one-core pinning, medians, invariant number text, child processes.</summary>
internal static class Measure
{
    public static readonly CultureInfo Text = CultureInfo.InvariantCulture;

    /// <summary>
    /// Keeps this process (and the threads it starts) on one core: the last one, away from most interrupts,
    /// or, when the process was started on fewer cores (<c>taskset -c N</c>), the last of those, so that
    /// runs side by side can be kept apart.
    /// </summary>
    public static int PinToOneCore()
    {
        int core = Environment.ProcessorCount - 1;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows()) return core;
        using var self = Process.GetCurrentProcess();
        long allowed = (long)self.ProcessorAffinity;
        long everyCore = core >= 63 ? -1L : (1L << (core + 1)) - 1;
        if (allowed != 0 && (allowed & everyCore) != everyCore)
            core = 63 - System.Numerics.BitOperations.LeadingZeroCount((ulong)allowed);
        self.ProcessorAffinity = (IntPtr)(1L << core);
        return core;
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        if (sorted.Length == 0) return double.NaN;
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    public static string F(double value, int decimals = 1) => value.ToString("F" + decimals, Text);

    /// <summary>This bench program's own executable (or dotnet and its dll), to start it again as a child.</summary>
    public static ProcessStartInfo ChildProcess(params string[] args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The bench program's path is unknown.");
        var info = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            info.FileName = self;
            info.ArgumentList.Add(typeof(Measure).Assembly.Location);
        }
        else info.FileName = self;
        info.ArgumentList.Add(ChildRuns.Flag);
        foreach (var a in args) info.ArgumentList.Add(a);
        return info;
    }

    /// <summary>Runs a child to its end and returns the lines it printed that start with <paramref name="prefix"/> (the prefix removed).</summary>
    public static List<string> RunChild(ProcessStartInfo info, string prefix, TimeSpan timeout)
    {
        using var child = Process.Start(info) ?? throw new InvalidOperationException("Could not start " + info.FileName);
        var errors = child.StandardError.ReadToEndAsync();
        var results = new List<string>();
        string? line;
        while ((line = child.StandardOutput.ReadLine()) != null)
            if (line.StartsWith(prefix, StringComparison.Ordinal)) results.Add(line[prefix.Length..]);
        if (!child.WaitForExit(timeout)) { child.Kill(true); throw new TimeoutException($"{info.FileName} {string.Join(' ', info.ArgumentList)} did not finish."); }
        if (child.ExitCode != 0)
            throw new InvalidOperationException($"The child run '{string.Join(' ', info.ArgumentList)}' failed with exit code {child.ExitCode}:\n{errors.Result}");
        return results;
    }
}
