using System.Runtime.CompilerServices;

namespace Ringout.Records;

/// <summary>Room on the stack for the members of one record while it is encoded, so a save makes no array.</summary>
[InlineArray(Capacity)]
internal struct RecordMemberBuffer
{
    /// <summary>The most members a record may have: the character record's sixteen.</summary>
    public const int Capacity = 16;

    private RecordMember first;
}
