using Ringout.Engine;

namespace Ringout.Content.Icon;

/// <summary>
/// <c>Ringout --write-icons DIR</c>: writes the game's icon as <c>ringout.png</c>, <c>ringout.ico</c> and
/// <c>ringout.icns</c> into DIR, for the release packages (the desktop entry, the Windows program, the
/// macOS bundle). Needs no display.
/// </summary>
public static class WriteIconsCommand
{
    public const string Option = "--write-icons";
    public const string PngName = "ringout.png";
    public const string IcoName = "ringout.ico";
    public const string IcnsName = "ringout.icns";

    public static bool IsRequested(IReadOnlyList<string> args) => args.Count > 0 && args[0] == Option;

    /// <summary>0 once the three files are written; 1 for a bad command line or a folder that will not take them.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        if (args.Count != 2 || string.IsNullOrWhiteSpace(args[1]) || args[1].StartsWith("--", StringComparison.Ordinal))
        {
            Console.Error.WriteLine($"Usage: Ringout {Option} DIR");
            return DesktopHost.ExitUsage;
        }
        var folder = Path.GetFullPath(args[1]);
        try
        {
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, PngName), IconFiles.Png(IconFiles.PngSize));
            File.WriteAllBytes(Path.Combine(folder, IcoName), IconFiles.Ico());
            File.WriteAllBytes(Path.Combine(folder, IcnsName), IconFiles.Icns());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Ringout: could not write the icons to '{folder}': {e.Message}".ReplaceLineEndings(" "));
            return DesktopHost.ExitUsage;
        }
        Console.WriteLine($"Wrote {PngName}, {IcoName} and {IcnsName} to {folder}");
        return DesktopHost.ExitOk;
    }
}
