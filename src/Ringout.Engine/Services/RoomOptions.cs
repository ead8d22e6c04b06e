namespace Ringout.Engine;

/// <summary>How a new room is set up: whether random joins can find it, whether it takes players, and how many it holds.</summary>
public sealed record RoomOptions
{
    public bool IsVisible { get; init; } = true;
    public bool IsOpen { get; init; } = true;

    /// <summary>Most players at once; the service caps it at what it allows (0 asks for that cap).</summary>
    public int MaxPlayers { get; init; }
}
