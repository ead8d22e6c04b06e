using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// What the player is told about their saves: a save that could not be written (a full disk, a folder
/// that refuses writes), told once until a save works again, and a save file that could not be read
/// and was set aside, told once for each file. The log says the details; these say where to look.
/// </summary>
internal static class SaveNotices
{
    private const string NotSavedKey = "saves: not written";

    public static void NotSaved(PlayerNotices? notices, string dataDirectory) =>
        notices?.Post(NotSavedKey, $"your progress could not be saved to {FolderOf(dataDirectory)}; the game tries again at the next save");

    /// <summary>A save went through: the next failure is told again.</summary>
    public static void Saved(PlayerNotices? notices) => notices?.Settle(NotSavedKey);

    public static void SetAside(PlayerNotices? notices, string setAsidePath) =>
        notices?.Post("saves: set aside " + setAsidePath,
            $"your saved progress could not be read; it was kept as {Path.GetFileName(setAsidePath)} in {FolderOf(setAsidePath)}");

    // A data directory path has the file names appended to it directly, so the files lie in the folder
    // that holds the path with any name appended.
    private static string FolderOf(string path) => Path.GetDirectoryName(Path.GetFullPath(path + "x")) ?? path;
}
