namespace Ringout.Engine;

/// <summary>A player in a room: the id the room gave it (also the fighter it may steer), its name and its looks.</summary>
public sealed record RoomMember(int Id, string Name, PlayerLooks Looks, bool IsHost, bool IsYou);
