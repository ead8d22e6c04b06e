using System.Diagnostics;

namespace Ringout.Tests.Records;

/// <summary>Starts one of the programs built beside the tests (the game, the save loop) as a process of its own.</summary>
internal static class ChildProcess
{
    /// <summary>The game's own entry point, as <c>dotnet run</c> would start it.</summary>
    public static string Game => Path.Combine(AppContext.BaseDirectory, "Ringout.dll");

    public static string SaveLoop => Path.Combine(AppContext.BaseDirectory, "Ringout.SaveLoop.dll");

    public static Process Start(string assembly, string? dataDirectory, params string[] args) =>
        Start(assembly, dataDirectory, new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Start(string, string?, string[])"/>, with more of the environment set (a developer fault).</summary>
    public static Process Start(string assembly, string? dataDirectory, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(assembly);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        if (dataDirectory != null) info.Environment["RINGOUT_DATA_DIR"] = dataDirectory;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        return Process.Start(info)!;
    }

    /// <summary>Runs to the end (at most a minute); the exit code and both streams.</summary>
    public static (int Code, string Out, string Error) Run(string assembly, string? dataDirectory, params string[] args) =>
        Run(assembly, dataDirectory, new Dictionary<string, string>(), args);

    public static (int Code, string Out, string Error) Run(string assembly, string? dataDirectory, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        using var process = Start(assembly, dataDirectory, environment, args);
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"{Path.GetFileName(assembly)} {string.Join(' ', args)} did not end");
        }
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }
}
