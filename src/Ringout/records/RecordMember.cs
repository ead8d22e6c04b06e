namespace Ringout.Records;

/// <summary>What a member of a saved record holds; decides its binary type in the file.</summary>
internal enum MemberKind : byte
{
    Int32,
    Single,
    BooleanArray,
}

/// <summary>One named member of a saved record with its value, in the order the file lists it.</summary>
internal readonly struct RecordMember
{
    private RecordMember(string name, MemberKind kind, int int32 = 0, float single = 0f, bool[]? booleans = null)
    {
        Name = name;
        Kind = kind;
        Int32Value = int32;
        SingleValue = single;
        Booleans = booleans;
    }

    public string Name { get; }
    public MemberKind Kind { get; }
    public int Int32Value { get; }
    public float SingleValue { get; }

    /// <summary>The array of a <see cref="MemberKind.BooleanArray"/> member; null when the record holds none.</summary>
    public bool[]? Booleans { get; }

    public static RecordMember Int32(string name, int value) => new(name, MemberKind.Int32, int32: value);
    public static RecordMember Single(string name, float value) => new(name, MemberKind.Single, single: value);
    public static RecordMember BooleanArray(string name, bool[]? value) => new(name, MemberKind.BooleanArray, booleans: value);
}
