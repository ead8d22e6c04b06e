namespace Ringout.Engine;

/// <summary>Why the room service's connection ended or was never made.</summary>
public enum RoomDisconnectCause
{
    /// <summary>The game asked to disconnect.</summary>
    ClientDisconnect = 0,

    /// <summary>The service refused the connection.</summary>
    Refused = 1,

    /// <summary>The service stopped answering: the connection dropped.</summary>
    Timeout = 2,

    /// <summary>The internet could not be reached.</summary>
    NetworkUnreachable = 3,
}
