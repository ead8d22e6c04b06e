namespace Ringout.Records;

/// <summary>
/// One record's new file contents, encoded on the game thread and waiting for the save writer, with
/// everything the writer needs taken at the moment of the save so it never reaches into the game.
/// </summary>
internal readonly record struct PendingSave(SaveState State, string DataDirectory, string FileName, byte[] Bytes, TextWriter Log)
{
    public string FilePath => SaveFile.PathOf(DataDirectory, FileName);
}
