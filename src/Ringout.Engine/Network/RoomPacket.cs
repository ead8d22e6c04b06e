namespace Ringout.Engine;

/// <summary>
/// One packet as <see cref="RoomPacketReader"/> read it, in storage made once and reused, so reading
/// allocates nothing however much arrives. Names stay as checked UTF-8 bytes until the service turns
/// an accepted roster into <see cref="RoomMember"/>s.
/// </summary>
public sealed class RoomPacket
{
    public RoomWire.Kind Kind { get; internal set; }
    public uint RoomId { get; internal set; }

    // Advert
    public int RoomNumber { get; internal set; }
    public int Players { get; internal set; }
    public int MaxPlayers { get; internal set; }
    public bool IsOpen { get; internal set; }

    // Roster: the receiver's id and the members; Hello: one member (the joiner) at index 0.
    public int YourId { get; internal set; }
    public int MemberCount { get; internal set; }
    internal readonly MemberSlot[] Members = CreateSlots();

    // Start
    public int Seed { get; internal set; }

    // Input
    public uint Tick { get; internal set; }
    public int Fighter { get; internal set; }
    public sbyte MoveX { get; internal set; }
    public sbyte MoveY { get; internal set; }
    public byte Buttons { get; internal set; }

    public int MemberId(int index) => Members[index].Id;
    public PlayerLooks MemberLooks(int index) => Members[index].Looks;
    public ReadOnlySpan<byte> MemberName(int index) => Members[index].Name.AsSpan(0, Members[index].NameLength);

    internal sealed class MemberSlot
    {
        public int Id;
        public PlayerLooks Looks;
        public readonly byte[] Name = new byte[RoomWire.MaxNameBytes];
        public int NameLength;
    }

    private static MemberSlot[] CreateSlots()
    {
        var slots = new MemberSlot[RoomWire.MaxMembers];
        for (int i = 0; i < slots.Length; i++) slots[i] = new MemberSlot();
        return slots;
    }
}
