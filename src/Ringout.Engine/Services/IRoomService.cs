namespace Ringout.Engine;

/// <summary>
/// The realtime room service the lobby and matchmaking talk to. Its events arrive on the game thread.
/// </summary>
public interface IRoomService
{
    bool IsConnected { get; }
    string Region { get; }
    int PlayersOnline { get; }
    void Connect();
    void Disconnect();
    event Action? Connected;
    event Action? Disconnected;
}

/// <summary>The room service of a game played on this machine: always connected, one player online.</summary>
public sealed class LocalRoomService : IRoomService
{
    public bool IsConnected { get; private set; } = true;
    public string Region => "local";
    public int PlayersOnline => IsConnected ? 1 : 0;
    public event Action? Connected;
    public event Action? Disconnected;

    public void Connect()
    {
        if (IsConnected) return;
        IsConnected = true;
        Connected?.Invoke();
    }

    public void Disconnect()
    {
        if (!IsConnected) return;
        IsConnected = false;
        Disconnected?.Invoke();
    }
}
