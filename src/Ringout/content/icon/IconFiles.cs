using System.Buffers.Binary;
using System.Collections.Immutable;
using System.Text;
using Ringout.Engine;

namespace Ringout.Content.Icon;

/// <summary>
/// The game's icon in the containers each desktop wants, every picture inside painted afresh at its size
/// by <see cref="GameIconPainter"/> and stored as a PNG: a plain PNG (Linux desktops, the window), a
/// Windows <c>.ico</c> and a macOS <c>.icns</c>. Both containers have held PNG pictures for many
/// releases of their systems, so no older bitmap format is needed.
/// </summary>
public static class IconFiles
{
    /// <summary>The PNG a Linux desktop shows.</summary>
    public const int PngSize = 256;

    /// <summary>The sizes Windows picks from: title bar, task bar, Explorer's views.</summary>
    public static readonly ImmutableArray<int> IcoSizes = [16, 32, 48, 256];

    /// <summary>The macOS entry types with the size each holds (the Finder, the Dock, Retina screens).</summary>
    public static readonly ImmutableArray<(string Type, int Size)> IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("icp6", 64), ("ic07", 128), ("ic08", 256), ("ic09", 512), ("ic10", 1024),
    ];

    private const int IcoHeaderSize = 6;
    private const int IcoEntrySize = 16;
    private const int IcnsHeaderSize = 8;

    public static byte[] Png(int size) => PngWriter.Encode(size, size, GameIconPainter.Paint(size));

    /// <summary>An ICO whose every entry is a PNG (the form Windows Vista and later read).</summary>
    public static byte[] Ico()
    {
        var pictures = IcoSizes.Select(Png).ToArray();
        var output = new MemoryStream();
        Span<byte> header = stackalloc byte[IcoHeaderSize];
        BinaryPrimitives.WriteUInt16LittleEndian(header, 0); // reserved
        BinaryPrimitives.WriteUInt16LittleEndian(header[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(header[4..], (ushort)pictures.Length);
        output.Write(header);
        int offset = IcoHeaderSize + IcoEntrySize * pictures.Length;
        Span<byte> entry = stackalloc byte[IcoEntrySize];
        for (int i = 0; i < pictures.Length; i++)
        {
            entry.Clear();
            // 256 does not fit a byte: the format writes it as 0.
            entry[0] = (byte)(IcoSizes[i] % 256);
            entry[1] = (byte)(IcoSizes[i] % 256);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteInt32LittleEndian(entry[8..], pictures[i].Length);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], offset);
            output.Write(entry);
            offset += pictures[i].Length;
        }
        foreach (var picture in pictures) output.Write(picture);
        return output.ToArray();
    }

    /// <summary>An ICNS: a header with the whole length, then each entry's type, length (its header included) and PNG.</summary>
    public static byte[] Icns()
    {
        var entries = IcnsEntries.Select(e => (e.Type, Data: Png(e.Size))).ToArray();
        var output = new MemoryStream();
        Span<byte> header = stackalloc byte[IcnsHeaderSize];
        Encoding.ASCII.GetBytes("icns", header);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], IcnsHeaderSize + entries.Sum(e => IcnsHeaderSize + e.Data.Length));
        output.Write(header);
        foreach (var (type, data) in entries)
        {
            Encoding.ASCII.GetBytes(type, header);
            BinaryPrimitives.WriteInt32BigEndian(header[4..], IcnsHeaderSize + data.Length);
            output.Write(header);
            output.Write(data);
        }
        return output.ToArray();
    }
}
