using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace Ringout.Engine;

/// <summary>
/// Reads the text of the input script named by <c>--input</c>, trusting nothing about what lies there. Only
/// a regular file is opened, and its kind is known before it is: opening a named pipe waits for a writer
/// that may never come, and a device such as <c>/dev/zero</c> reads without end. At most
/// <see cref="InputScript.MaxFileBytes"/> are read, whatever the file claims its size is. The text is
/// UTF-8 (a byte order mark is allowed), or UTF-16 with its byte order mark, as some Windows shells write.
/// <para>The runtime offers no open that refuses to wait, so a regular file swapped for a pipe between the
/// check and the open would still hold the open up; only someone racing the game on purpose does that.</para>
/// </summary>
internal static class InputScriptFile
{
    /// <summary>How much of a path a message shows: enough for the file's name at the end of a deep folder.</summary>
    private const int PathQuoteLimit = 260;

    private const int ChunkBytes = 64 * 1024;

    private static readonly byte[] Utf8Mark = [0xEF, 0xBB, 0xBF];
    private static readonly byte[] Utf16LittleEndianMark = [0xFF, 0xFE];
    private static readonly byte[] Utf16BigEndianMark = [0xFE, 0xFF];

    /// <summary>The script's text; throws <see cref="InputScriptException"/> saying in one line why it cannot be used.</summary>
    public static string Read(string path)
    {
        var bytes = ReadBytes(path);
        return Decode(bytes, ScriptText.Escape(path));
    }

    private static byte[] ReadBytes(string path)
    {
        var shown = ScriptText.Quote(path, PathQuoteLimit);
        var refusal = FileKinds.Of(path, followLinks: true) switch
        {
            FileKind.None => "there is no such file",
            FileKind.Directory => "it is a directory, not a file",
            FileKind.Special => "it is a pipe, a device or a socket, not a regular file",
            _ => null,
        };
        if (refusal != null) throw Unreadable(shown, refusal);

        try
        {
            if (new FileInfo(path).Length > InputScript.MaxFileBytes) throw TooLarge(shown);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            var bytes = new MemoryStream();
            var chunk = new byte[ChunkBytes];
            // Each pass either ends the file or adds at least a byte, and a file that outgrows the limit
            // while being read (or one the file system gives no true size for) stops just past it.
            while (true)
            {
                int read = stream.Read(chunk, 0, chunk.Length);
                if (read == 0) return bytes.ToArray();
                if (bytes.Length + read > InputScript.MaxFileBytes) throw TooLarge(shown);
                bytes.Write(chunk, 0, read);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw Unreadable(shown, ScriptText.Escape(e.Message));
        }
    }

    private static string Decode(byte[] bytes, string source)
    {
        ReadOnlySpan<byte> data = bytes;
        if (data.StartsWith(Utf16LittleEndianMark) || data.StartsWith(Utf16BigEndianMark))
        {
            bool bigEndian = data.StartsWith(Utf16BigEndianMark);
            try
            {
                return new UnicodeEncoding(bigEndian, byteOrderMark: false, throwOnInvalidBytes: true).GetString(data[2..]);
            }
            catch (DecoderFallbackException)
            {
                throw new InputScriptException($"{source}: not text (it starts as UTF-16 but holds bytes that UTF-16 text cannot)");
            }
        }
        if (data.StartsWith(Utf8Mark)) data = data[Utf8Mark.Length..];
        if (!Utf8.IsValid(data)) throw NotUtf8(data, source);
        return Encoding.UTF8.GetString(data);
    }

    /// <summary>Names the line and column of the first byte that UTF-8 text cannot hold.</summary>
    private static InputScriptException NotUtf8(ReadOnlySpan<byte> data, string source)
    {
        int offset = 0;
        // Every pass moves on by at least one byte, and the data is known to hold a bad one.
        while (offset < data.Length && Rune.DecodeFromUtf8(data[offset..], out _, out int used) == OperationStatus.Done)
            offset += used;
        var before = data[..offset];
        int line = before.Count((byte)'\n') + 1;
        int column = offset - (before.LastIndexOf((byte)'\n') + 1) + 1;
        var bad = offset < data.Length ? data[offset] : data[^1];
        return new InputScriptException($"{source} line {line}: not UTF-8 text (byte 0x{bad:X2} at column {column})");
    }

    private static InputScriptException Unreadable(string shownPath, string why) =>
        new($"cannot read the input script {shownPath}: {why}");

    private static InputScriptException TooLarge(string shownPath) =>
        Unreadable(shownPath, $"it is larger than {InputScript.MaxFileText}, the most an input script may be");
}
