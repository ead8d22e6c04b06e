namespace Ringout.Records;

/// <summary>
/// How one kind of value becomes a member of a save file and is read back, and when a holder has
/// none of it yet (an unlock table the file did not hold).
/// </summary>
internal sealed class MemberCodec<T>(Func<string, T, RecordMember> toMember, Func<NrbfRecordReader, string, T> read, Func<T, bool> isMissing)
{
    // Kept in readonly fields: the codecs are shared by every game and never change.
    private readonly Func<string, T, RecordMember> toMember = toMember;
    private readonly Func<NrbfRecordReader, string, T> read = read;
    private readonly Func<T, bool> isMissing = isMissing;

    public RecordMember ToMember(string name, T value) => toMember(name, value);

    public T Read(NrbfRecordReader file, string name) => read(file, name);

    public bool IsMissing(T value) => isMissing(value);
}

/// <summary>The three kinds of value the save files hold.</summary>
internal static class MemberCodecs
{
    public static readonly MemberCodec<int> Int32 = new(RecordMember.Int32, static (file, name) => file.Int32(name), static _ => false);

    public static readonly MemberCodec<float> Single = new(RecordMember.Single, static (file, name) => file.Single(name), static _ => false);

    // A table is missing when it is absent or empty: an empty one is what a controller holds before any file is read.
    public static readonly MemberCodec<bool[]?> Booleans = new(RecordMember.BooleanArray, static (file, name) => file.BooleanArray(name),
                                                              static table => table is not { Length: > 0 });
}
