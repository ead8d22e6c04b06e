using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// Tells the player once, on the title, that the last run closed unexpectedly and where its report lies,
/// so a problem can be reported with the report in hand.
/// </summary>
public static class CrashNotice
{
    private const string Key = "crash-report";

    public static string Text(string folder) => $"Ringout closed unexpectedly last time; a report was kept in {folder}";

    public static void PostIfAny(Game g)
    {
        if (CrashReports.TakeUnseen(g.Device.DataDirectory) is { } folder) g.Notices.Post(Key, Text(folder));
    }
}
