using System.Text;

namespace Ringout.Records;

/// <summary>
/// Writes one save record as a .NET binary object graph ([MS-NRBF]): a header, our library, the record as a
/// class with members and types, its member values, one primitive-array record per boolean array it
/// holds, and the message end. This is the only shape the game writes, so the writer knows no other.
/// </summary>
internal static class NrbfRecordWriter
{
    /// <summary>The library every save file names. It is written into every file, so it never changes.</summary>
    public const string LibraryName = "Ringout";

    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int FirstArrayId = 3;

    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithMembersAndTypes = 5,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ArraySinglePrimitive = 15,
    }

    private enum BinaryType : byte
    {
        Primitive = 0,
        PrimitiveArray = 7,
    }

    private enum PrimitiveType : byte
    {
        Boolean = 1,
        Int32 = 8,
        Single = 11,
    }

    // Each thread encodes into a buffer of its own, kept from one save to the next.
    [ThreadStatic] private static MemoryStream? reused;
    [ThreadStatic] private static BinaryWriter? reusedWriter;

    public static byte[] Write(string className, scoped ReadOnlySpan<RecordMember> members) =>
        WriteReused(className, members).ToArray();

    /// <summary>
    /// Encodes into this thread's own buffer and returns the bytes there: they stay as they are only until
    /// the next encoding on the same thread, so a save compares and copies them at once.
    /// </summary>
    public static ReadOnlySpan<byte> WriteReused(string className, scoped ReadOnlySpan<RecordMember> members)
    {
        var stream = reused ??= new MemoryStream(256);
        // BinaryWriter is little-endian and writes strings with the 7-bit length prefix the format uses.
        var w = reusedWriter ??= new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        stream.SetLength(0);
        Write(w, className, members);
        w.Flush();
        return stream.GetBuffer().AsSpan(0, (int)stream.Length);
    }

    private static void Write(BinaryWriter w, string className, ReadOnlySpan<RecordMember> members)
    {
        w.Write((byte)RecordType.SerializedStreamHeader);
        w.Write(RootId);
        w.Write(-1); // header id
        w.Write(1);  // major version
        w.Write(0);  // minor version

        w.Write((byte)RecordType.BinaryLibrary);
        w.Write(LibraryId);
        w.Write(LibraryName);

        w.Write((byte)RecordType.ClassWithMembersAndTypes);
        w.Write(RootId);
        w.Write(className);
        w.Write(members.Length);
        foreach (var m in members) w.Write(m.Name);
        foreach (var m in members) w.Write((byte)(m.Kind == MemberKind.BooleanArray ? BinaryType.PrimitiveArray : BinaryType.Primitive));
        foreach (var m in members) w.Write((byte)PrimitiveTypeOf(m.Kind));
        w.Write(LibraryId);

        // Arrays are referenced by id here and follow as records of their own, numbered in member order.
        int nextArrayId = FirstArrayId;
        foreach (var m in members)
        {
            switch (m.Kind)
            {
                case MemberKind.Int32:
                    w.Write(m.Int32Value);
                    break;
                case MemberKind.Single:
                    w.Write(m.SingleValue);
                    break;
                case MemberKind.BooleanArray when m.Booleans is null:
                    w.Write((byte)RecordType.ObjectNull);
                    break;
                case MemberKind.BooleanArray:
                    w.Write((byte)RecordType.MemberReference);
                    w.Write(nextArrayId++);
                    break;
            }
        }

        int arrayId = FirstArrayId;
        foreach (var m in members)
        {
            if (m.Kind != MemberKind.BooleanArray || m.Booleans is not { } values) continue;
            w.Write((byte)RecordType.ArraySinglePrimitive);
            w.Write(arrayId++);
            w.Write(values.Length);
            w.Write((byte)PrimitiveType.Boolean);
            foreach (var v in values) w.Write(v); // one byte each: 0 or 1
        }

        w.Write((byte)RecordType.MessageEnd);
    }

    // For an array member the extra type information is its element type.
    private static PrimitiveType PrimitiveTypeOf(MemberKind kind) => kind switch
    {
        MemberKind.Int32 => PrimitiveType.Int32,
        MemberKind.Single => PrimitiveType.Single,
        MemberKind.BooleanArray => PrimitiveType.Boolean,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
