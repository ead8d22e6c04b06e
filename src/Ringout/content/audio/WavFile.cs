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
        if (bytes.Length < HeaderBytes) return null;
        if (!IsAscii(bytes, 0, "RIFF") || !IsAscii(bytes, 8, "WAVE") || !IsAscii(bytes, 12, "fmt ")
            || !IsAscii(bytes, 36, "rgsc") || !IsAscii(bytes, 56, "data")) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != bytes.Length - 8) return null;
        if (BinaryPrimitives.ReadInt16LittleEndian(bytes[20..]) != 1 || BinaryPrimitives.ReadInt16LittleEndian(bytes[22..]) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(bytes[34..]) != 16) return null;
        var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]);
        if (rate <= 0) return null;
        if (BinaryPrimitives.ReadInt32LittleEndian(bytes[44..]) != expectedVersion) return null;
        var dataBytes = BinaryPrimitives.ReadInt32LittleEndian(bytes[60..]);
        if (dataBytes < 0 || dataBytes % 2 != 0 || HeaderBytes + dataBytes != bytes.Length) return null;
        var data = bytes[HeaderBytes..];
        if (Checksum(data) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[52..])) return null;
        var samples = new short[dataBytes / 2];
        if (BitConverter.IsLittleEndian) MemoryMarshal.Cast<byte, short>(data).CopyTo(samples);
        else for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
        var loops = BinaryPrimitives.ReadInt32LittleEndian(bytes[48..]) == 1;
        return new SynthClip(name, rate, samples, loops);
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
