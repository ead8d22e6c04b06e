namespace Ringout.Engine;

/// <summary>
/// The hosted realtime room service the lobby and the matchmaking screen talk to: a connection to its
/// master server, the region that server is in, how many players are online, and rooms to join or make.
/// <para>Requests return at once and answer later through the events. A service raises its events only
/// from <see cref="Pump"/>, which the game calls once a frame on the game thread (right after input), so
/// every handler runs on that thread, and a handler that asks again is answered in a later frame, never
/// inside its own call.</para>
/// </summary>
public interface IRoomService
{
    /// <summary>True while connected to the master server; false while connecting.</summary>
    bool IsConnected { get; }

    /// <summary>The region code of the master server ("eu", "us", "asia", …); empty while not connected.</summary>
    string Region { get; }

    /// <summary>Players connected to the service in all regions; 0 while not connected.</summary>
    int PlayersOnline { get; }

    /// <summary>The name of the room the player is in, or null.</summary>
    string? CurrentRoom { get; }

    /// <summary>Starts connecting with the game's settings; <see cref="Connected"/> or <see cref="Disconnected"/> tells how it went. Does nothing unless disconnected.</summary>
    void Connect();

    /// <summary>Closes the connection (and leaves any room); <see cref="Disconnected"/> follows. Does nothing when already disconnected.</summary>
    void Disconnect();

    /// <summary>Joins a visible, open room that has space; <see cref="JoinRandomFailed"/> when there is none.</summary>
    void JoinRandomRoom();

    /// <summary>Creates a room and joins it; <see cref="CreateRoomFailed"/> when the service refuses.</summary>
    void CreateRoom(string name, RoomOptions options);

    /// <summary>Leaves the current room; <paramref name="becomeInactive"/> keeps the player's place as inactive while the room lives.</summary>
    void LeaveRoom(bool becomeInactive);

    /// <summary>Raises the events that are due at <paramref name="now"/> (seconds of game time). Called by the game once a frame.</summary>
    void Pump(double now);

    /// <summary>The connection to the master server is up.</summary>
    event Action? Connected;

    /// <summary>The connection is gone, or could not be made: why.</summary>
    event Action<RoomDisconnectCause>? Disconnected;

    /// <summary>No room could be joined at random: the service's return code and message.</summary>
    event Action<short, string>? JoinRandomFailed;

    /// <summary>The service did not create the room: its return code and message.</summary>
    event Action<short, string>? CreateRoomFailed;
}
