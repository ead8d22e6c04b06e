namespace Ringout.Engine;

/// <summary>The return codes the room service sends with a failed room request.</summary>
public static class RoomReturnCode
{
    /// <summary>The request is not possible now (not connected, or already in a room).</summary>
    public const short NotAllowedNow = -3;

    /// <summary>No visible, open room with space was found.</summary>
    public const short NoMatchFound = 32760;

    /// <summary>The service is too busy to take the request.</summary>
    public const short ServerFull = 32762;

    /// <summary>A room of that name exists already.</summary>
    public const short NameTaken = 32766;
}
