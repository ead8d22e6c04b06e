using System.Formats.Nrbf;

namespace Ringout.Records;

/// <summary>
/// Reads one save record back with the platform's hardened [MS-NRBF] decoder, then checks that the root is
/// the expected record class and hands out its members by name, each checked for its type. Any fault in
/// the bytes surfaces as an exception from <see cref="Open"/> or a member read; nothing is half-read.
/// </summary>
internal sealed class NrbfRecordReader
{
    private readonly ClassRecord record;
    private readonly int payloadLength;

    private NrbfRecordReader(ClassRecord record, int payloadLength)
    {
        this.record = record;
        this.payloadLength = payloadLength;
    }

    public static NrbfRecordReader Open(byte[] payload, string className)
    {
        using var stream = new MemoryStream(payload, writable: false);
        var root = NrbfDecoder.DecodeClassRecord(stream);
        // The file names the class without a namespace; a namespaced or different class is another record.
        var found = root.TypeName.FullName;
        if (found != className) throw new UnreadableRecordException($"it holds a {found}, not a {className}");
        return new NrbfRecordReader(root, payload.Length);
    }

    public int Int32(string name) =>
        Member(name) is int value ? value : throw WrongType(name, "a 32-bit integer");

    public float Single(string name) =>
        Member(name) is float value ? value : throw WrongType(name, "a 32-bit real");

    /// <summary>The boolean array of member <paramref name="name"/>, or null when the file holds none there.</summary>
    public bool[]? BooleanArray(string name)
    {
        switch (Member(name))
        {
            case null:
                return null;
            case SZArrayRecord<bool> array:
                // One byte per entry: a length beyond the file's own size cannot be real, so never allocate it.
                if (array.Length > payloadLength) throw new UnreadableRecordException($"member {name} claims {array.Length} entries");
                return array.GetArray();
            default:
                throw WrongType(name, "an array of booleans");
        }
    }

    private object? Member(string name) =>
        record.HasMember(name) ? record.GetRawValue(name) : throw new UnreadableRecordException($"member {name} is missing");

    private static UnreadableRecordException WrongType(string name, string expected) =>
        new($"member {name} is not {expected}");
}
