using System.Buffers.Binary;
using System.Text;

namespace Ringout.Engine;

/// <summary>
/// Reads a packet from the network, which may hold anything. Size, magic, version, kind, every length
/// and every index are checked before use; a packet that is not exactly one well-formed message of ours
/// (trailing bytes included) is refused. Names must be valid UTF-8 of at most
/// <see cref="RoomWire.MaxNameChars"/> letters, digits, spaces and a few marks; nothing read ever becomes
/// a path or a format string. Reading allocates nothing.
/// </summary>
public static class RoomPacketReader
{
    /// <summary>What went wrong, for counting; <see cref="None"/> for a good packet.</summary>
    public enum Fault { None, Size, NotOurs, Version, Kind, Truncated, Trailing, Count, Name, Looks, Value }

    public static Fault Read(ReadOnlySpan<byte> data, RoomPacket into)
    {
        if (data.Length < RoomWire.HeaderSize || data.Length > RoomWire.MaxPacketSize) return Fault.Size;
        if (data[0] != RoomWire.Magic0 || data[1] != RoomWire.Magic1) return Fault.NotOurs;
        if (data[2] != RoomWire.Version) return Fault.Version;
        var kind = (RoomWire.Kind)data[3];
        into.Kind = kind;
        into.RoomId = 0;
        into.MemberCount = 0;
        var body = data[RoomWire.HeaderSize..];
        int at = 0;
        Fault fault = kind switch
        {
            RoomWire.Kind.Probe => Fault.None,
            RoomWire.Kind.Advert => ReadAdvert(body, ref at, into),
            RoomWire.Kind.Hello => ReadHello(body, ref at, into),
            RoomWire.Kind.Roster => ReadRoster(body, ref at, into),
            RoomWire.Kind.Start => ReadStart(body, ref at, into),
            RoomWire.Kind.Input => ReadInput(body, ref at, into),
            _ => Fault.Kind,
        };
        if (fault != Fault.None) return fault;
        return at == body.Length ? Fault.None : Fault.Trailing;
    }

    private static Fault ReadAdvert(ReadOnlySpan<byte> b, ref int at, RoomPacket p)
    {
        if (!U32(b, ref at, out var room) || !U16(b, ref at, out var number) || !U8(b, ref at, out var players)
            || !U8(b, ref at, out var max) || !U8(b, ref at, out var open)) return Fault.Truncated;
        if (number >= RoomWire.RoomNumbers || max is 0 or > RoomWire.MaxMembers || players > max || open > 1) return Fault.Value;
        p.RoomId = room;
        p.RoomNumber = number;
        p.Players = players;
        p.MaxPlayers = max;
        p.IsOpen = open == 1;
        return Fault.None;
    }

    private static Fault ReadHello(ReadOnlySpan<byte> b, ref int at, RoomPacket p)
    {
        if (!U32(b, ref at, out var room)) return Fault.Truncated;
        p.RoomId = room;
        var fault = ReadMember(b, ref at, p.Members[0], withId: false);
        if (fault == Fault.None) p.MemberCount = 1;
        return fault;
    }

    private static Fault ReadRoster(ReadOnlySpan<byte> b, ref int at, RoomPacket p)
    {
        if (!U32(b, ref at, out var room) || !U8(b, ref at, out var you) || !U8(b, ref at, out var count)) return Fault.Truncated;
        if (count is 0 or > RoomWire.MaxMembers) return Fault.Count;
        p.RoomId = room;
        p.YourId = you;
        bool youSeen = false;
        for (int i = 0; i < count; i++)
        {
            var fault = ReadMember(b, ref at, p.Members[i], withId: true);
            if (fault != Fault.None) return fault;
            for (int j = 0; j < i; j++)
                if (p.Members[j].Id == p.Members[i].Id) return Fault.Value;
            youSeen |= p.Members[i].Id == you;
        }
        if (!youSeen) return Fault.Value;
        p.MemberCount = count;
        return Fault.None;
    }

