using System.Reflection;
using System.Runtime.InteropServices;

namespace Ringout.Engine;

/// <summary>
/// The game's version, as the build stamped it (one <c>Version</c> for every assembly of the game, which a
/// release build sets from its command line), and the lines that name it: the log's first line, the
/// crash report's heading, <c>--version</c>.
/// </summary>
public static class GameVersion
{
    /// <summary>Used when the build carried no version at all (never for the game's own builds).</summary>
    private const string Unknown = "0.0.0";

    /// <summary>"0.9.0".</summary>
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? Unknown;

    /// <summary>"Ringout 0.9.0", what <c>--version</c> prints.</summary>
    public static string Title => $"Ringout {Number}";

    /// <summary>The OS and processor, as a report of a problem wants them.</summary>
    public static string Platform => $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}";

    /// <summary>The log's first line: version, OS and the moment the run began.</summary>
    public static string LogHeading(DateTimeOffset started) =>
        $"{Title} on {Platform}, started {started:yyyy-MM-dd HH:mm:ss zzz}";
}
