namespace Ringout.Records;

/// <summary>
/// One member of a saved record, described once: its name in the file, the kind of value it holds,
/// where it lives in the controller's working copy and in the record object, what a progress reset
/// makes of it, and what a new player starts with when the file holds none. The record's field list
/// (<see cref="RecordShape{TWorking, TRecord}"/>) drives every copy, encoding, decoding and reset from these.
/// </summary>
internal abstract class RecordField<TWorking, TRecord>
{
    protected RecordField(string name) => Name = name;

    /// <summary>The member's name in the file; never renamed, since files already written carry it.</summary>
    public string Name { get; }

    /// <summary>The working copy's value as a file member.</summary>
    public abstract RecordMember Of(TWorking working);

    /// <summary>The record object's value as a file member.</summary>
    public abstract RecordMember OfRecord(TRecord record);

    /// <summary>Reads the member from a file into a record object.</summary>
    public abstract void Read(NrbfRecordReader file, TRecord into);

    /// <summary>Copies the record object's value into the working copy (an array by reference).</summary>
    public abstract void Load(TRecord from, TWorking into);

    /// <summary>Sets the working copy's value back as a progress reset does; a field the reset keeps is left alone.</summary>
    public abstract void Reset(TWorking working);

    /// <summary>Gives the working copy the value a new player starts with, when it holds none and the field has one.</summary>
    public abstract void FillWhenMissing(TWorking working);

    public static RecordField<TWorking, TRecord> Int32(string name, FieldRef<TWorking, int> working, FieldRef<TRecord, int> record, Func<int, int>? reset) =>
        new Typed<int>(name, MemberCodecs.Int32, working, record, reset, fresh: null);

    public static RecordField<TWorking, TRecord> Single(string name, FieldRef<TWorking, float> working, FieldRef<TRecord, float> record, Func<float, float>? reset) =>
        new Typed<float>(name, MemberCodecs.Single, working, record, reset, fresh: null);

    public static RecordField<TWorking, TRecord> Booleans(string name, FieldRef<TWorking, bool[]?> working, FieldRef<TRecord, bool[]?> record,
                                                          Func<bool[]?, bool[]?>? reset, Func<bool[]?>? fresh = null) =>
        new Typed<bool[]?>(name, MemberCodecs.Booleans, working, record, reset, fresh);

    private sealed class Typed<T>(string name, MemberCodec<T> codec, FieldRef<TWorking, T> working, FieldRef<TRecord, T> record,
                                  Func<T, T>? reset, Func<T>? fresh) : RecordField<TWorking, TRecord>(name)
    {
        public override RecordMember Of(TWorking holder) => codec.ToMember(Name, working(holder));

        public override RecordMember OfRecord(TRecord holder) => codec.ToMember(Name, record(holder));

        public override void Read(NrbfRecordReader file, TRecord into) => record(into) = codec.Read(file, Name);

        public override void Load(TRecord from, TWorking into) => working(into) = record(from);

        public override void Reset(TWorking holder)
        {
            if (reset != null) working(holder) = reset(working(holder));
        }

        public override void FillWhenMissing(TWorking holder)
        {
            if (fresh != null && codec.IsMissing(working(holder))) working(holder) = fresh();
        }
    }
}