    private static Fault ReadStart(ReadOnlySpan<byte> b, ref int at, RoomPacket p)
    {
        if (!U32(b, ref at, out var room) || !U32(b, ref at, out var seed)) return Fault.Truncated;
        p.RoomId = room;
        p.Seed = unchecked((int)seed);
        return Fault.None;
    }

    private static Fault ReadInput(ReadOnlySpan<byte> b, ref int at, RoomPacket p)
    {
        if (!U32(b, ref at, out var room) || !U32(b, ref at, out var tick) || !U8(b, ref at, out var fighter)
            || !U8(b, ref at, out var x) || !U8(b, ref at, out var y) || !U8(b, ref at, out var buttons)) return Fault.Truncated;
        if (fighter >= RoomWire.MaxMembers) return Fault.Value;
        p.RoomId = room;
        p.Tick = tick;
        p.Fighter = fighter;
        // Clamped rather than refused: −128 has no opposite, and a stick past its edge is still a stick.
        p.MoveX = Math.Max((sbyte)x, (sbyte)-127);
        p.MoveY = Math.Max((sbyte)y, (sbyte)-127);
        p.Buttons = (byte)(buttons & RoomInput.KnownButtons);
        return Fault.None;
    }

    private static Fault ReadMember(ReadOnlySpan<byte> b, ref int at, RoomPacket.MemberSlot slot, bool withId)
    {
        int id = 0;
        if (withId)
        {
            if (!U8(b, ref at, out var read)) return Fault.Truncated;
            if (read >= RoomWire.MaxMembers) return Fault.Value;
            id = read;
        }
        if (!U8(b, ref at, out var length)) return Fault.Truncated;
        if (length is 0 or > RoomWire.MaxNameBytes) return Fault.Name;
        if (b.Length - at < length + PlayerLooks.Size) return Fault.Truncated;
        var name = b.Slice(at, length);
        if (!IsGoodName(name)) return Fault.Name;
        name.CopyTo(slot.Name);
        slot.NameLength = length;
        at += length;
        var looks = PlayerLooks.Read(b.Slice(at, PlayerLooks.Size));
        at += PlayerLooks.Size;
        if (!looks.InBounds) return Fault.Looks;
        slot.Id = id;
        slot.Looks = looks;
        return Fault.None;
    }

    /// <summary>
    /// Valid UTF-8, 1 to <see cref="RoomWire.MaxNameChars"/> characters, each a letter, a digit, a space
    /// or one of <c>-_.'</c>, and not only spaces. No control or formatting characters, so a name can
    /// neither break a line nor turn the text around.
    /// </summary>
    public static bool IsGoodName(ReadOnlySpan<byte> utf8)
    {
        int chars = 0;
        bool anyVisible = false;
        while (!utf8.IsEmpty)
        {
            if (Rune.DecodeFromUtf8(utf8, out var rune, out var used) != System.Buffers.OperationStatus.Done) return false;
            utf8 = utf8[used..];
            if (++chars > RoomWire.MaxNameChars) return false;
            if (rune.Value == ' ') continue;
            if (!Rune.IsLetterOrDigit(rune) && rune.Value is not ('-' or '_' or '.' or '\'')) return false;
            anyVisible = true;
        }
        return anyVisible;
    }

    private static bool U8(ReadOnlySpan<byte> b, ref int at, out byte value)
    {
        if (at >= b.Length) { value = 0; return false; }
        value = b[at++];
        return true;
    }

    private static bool U16(ReadOnlySpan<byte> b, ref int at, out ushort value)
    {
        if (b.Length - at < 2) { value = 0; return false; }
        value = BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
        at += 2;
        return true;
    }

    private static bool U32(ReadOnlySpan<byte> b, ref int at, out uint value)
    {
        if (b.Length - at < 4) { value = 0; return false; }
        value = BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
        at += 4;
        return true;
    }
}
