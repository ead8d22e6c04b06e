namespace Ringout.Engine;

/// <summary>
/// The room service's packets, as they travel: every one starts with the two bytes "RO", the protocol
/// version and its kind; all numbers are little-endian. Anything else is not ours.
/// <list type="table">
/// <item><term>Probe</term><description>"is there a room?", sent by discovery (no body).</description></item>
/// <item><term>Advert</term><description>room id (u32), room number (u16), players (u8), most players (u8), open (u8).</description></item>
/// <item><term>Hello</term><description>room id, then the joining player: name and looks. Rides on the connection request.</description></item>
/// <item><term>Roster</term><description>room id, the receiver's own member id, a count, then each member: id, name, looks.</description></item>
/// <item><term>Start</term><description>room id, the round's seed (i32).</description></item>
/// <item><term>Input</term><description>room id, tick (u32), fighter (u8), move x and y (i8 each, −127..127), buttons (u8).</description></item>
/// </list>
/// A name is a length byte and that many UTF-8 bytes; looks are <see cref="PlayerLooks.Size"/> bytes.
/// </summary>
public static class RoomWire
{
    public const byte Magic0 = (byte)'R';
    public const byte Magic1 = (byte)'O';

    /// <summary>Raised whenever a packet changes shape: games of other versions never meet.</summary>
    public const byte Version = 1;

    public const int HeaderSize = 4;

    /// <summary>No packet of ours is larger; a larger one is refused before it is read.</summary>
    public const int MaxPacketSize = 512;

    /// <summary>Longest name, in characters and in bytes on the wire.</summary>
    public const int MaxNameChars = 16;
    public const int MaxNameBytes = 48;

    public const int MaxMembers = 10;

    /// <summary>Room numbers are drawn in [0, RoomNumbers): "Room: " and the number.</summary>
    public const int RoomNumbers = 10000;

    /// <summary>The ports rooms listen on; discovery asks each of them. The first free one is taken.</summary>
    public const int FirstRoomPort = 47710;
    public const int RoomPortCount = 10;

    public enum Kind : byte { Probe = 1, Advert = 2, Hello = 3, Roster = 4, Start = 5, Input = 6 }
}
