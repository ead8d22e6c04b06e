using Ringout.Engine;

namespace Ringout.Records;

/// <summary>A record controller whose working copy can be written to its file.</summary>
public interface ISavedRecord
{
    /// <summary>The data directory path the file name is appended to.</summary>
    string DataDirectory { get; }

    /// <summary>The file's name ("char.data" …); the file lies at the data directory path with it appended.</summary>
    string FileName { get; }

    /// <summary>The working copy as the file holds it.</summary>
    byte[] Encode();

    /// <summary>Writes the working copy to the file, unless the file already holds exactly these bytes.</summary>
    void Save();

    /// <summary>Where the record's save problems are reported.</summary>
    TextWriter Log { get; }

    /// <summary>The working copy as the file holds it, in the encoding thread's own buffer, valid until its next encoding.</summary>
    internal ReadOnlySpan<byte> EncodeReused();

    internal SaveState State { get; }

    /// <summary>Where a save that failed is told to the player; null: nowhere but the log.</summary>
    internal PlayerNotices? Notices => null;

    /// <summary>Whether the record belongs to a game that saves nothing (a replay's): then a save writes no file.</summary>
    internal bool SavesNothing => false;

    /// <summary>Faults put into the file system's renames by a test; null in the game.</summary>
    internal SaveFaults? Faults => null;
}
