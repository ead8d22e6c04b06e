using System.Text;

namespace Ringout.Tests.Records;

/// <summary>Spells out expected file bytes one field at a time, independently of the game's writer.</summary>
internal sealed class ByteSequence
{
    private readonly List<byte> bytes = new();

    public ByteSequence Byte(params byte[] values)
    {
        bytes.AddRange(values);
        return this;
    }

    public ByteSequence Int32(int value) =>
        Byte((byte)value, (byte)(value >> 8), (byte)(value >> 16), (byte)(value >> 24));

    public ByteSequence Single(float value) => Int32(BitConverter.SingleToInt32Bits(value));

    /// <summary>A length-prefixed string; every name in our files is shorter than 128 bytes, so the prefix is one byte.</summary>
    public ByteSequence String(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        Assert.True(utf8.Length < 128);
        return Byte((byte)utf8.Length).Byte(utf8);
    }

    public ByteSequence Booleans(params bool[] values)
    {
        foreach (var v in values) bytes.Add(v ? (byte)1 : (byte)0);
        return this;
    }

    public byte[] ToArray() => bytes.ToArray();
}
