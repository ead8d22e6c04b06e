using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Ringout.Content.Audio;

/// <summary>
/// 16-bit mono PCM WAV files, as the sound cache stores them (any player can open them too). Besides
/// the standard chunks a file carries a small "rgsc" chunk with the synth version, the loop flag and
/// a checksum of the samples, so a stale, truncated or corrupted file is recognised and rebuilt.
/// </summary>
public static class WavFile
{
    private const int HeaderBytes = 12 + 24 + 20 + 8; // RIFF, fmt, rgsc, data header

    public static byte[] Encode(SynthClip clip, int version)
    {
        var dataBytes = clip.Samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var w = bytes.AsSpan();
        Ascii(w, 0, "RIFF");
        BinaryPrimitives.WriteInt32LittleEndian(w[4..], bytes.Length - 8);
        Ascii(w, 8, "WAVE");
        Ascii(w, 12, "fmt ");
        BinaryPrimitives.WriteInt32LittleEndian(w[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(w[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(w[22..], 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(w[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(w[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(w[34..], 16);
        Ascii(w, 36, "rgsc");
        BinaryPrimitives.WriteInt32LittleEndian(w[40..], 12);
        BinaryPrimitives.WriteInt32LittleEndian(w[44..], version);
        BinaryPrimitives.WriteInt32LittleEndian(w[48..], clip.Loops ? 1 : 0);
        var data = w[(HeaderBytes)..];
        for (int i = 0; i < clip.Samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], clip.Samples[i]);
        BinaryPrimitives.WriteUInt32LittleEndian(w[52..], Checksum(data));
        Ascii(w, 56, "data");
        BinaryPrimitives.WriteInt32LittleEndian(w[60..], dataBytes);
        return bytes;
    }

    public static void Write(string path, SynthClip clip, int version = SoundLibrary.Version) =>
        File.WriteAllBytes(path, Encode(clip, version));

    /// <summary>
    /// Reads a file written by <see cref="Encode"/>. Returns null unless it is complete, intact and
    /// of <paramref name="expectedVersion"/>: callers treat every such file as missing.
    /// </summary>
    public static SynthClip? TryDecode(ReadOnlySpan<byte> bytes, string name, int expectedVersion)
    {
        if (bytes.Length < HeaderBytes || ReadHeader(bytes[..HeaderBytes], bytes.Length, expectedVersion) is not { } header) return null;
        var data = bytes[HeaderBytes..];
        if (Checksum(data) != header.Checksum) return null;
        var samples = new short[header.DataBytes / 2];
        if (BitConverter.IsLittleEndian) MemoryMarshal.Cast<byte, short>(data).CopyTo(samples);
        else for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        return new SynthClip(name, header.Rate, samples, header.Loops);
    }

    /// <summary>
    /// Reads the file at <paramref name="path"/> as <see cref="TryDecode"/> reads its bytes, but straight
    /// into the clip's samples: a track's file is megabytes, and reading it whole first made a second copy
    /// of every track, a large object each, while the game started.
    /// </summary>
    public static SynthClip? TryRead(string path, string name, int expectedVersion)
    {
        if (!BitConverter.IsLittleEndian) return TryDecode(File.ReadAllBytes(path), name, expectedVersion);
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        Span<byte> head = stackalloc byte[HeaderBytes];
        if (file.Length < HeaderBytes || file.ReadAtLeast(head, HeaderBytes, throwOnEndOfStream: false) != HeaderBytes) return null;
        if (ReadHeader(head, file.Length, expectedVersion) is not { } header) return null;
        var samples = new short[header.DataBytes / 2];
        var data = MemoryMarshal.AsBytes(samples.AsSpan());
        if (file.ReadAtLeast(data, data.Length, throwOnEndOfStream: false) != data.Length) return null;
        if (Checksum(data) != header.Checksum) return null;
        return new SynthClip(name, header.Rate, samples, header.Loops);
    }

    private readonly record struct Header(int Rate, int DataBytes, bool Loops, uint Checksum);

    /// <summary>The header of a file of <paramref name="length"/> bytes, or null unless it is one of ours, whole and of <paramref name="expectedVersion"/>.</summary>
    private static Header? ReadHeader(ReadOnlySpan<byte> bytes, long length, int expectedVersion)
    {
        if (!IsAscii(bytes, 0, "RIFF") || !IsAscii(bytes, 8, "WAVE") || !IsAscii(bytes, 12, "fmt ")
            || !IsAscii(bytes, 36, "rgsc") || !IsAscii(bytes, 56, "data")) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != length - 8) return null;
        if (BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16) return null;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        if (rate <= 0) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes[44..]) != expectedVersion) return null;
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes[60..]);
        if (dataBytes < 0 || dataBytes % 2 != 0 || HeaderBytes + (long)dataBytes != length) return null;
        var loops = BinaryPrimitives.ReadInt32LittleEndian(bytes[48..]) == 1;
        return new Header(rate, dataBytes, loops, BinaryPrimitives.ReadUInt32LittleEndian(bytes[52..]));
    }

    /// <summary>FNV-1a over the sample bytes, four at a time; enough to notice damage, not a security hash.</summary>
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        var h = 2166136261u;
        var words = MemoryMarshal.Cast<byte, uint>(data);
        foreach (var word in words) h = (h ^ word) * 16777619u;
        for (int i = words.Length * 4; i < data.Length; i++) h = (h ^ data[i]) * 16777619u;
        return h;
    }

    private static void Ascii(Span<byte> target, int offset, string tag)
    {
        for (int i = 0; i < 4; i++) target[offset + i] = (byte)tag[i];
    }

    private static bool IsAscii(ReadOnlySpan<byte> source, int offset, string tag)
    {
        for (int i = 0; i < 4; i++)
            if (source[offset + i] != (byte)tag[i]) return false;
        return true;
    }
}
