using System.Net;

namespace Ringout.Engine;

/// <summary>
/// What a room service on a real network adds to <see cref="IRoomService"/>: looking for rooms on the
/// network (off until the player turns it on), joining a room at an address, the room's players, and
/// the host's start of the round. Its events, like the base ones, are raised only from
/// <see cref="IRoomService.Pump"/>.
/// </summary>
public interface INetworkRoom : IRoomService
{
    /// <summary>Whether the game asks the network for rooms. Nothing is sent while it is off and no room is asked for.</summary>
    bool LooksOnNetwork { get; set; }

    /// <summary>The scope every send is held to.</summary>
    NetScope Scope { get; }

    /// <summary>The players in the current room, the host first; empty outside a room.</summary>
    IReadOnlyList<RoomMember> Members { get; }

    /// <summary>True while this game hosts the current room.</summary>
    bool IsRoomHost { get; }

    /// <summary>The port this game's room listens on; 0 when it hosts none.</summary>
    int RoomPort { get; }

    /// <summary>
    /// True while a room is joined, hosted or being joined: the games of a room keep real time, so a
    /// headless host paces its frames by the clock then.
    /// </summary>
    bool WantsRealTime { get; }

    /// <summary>The room the command line asked for (<c>--host</c>, <c>--join</c>), until the search screen takes it; null for none.</summary>
    RoomCommand? CommandLineRoom { get; set; }

    /// <summary>Who this game's player is, as the room will show them.</summary>
    void SetLocalPlayer(string name, PlayerLooks looks);

    /// <summary>The port <see cref="IRoomService.CreateRoom"/> listens on; 0 takes the first free room port.</summary>
    int PreferredRoomPort { get; set; }

    /// <summary>Joins the room at <paramref name="address"/>; <see cref="JoinFailed"/> says why when it cannot.</summary>
    void JoinAt(IPEndPoint address);

    /// <summary>The host starts the round for everyone in the room with <paramref name="seed"/>.</summary>
    void StartRound(int seed);

    /// <summary>The room's players, the rooms seen or the players online changed.</summary>
    event Action? RoomChanged;

    /// <summary>Joining at an address did not work: one line saying why.</summary>
    event Action<string>? JoinFailed;

    /// <summary>The room this game was in is gone (its host left).</summary>
    event Action? RoomClosed;

    /// <summary>The host started the round: every game of the room plays it with this seed.</summary>
    event Action<int>? RoundStarting;
}
