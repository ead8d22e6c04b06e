/*
 * Builds one outgoing packet at a time in a fixed buffer. Begin writes the header and resets the
 * length, the small private writers append fields and return this so calls chain, and Written
 * exposes the result. Written is a view of the buffer, so it must be used before the next packet
 * is begun. Field order and sizes have to match what RoomPacketReader reads.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ringout.Engine;

/// <summary>Writes the room service's packets (see <see cref="RoomWire"/>) into one reused buffer.</summary>
public sealed class RoomPacketWriter
{
    private readonly byte[] buffer = new byte[RoomWire.MaxPacketSize];
    /// <summary>
    /// Both the size of the packet so far and the position of the next byte.
    /// </summary>
    private int length;

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    public RoomPacketWriter Probe() => Begin(RoomWire.Kind.Probe);

    public RoomPacketWriter Advert(uint room, int number, int players, int maxPlayers, bool open)
    {
        Begin(RoomWire.Kind.Advert).U32(room);
        BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan(length), (ushort)number);
        length += 2;
        return U8((byte)players).U8((byte)maxPlayers).U8(open ? (byte)1 : (byte)0);
    }

    public RoomPacketWriter Hello(uint room, string name, PlayerLooks looks) => Begin(RoomWire.Kind.Hello).U32(room).Member(null, name, looks);

    public RoomPacketWriter Roster(uint room, int yourId, IReadOnlyList<RoomMember> members)
    {
        // The reader refuses a roster that is empty or lacks yourId, and the receiver takes the
        // first member as host, so keep the list's order.
        Begin(RoomWire.Kind.Roster).U32(room).U8((byte)yourId).U8((byte)members.Count);
        foreach (var m in members) Member(m.Id, m.Name, m.Looks);
        return this;
    }

    /// <summary>
    /// The seed travels as its bit pattern: -1 is sent as 0xFFFFFFFF and the reader casts it back
    /// to -1.
    /// </summary>
    public RoomPacketWriter Start(uint room, int seed) => Begin(RoomWire.Kind.Start).U32(room).U32(unchecked((uint)seed));

    public RoomPacketWriter Input(uint room, RoomInput input) =>
        Begin(RoomWire.Kind.Input).U32(room).U32(input.Tick).U8((byte)input.Fighter).U8((byte)input.MoveX).U8((byte)input.MoveY).U8(input.Buttons);

    /// <summary>Raw bytes after a header, for tests that build packets the game would never send.</summary>
    public RoomPacketWriter Raw(RoomWire.Kind kind, ReadOnlySpan<byte> body)
    {
        Begin(kind);
        // Throws when the body exceeds the 508 bytes left after the header.
        body.CopyTo(buffer.AsSpan(length));
        length += body.Length;
        return this;
    }

    private RoomPacketWriter Begin(RoomWire.Kind kind)
    {
        buffer[0] = RoomWire.Magic0;
        buffer[1] = RoomWire.Magic1;
        buffer[2] = RoomWire.Version;
        buffer[3] = (byte)kind;
        length = RoomWire.HeaderSize;
        return this;
    }

    private RoomPacketWriter Member(int? id, string name, PlayerLooks looks)
    {
        // Hello passes null, as a joiner has no id yet and the reader expects none there.
        if (id is { } i) U8((byte)i);
        // Encoded one byte ahead, since the length byte in front is known only afterwards. "Ana"
        // gives 3, three letters and seven looks bytes: 11 in all. A name over MaxNameBytes makes
        // GetBytes throw.
        var bytes = Encoding.UTF8.GetBytes(name, buffer.AsSpan(length + 1, RoomWire.MaxNameBytes));
        buffer[length] = (byte)bytes;
        length += 1 + bytes;
        looks.Write(buffer.AsSpan(length, PlayerLooks.Size));
        length += PlayerLooks.Size;
        return this;
    }

    private RoomPacketWriter U8(byte value)
    {
        buffer[length++] = value;
        return this;
    }

    private RoomPacketWriter U32(uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(buffer.AsSpan(length), value);
        length += 4;
        return this;
    }
}
