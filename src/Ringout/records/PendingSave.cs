using Ringout.Engine;

namespace Ringout.Records;

/// <summary>
/// One record's new file contents, encoded on the game thread and waiting for the save writer, with
/// everything the writer needs taken at the moment of the save so it never reaches into the game.
/// The array of <see cref="Bytes"/> belongs to <see cref="State"/>, which uses it again for a later save
/// once the writer has reported back on it (written or not) and the file no longer holds it. A save made
/// <see cref="Alone"/> is never joined with another into one all-or-nothing step. A save that fails is
/// told to the player through <see cref="Notices"/>.
/// </summary>
internal readonly record struct PendingSave(SaveState State, string DataDirectory, string FileName, string FilePath, SaveBytes Bytes, TextWriter Log,
    bool Alone = false, PlayerNotices? Notices = null, SaveFaults? Faults = null);
