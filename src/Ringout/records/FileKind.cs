namespace Ringout.Records;

/// <summary>What lies at a path, as far as the save files care.</summary>
internal enum FileKind
{
    /// <summary>Nothing there.</summary>
    None,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A named pipe, a device, a socket: opening one may block for ever or read without end.</summary>
    Special,
}
