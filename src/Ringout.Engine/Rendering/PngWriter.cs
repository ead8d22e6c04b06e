/*
 * Turns a block of colours into the bytes of a PNG, in memory or straight to disk. Encode checks
 * the sizes, then appends signature, header, compressed rows and end marker to one stream in that
 * order, which PNG readers rely on. Each chunk goes through WriteChunk, which frames it with its
 * length and a checksum from Crc. Write only adds folder creation and the file write around
 * Encode.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Ringout.Engine;

/// <summary>
/// Writes RGBA pixels as a PNG file: one IHDR, one zlib-compressed IDAT with no row filters, IEND.
/// Enough for icon sheets and screenshots; it does not read PNGs.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];
    private static readonly uint[] CrcTable = BuildCrcTable();

    /// <summary>Encodes <paramref name="pixels"/> (rows from the top, <paramref name="width"/> × <paramref name="height"/>).</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A PNG needs a positive size.");
        if (pixels.Length != width * height) throw new ArgumentException($"Expected {width * height} pixels, got {pixels.Length}.", nameof(pixels));

        var output = new MemoryStream();
        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        WriteChunk(output, "IHDR", header);

        // Each row takes one filter byte plus four bytes per pixel, so a 2 × 3 image needs 3 × (1
        // + 8) = 27 bytes.
        var raw = new byte[height * (1 + width * 4)];
        int o = 0;
        for (int y = 0; y < height; y++)
        {
            raw[o++] = 0; // filter: none
            for (int x = 0; x < width; x++)
            {
                var c = pixels[y * width + x];
                raw[o++] = c.R8;
                raw[o++] = c.G8;
                raw[o++] = c.B8;
                raw[o++] = c.A8;
            }
        }
        var compressed = new MemoryStream();
        // Disposing the zlib stream writes its last block and checksum, so the bytes may only be
        // taken after this statement.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    public static void Write(string path, int width, int height, ReadOnlySpan<Color> pixels)
    {
        // The full path gives a bare file name a folder too; the result is null only for a root.
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory != null) Directory.CreateDirectory(directory);
        File.WriteAllBytes(path, Encode(width, height, pixels));
    }

    /// <summary>The CRC-32 that PNG chunks carry (over type and data).</summary>
    public static uint Crc(ReadOnlySpan<byte> data, uint crc = 0)
    {
        // Undoes the closing inversion of an earlier call, so passing that result as crc continues
        // the same checksum over further bytes.
        crc ^= 0xFFFFFFFFu;
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(data);
        // The checksum runs over type then data, without the length, chained to avoid joining the
        // two in one buffer.
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(data, Crc(typeBytes)));
        output.Write(word);
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit, lowest first, matching the right shift in Crc.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
