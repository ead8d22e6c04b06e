namespace Ringout.Records;

/// <summary>How reading a save file went.</summary>
internal enum ReadOutcome
{
    Read,

    /// <summary>No file there (a first start).</summary>
    Missing,

    /// <summary>The file held no record of ours; it was moved aside, so nothing stands at the path now.</summary>
    MovedAside,

    /// <summary>Something lies there that was not read (not a regular file, or it could not be opened): it is left alone.</summary>
    LeftAlone,
}
