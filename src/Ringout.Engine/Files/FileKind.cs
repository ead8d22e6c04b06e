namespace Ringout.Engine;

/// <summary>What lies at a path: only a regular file is safe to open and read to its end.</summary>
public enum FileKind
{
    /// <summary>Nothing there.</summary>
    None,
    Regular,
    Directory,
    SymbolicLink,

    /// <summary>A named pipe, a device, a socket: opening one may block for ever or read without end.</summary>
    Special,
}
