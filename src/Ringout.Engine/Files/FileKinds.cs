using System.Runtime.InteropServices;

namespace Ringout.Engine;

/// <summary>
/// Tells regular files from the rest without opening them: opening a named pipe for reading waits for a
/// writer that never comes, so the kind must be known first. On Unix the runtime's own native library
/// answers (its status record is the same on every Unix); Windows keeps pipes and devices out of the
/// file system, so its attributes say enough.
/// </summary>
public static unsafe partial class FileKinds
{
    private const int TypeMask = 0xF000;
    private const int TypeDirectory = 0x4000;
    private const int TypeRegular = 0x8000;
    private const int TypeLink = 0xA000;

    // The runtime's status record is about 130 bytes; the type sits in its second field.
    private const int StatusBufferSize = 512;
    private const int ModeOffset = 4;

    /// <summary>The kind at <paramref name="path"/>; with <paramref name="followLinks"/> a link counts as what it points at.</summary>
    public static FileKind Of(string path, bool followLinks)
    {
        if (OperatingSystem.IsWindows()) return OfAttributes(path, followLinks);
        byte* status = stackalloc byte[StatusBufferSize];
        int result;
        try
        {
            result = followLinks ? Stat(path, status) : LStat(path, status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return OfAttributes(path, followLinks);
        }
        if (result != 0) return File.Exists(path) || Directory.Exists(path) ? FileKind.Regular : FileKind.None;
        return (*(int*)(status + ModeOffset) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Directory,
            TypeLink => FileKind.SymbolicLink,
            _ => FileKind.Special,
        };
    }

    private static FileKind OfAttributes(string path, bool followLinks)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path)) return FileKind.None;
        var attributes = info.Attributes;
        if (!followLinks && attributes.HasFlag(FileAttributes.ReparsePoint)) return FileKind.SymbolicLink;
        if (attributes.HasFlag(FileAttributes.Directory)) return FileKind.Directory;
        return attributes.HasFlag(FileAttributes.Device) ? FileKind.Special : FileKind.Regular;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, byte* status);

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_LStat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int LStat(string path, byte* status);
}
