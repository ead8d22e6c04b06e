/*
 * Checks the PNG encoder by taking its output apart again. ReadChunks splits the bytes into chunks
 * and verifies each CRC with PngWriter.Crc itself, so the known values in the CRC test are what
 * give that check its worth. The icon sheet test also uses ReadChunks, to read the image height
 * from the header.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Tests.Content;

public class CataloguePngTests
{
    [Fact]
    public void Encode_WritesValidChunks_WhosePixelsReadBackExactly()
    {
        var pixels = new[] { Color.Red, Color.Green.WithAlpha(0.5f), Color.Clear, Color.FromBytes(10, 20, 30, 40), Color.White, Color.Black };
        var png = PngWriter.Encode(3, 2, pixels);

        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, png[..8]);
        var chunks = ReadChunks(png);
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));

        var header = chunks[0].Data;
        Assert.Equal(3, BinaryPrimitives.ReadInt32BigEndian(header));
        Assert.Equal(2, BinaryPrimitives.ReadInt32BigEndian(header.AsSpan(4)));
        // In order: 8 bits per channel, colour type 6 (RGBA), the standard compression and filter
        // methods, and no interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, header[8..]);

        using var inflate = new ZLibStream(new MemoryStream(chunks[1].Data), CompressionMode.Decompress);
        var raw = new MemoryStream();
        inflate.CopyTo(raw);
        var expected = new List<byte>();
        for (int y = 0; y < 2; y++)
        {
            // Each PNG row starts with a filter byte, and 0 means the row is stored unfiltered.
            // The whole stream is therefore 2 × (1 + 3 × 4) = 26 bytes.
            expected.Add(0);
            for (int x = 0; x < 3; x++)
            {
                var c = pixels[y * 3 + x];
                expected.AddRange([c.R8, c.G8, c.B8, c.A8]);
            }
        }
        Assert.Equal(expected, raw.ToArray());
    }

    [Fact]
    public void Crc_MatchesTheStandardCheckValue()
    {
        // The CRC-32 of "123456789" is the usual check value, and IEND's CRC is the same in every PNG.
        Assert.Equal(0xCBF43926u, PngWriter.Crc("123456789"u8));
        Assert.Equal(0xAE426082u, PngWriter.Crc("IEND"u8));
    }

    [Fact]
    public void Encode_RejectsAPixelCountThatDoesNotMatchTheSize()
    {
        // Assert.Throws wants the exact exception type, so the two cases must stay distinct: a
        // wrong count, and a zero width even though an empty array matches 0 × 1 pixels.
        Assert.Throws<ArgumentException>(() => PngWriter.Encode(2, 2, new Color[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngWriter.Encode(0, 1, []));
    }

    internal static List<(string Type, byte[] Data)> ReadChunks(byte[] png)
    {
        var chunks = new List<(string, byte[])>();
        for (int i = 8; i < png.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(i));
            // The CRC covers the type and the data but not the length field before them.
            var typeAndData = png.AsSpan(i + 4, 4 + length);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(i + 8 + length));
            Assert.Equal(crc, PngWriter.Crc(typeAndData));
            chunks.Add((Encoding.ASCII.GetString(typeAndData[..4]), typeAndData[4..].ToArray()));
            // The 12 bytes are length, type and CRC at 4 each. IHDR with its 13 data bytes runs
            // from 8 to 33, where the next chunk begins.
            i += 12 + length;
        }
        return chunks;
    }
}
