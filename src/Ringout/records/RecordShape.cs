namespace Ringout.Records;

/// <summary>
/// A record's field list: its class name in the file and its members in file order. Encoding the
/// working copy or a record object, decoding a file, loading a record into the working copy, a new
/// player's missing tables and the progress reset all walk this one list.
/// </summary>
internal sealed class RecordShape<TWorking, TRecord> where TRecord : class, new()
{
    private readonly RecordField<TWorking, TRecord>[] fields;

    public RecordShape(string className, params RecordField<TWorking, TRecord>[] fields)
    {
        if (fields.Length > RecordMemberBuffer.Capacity)
            throw new ArgumentException($"{className} lists {fields.Length} members; a record holds at most {RecordMemberBuffer.Capacity}.", nameof(fields));
        ClassName = className;
        this.fields = fields;
    }

    /// <summary>The class name the file carries, without a namespace.</summary>
    public string ClassName { get; }

    public int Count => fields.Length;

    /// <summary>The file name of member <paramref name="index"/>, in file order.</summary>
    public string NameAt(int index) => fields[index].Name;

    /// <summary>The working copy's bytes in the encoding thread's own buffer, valid until its next encoding.</summary>
    public ReadOnlySpan<byte> EncodeReused(TWorking working)
    {
        var buffer = new RecordMemberBuffer();
        Span<RecordMember> members = buffer;
        for (int i = 0; i < fields.Length; i++) members[i] = fields[i].Of(working);
        return NrbfRecordWriter.WriteReused(ClassName, members[..fields.Length]);
    }

    /// <summary>A record object's bytes in the encoding thread's own buffer, valid until its next encoding.</summary>
    public ReadOnlySpan<byte> EncodeRecordReused(TRecord record)
    {
        var buffer = new RecordMemberBuffer();
        Span<RecordMember> members = buffer;
        for (int i = 0; i < fields.Length; i++) members[i] = fields[i].OfRecord(record);
        return NrbfRecordWriter.WriteReused(ClassName, members[..fields.Length]);
    }

    /// <summary>The record a file holds; any fault in the bytes throws before a record is made.</summary>
    public TRecord Decode(byte[] payload)
    {
        var file = NrbfRecordReader.Open(payload, ClassName);
        var record = new TRecord();
        foreach (var field in fields) field.Read(file, record);
        return record;
    }

    /// <summary>Copies every field of a record read back into the working copy, arrays by reference.</summary>
    public void Load(TRecord from, TWorking into)
    {
        foreach (var field in fields) field.Load(from, into);
    }

    /// <summary>Sets the working copy back to a fresh start as the progress reset does, keeping what it keeps.</summary>
    public void Reset(TWorking working)
    {
        foreach (var field in fields) field.Reset(working);
    }

    /// <summary>Gives every table the working copy lacks the one a new player starts with.</summary>
    public void FillWhenMissing(TWorking working)
    {
        foreach (var field in fields) field.FillWhenMissing(working);
    }
}
