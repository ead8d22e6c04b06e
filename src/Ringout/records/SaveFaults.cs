namespace Ringout.Records;

/// <summary>
/// Faults put into the save files' renames on purpose, to see what a save does when the file system
/// refuses one (a file made immutable, or held open by another program on Windows). The game never
/// sets one; a record controller given one hands it to every save and start-up step of its files.
/// </summary>
internal sealed class SaveFaults
{
    /// <summary>Asked before each rename with its source and destination paths; true makes the rename fail.</summary>
    public Func<string, string, bool>? FailMove { get; init; }

    /// <summary>Moves as <see cref="File.Move(string, string, bool)"/> does, unless this fault refuses it.</summary>
    public static void Move(SaveFaults? faults, string source, string destination)
    {
        if (faults?.FailMove?.Invoke(source, destination) == true)
            throw new IOException($"Operation not permitted (a fault made for a test): '{source}' -> '{destination}'.");
        File.Move(source, destination, overwrite: true);
    }
}
