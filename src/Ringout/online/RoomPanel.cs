using System.Globalization;
using Ringout.Content;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Online;

/// <summary>
/// The search screen's part for rooms on a real network: the "look on my network" switch (remembered
/// in the settings), the list of the room's players with their looks, and the host's start button,
/// shown once two or more are in. A host alone in its room starts by itself after
/// <see cref="AloneStartSeconds"/>. Carries out a room asked for on the command line. With the local
/// room service it hides itself.
/// </summary>
public sealed class RoomPanel : Component
{
    public const string LookOnPrefix = "look on my network: ";
    public const float AloneStartSeconds = 60f;
    public const int MinPlayersToStart = 2;
    public const string RoomClosedText = "the room closed.";

    public MatchLobby lobby = null!;
    public GameObject networkSwitch = null!;
    public UiText networkSwitchLabel = null!;
    public GameObject roomStartButton = null!;
    public GameObject playerList = null!;
    public UiText[] playerRows = [];

    private INetworkRoom? room;
    private ItemCatalogue catalogue = null!;
    private double aloneSince = -1;
    private bool starting;

    protected override void Awake()
    {
        room = Game.Services.Room as INetworkRoom;
        networkSwitch.SetActive(room != null);
        roomStartButton.SetActive(false);
        playerList.SetActive(false);
        if (room == null) return;
        catalogue = ItemCatalogue.Shared;
        room.LooksOnNetwork = SettingsStore.For(Game).LookOnNetwork;
        room.SetLocalPlayer(LocalName(), RoomLooks.Of(CharacterDataController.instance));
        room.RoomChanged += OnRoomChanged;
        room.RoundStarting += OnRoundStarting;
        room.JoinFailed += OnJoinFailed;
        room.RoomClosed += OnRoomClosed;
        ShowSwitch();
    }

    protected override void Start()
    {
        if (room?.CommandLineRoom is not { } command) return;
        // Once: coming back to this screen later does not host or join again.
        room.CommandLineRoom = null;
        if (command.Hosts) lobby.HostRoom();
        else lobby.JoinRoomAt(command.Address!);
    }

    protected override void Update()
    {
        if (room == null || starting || !room.IsRoomHost) { aloneSince = -1; return; }
        if (room.Members.Count >= MinPlayersToStart) { aloneSince = -1; return; }
        if (aloneSince < 0) aloneSince = Game.Time.TimeAsDouble;
        else if (Game.Time.TimeAsDouble - aloneSince >= AloneStartSeconds) StartRoomRound();
    }

    protected override void OnDestroy()
    {
        if (room == null) return;
        room.RoomChanged -= OnRoomChanged;
        room.RoundStarting -= OnRoundStarting;
        room.JoinFailed -= OnJoinFailed;
        room.RoomClosed -= OnRoomClosed;
    }

    /// <summary>The "look on my network" switch: turns discovery on or off and remembers the choice.</summary>
    public void ToggleNetwork()
    {
        if (room == null) return;
        var settings = SettingsStore.For(Game);
        settings.LookOnNetwork = !settings.LookOnNetwork;
        room.LooksOnNetwork = settings.LookOnNetwork;
        SettingsStore.Save(Game);
        ShowSwitch();
        lobby.ShowPlayersOnline();
    }

    /// <summary>The host's start button: every game of the room goes into the round, with one seed.</summary>
    public void StartRoomRound()
    {
        if (room is not { IsRoomHost: true } || starting) return;
        starting = true;
        room.StartRound(Game.Random.Range(0, int.MaxValue));
    }

    private void ShowSwitch() => networkSwitchLabel.Text = LookOnPrefix + (room!.LooksOnNetwork ? "on" : "off");

    private void OnRoomChanged()
    {
        lobby.ShowPlayersOnline();
        var members = room!.Members;
        playerList.SetActive(members.Count > 0);
        for (int i = 0; i < playerRows.Length; i++)
        {
            var shown = i < members.Count;
            playerRows[i].GameObject.SetActive(shown);
            if (shown) playerRows[i].Text = RoomLooks.Line(members[i], catalogue);
        }
        roomStartButton.SetActive(room.IsRoomHost && !starting && members.Count >= MinPlayersToStart);
    }

    private void OnRoundStarting(int seed)
    {
        starting = true;
        roomStartButton.SetActive(false);
        lobby.PlayRoomRound(seed);
    }

    private void OnJoinFailed(string why) => lobby.ShowRoomProblem(why);

    private void OnRoomClosed() => lobby.ShowRoomProblem(RoomClosedText);

    /// <summary>A name from the fighters' pool, the same for this data folder every time.</summary>
    private string LocalName()
    {
        var names = FighterNames.Usual;
        uint hash = 2166136261;
        foreach (var c in Game.Device.DataDirectory) hash = (hash ^ c) * 16777619;
        return RoomLooks.ShownName(names[(int)(hash % (uint)names.Count)]).ToString(CultureInfo.InvariantCulture);
    }
}
