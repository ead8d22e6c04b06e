using System.Text;
using Ringout.Engine;

namespace Ringout.Online;

/// <summary>
/// The "join by address" dialog of the search screen: the player types HOST:PORT with the digit keys,
/// the full stop and the colon (the semicolon key, shifted or not), Backspace takes the last character
/// back, and the join button (or Enter) joins the room there. Anything that is not an address says so on
/// one line and loses nothing typed.
/// </summary>
public sealed class AddressField : Component
{
    public const string Hint = "type HOST:PORT, for example 127.0.0.1:47710";

    /// <summary>"255.255.255.255:65535" and no more.</summary>
    public const int MaxLength = 21;

    public MatchLobby lobby = null!;
    public GameObject dialog = null!;
    public UiText typed = null!;
    public UiText problem = null!;

    private readonly StringBuilder text = new(MaxLength);

    public string Text => text.ToString();

    protected override void Awake()
    {
        dialog.SetActive(false);
        // Only a room service on a real network has addresses to join.
        GameObject.SetActive(Game.Services.Room is INetworkRoom);
    }

    protected override void Update()
    {
        if (!dialog.ActiveSelf) return;
        var input = Game.Input;
        bool changed = false;
        for (int d = 0; d <= 9; d++)
            if (input.WasPressed(Key.Digit0 + d)) changed |= Add((char)('0' + d));
        if (input.WasPressed(Key.Period)) changed |= Add('.');
        if (input.WasPressed(Key.Semicolon)) changed |= Add(':');
        if (input.WasPressed(Key.Backspace) && text.Length > 0) { text.Length--; changed = true; }
        if (changed) Show();
    }

    /// <summary>The "join by address" button: opens the dialog with what was typed last time.</summary>
    public void Open()
    {
        problem.Text = "";
        dialog.SetActive(true);
        Show();
    }

    public void Close() => dialog.SetActive(false);

    /// <summary>The dialog's join button (and Enter): joins the room at the address, or says what is wrong with it.</summary>
    public void Join()
    {
        System.Net.IPEndPoint address;
        try
        {
            address = RoomCommand.ParseAddress(Text);
        }
        catch (HostOptionsException e)
        {
            // The parser speaks of the command line's option; here the player typed it.
            problem.Text = e.Message.Replace("--join needs", "needs", StringComparison.Ordinal);
            return;
        }
        dialog.SetActive(false);
        lobby.JoinRoomAt(address);
    }

    private bool Add(char c)
    {
        if (text.Length >= MaxLength) return false;
        text.Append(c);
        return true;
    }

    private void Show() => typed.Text = text.Length == 0 ? Hint : Text;
}
