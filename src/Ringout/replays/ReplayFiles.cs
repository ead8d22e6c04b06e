using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Replays;

/// <summary>
/// Opening a replay file: the kind of thing at the path is checked before anything opens it (a pipe would
/// wait for ever), then its size, then its contents. Every refusal is one line; a file whose contents are
/// damaged is set aside as "NAME.damaged", as saves are, when <c>setAside</c> is asked for.
/// </summary>
public static class ReplayFiles
{
    /// <summary>Reads the replay at <paramref name="path"/>; throws <see cref="ReplayException"/> with a one-line reason.</summary>
    public static RoundRecording Open(string path, bool setAside = false)
    {
        var kind = FileKinds.Of(path, followLinks: true);
        switch (kind)
        {
            case FileKind.None: throw new ReplayException("there is no file there");
            case FileKind.Directory: throw new ReplayException("that is a folder, not a replay file");
            case FileKind.Regular: break;
            default: throw new ReplayException("that is not a regular file (a pipe or a device?)");
        }
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > ReplayFormat.MaxFileBytes)
                throw new ReplayException($"the file is {length / (1 << 20)} MB, larger than any replay ({ReplayFormat.MaxFileBytes / (1 << 20)} MB at most)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayException("the file could not be read: " + e.Message.ReplaceLineEndings(" "));
        }
        try
        {
            return ReplayFormat.Decode(bytes);
        }
        catch (ReplayException e) when (e.Damaged && setAside)
        {
            SetAside(path);
            throw;
        }
    }

    private static void SetAside(string path)
    {
        try
        {
            File.Move(path, SaveFile.DamagedPathFor(path), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
