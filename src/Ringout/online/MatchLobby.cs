using System.Globalization;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Online;

/// <summary>
/// The matchmaking screen: shows the region and the players online, and on start runs the search for
/// a match, six status lines with waits of whole seconds, then the match. The match itself is always
/// played against computer fighters; the search only needs the room service to be connected. Watches
/// the internet every frame and closes the application 2 s after it is lost, as it does when the room
/// service goes. The join button asks the service for a random room and makes one when there is none.
/// </summary>
public sealed class MatchLobby : Component
{
    public const string MatchSceneName = "MainGame";
    public const string AvatarSceneName = "Avatar";
    public const string ConnectedPrefix = "connected to: ";
    public const string PlayersSuffix = " players online";
    public const string RoomNamePrefix = "Room: ";
    public const int MaxPlayers = 10;
    public const float QuitDelay = 2f;
    public const float LeaveFade = 0.25f;
    public const float BackFade = 0.5f;

    /// <summary>The search's status lines, in the order they are shown.</summary>
    public static readonly string[] SearchLines =
    [
        "connecting to server...",
        "connection success!",
        "looking for room..",
        "room found, joining game.",
        "waiting for players...",
        "starting game. enjoy!",
    ];

    /// <summary>How long each line stays: whole seconds in [min, max), the long and short waits taking turns.</summary>
    public static readonly (int Min, int Max)[] SearchWaits = [(2, 5), (1, 3), (2, 5), (1, 3), (2, 5), (1, 3)];

    /// <summary>Waits before the next try after a refused room creation: growing, then steady.</summary>
    public static readonly float[] CreateRetryDelays = [0.5f, 1f, 2f, 4f, 5f];

    public GameObject startButton = null!;
    public GameObject cancelButton = null!;
    public GameObject lookingForPlayersObj = null!;
    public UiText statusText = null!;
    public UiText connectedTo = null!;
    public UiText connectedPlayers = null!;
    public GameObject disconnectedPanel = null!;

    /// <summary>The way back to the avatar screen and the join button, offered while no search runs.</summary>
    public GameObject? backButton;
    public GameObject? joinButton;

    /// <summary>The "join by address" button, offered with the join button (network rooms only).</summary>
    public GameObject? addressButton;

    private IRoomService? room;
    private Routine? search;
    private Routine? quitRoutine;
    private bool wantsRoom;
    private int refusedCreates;
    private bool leaving;

    protected override void Awake()
    {
        room = Game.Services.Room;
        if (room != null)
        {
            room.JoinRandomFailed += OnJoinRandomFailed;
            room.CreateRoomFailed += OnCreateRoomFailed;
            room.Disconnected += OnDisconnected;
        }
        ShowIdle();
        lookingForPlayersObj.SetActive(false);
        disconnectedPanel.SetActive(false);
    }

    protected override void Start()
    {
        if (room == null) return;
        if (!room.IsConnected)
        {
            // This screen does not wait for the connection: its lines keep their scene text. A service
            // that is ready at once (the local network's) is shown at once.
            room.Connect();
            if (!room.IsConnected) return;
        }
        startButton.SetActive(true);
        connectedTo.Text = ConnectedPrefix + room.Region;
        ShowPlayersOnline();
    }

    /// <summary>The players-online line, from the room service's count; also called when the rooms seen change.</summary>
    public void ShowPlayersOnline()
    {
        if (room is not { IsConnected: true }) return;
        connectedPlayers.Text = room.PlayersOnline.ToString(CultureInfo.InvariantCulture) + PlayersSuffix;
    }

    /// <summary>Hosts a room straight away (<c>--host</c>): as the join button does when it finds none.</summary>
    public void HostRoom()
    {
        ShowSearching();
        wantsRoom = true;
        refusedCreates = 0;
        CreateRoom();
    }

    /// <summary>Joins the room at an address (<c>--join</c>); a failure comes back through <see cref="ShowRoomProblem"/>.</summary>
    public void JoinRoomAt(System.Net.IPEndPoint address)
    {
        if (room is not INetworkRoom network) return;
        ShowSearching();
        wantsRoom = false;
        network.JoinAt(address);
    }

    /// <summary>A room could not be joined, or closed: the line says why and the screen is idle again.</summary>
    public void ShowRoomProblem(string why)
    {
        if (leaving) return;
        statusText.Text = why;
        if (search is { IsFinished: false }) return;
        wantsRoom = false;
        ShowIdle();
    }

    /// <summary>
    /// The room's round starts: every game of the room takes the host's seed and plays its own round
    /// with it (the same arena, the same fighters) until rounds are played in lockstep.
    /// </summary>
    public void PlayRoomRound(int seed)
    {
        if (leaving) return;
        leaving = true;
        StopAllRoutines();
        quitRoutine = null;
        Game.Random.Reseed(seed);
        FadeController.instance?.FadeIn();
        StartDelayed(LeaveFade, () => Game.Scenes.Load(MatchSceneName));
    }

    protected override void Update()
    {
        if (Game.Device.Network.IsReachable) return;
        room?.Disconnect();
        disconnectedPanel.SetActive(true);
        StartQuit();
    }

    protected override void OnDestroy()
    {
        if (room == null) return;
        room.JoinRandomFailed -= OnJoinRandomFailed;
        room.CreateRoomFailed -= OnCreateRoomFailed;
        room.Disconnected -= OnDisconnected;
    }

    /// <summary>The start button: saves the look and the quests, then searches.</summary>
    public void StartButton()
    {
        if (leaving) return;
        SoundManager.instance?.PlaySingle(SoundIndex.Confirm);
        RecordSaves.SaveTogether(CharacterDataController.instance, QuestDataController.instance);
        search = StartRoutine(Search());
    }

    /// <summary>The cancel button (and Escape while searching): back to idle, every routine stopped, the room left.</summary>
    public void CancelButton()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.GloveHit);
        ShowIdle();
        lookingForPlayersObj.SetActive(false);
        statusText.Text = "";
        // Cancelled in the quarter second before the match: the screen comes back from its fade.
        FadeController.instance?.fadeIn.SetActive(false);
        StopAllRoutines();
        quitRoutine = null;
        wantsRoom = false;
        room?.LeaveRoom(becomeInactive: true);
    }

    /// <summary>The join button: asks for a random room, and makes one when there is none.</summary>
    public void JoinOnlineButton()
    {
        ShowSearching();
        wantsRoom = true;
        refusedCreates = 0;
        room?.JoinRandomRoom();
    }

    /// <summary>The back button (and Escape while idle): the leaving fade, then the avatar screen.</summary>
    public void BackButton()
    {
        if (leaving) return;
        leaving = true;
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        FadeController.instance?.FadeIn();
        StartDelayed(BackFade, () => Game.Scenes.Load(AvatarSceneName));
    }

    /// <summary>Asks for a room named "Room: " and a number in [0, 10000): visible, open, at most 10 players.</summary>
    public void CreateRoom()
    {
        var name = RoomNamePrefix + Random.Range(0, 10000).ToString(CultureInfo.InvariantCulture);
        room?.CreateRoom(name, new RoomOptions { IsVisible = true, IsOpen = true, MaxPlayers = MaxPlayers });
    }

    private IEnumerator<Wait> Search()
    {
        ShowSearching();
        if (room is not { IsConnected: true })
        {
            lookingForPlayersObj.SetActive(false);
            startButton.SetActive(false);
            StartQuit();
            yield break;
        }
        lookingForPlayersObj.SetActive(true);
        for (int i = 0; i < SearchLines.Length; i++)
        {
            statusText.Text = SearchLines[i];
            yield return Wait.Seconds(Random.Range(SearchWaits[i].Min, SearchWaits[i].Max));
        }
        FadeController.instance?.FadeIn();
        yield return Wait.Seconds(LeaveFade);
        Game.Scenes.Load(MatchSceneName);
    }

    private void OnJoinRandomFailed(short returnCode, string message)
    {
        if (wantsRoom) CreateRoom();
    }

    // A refused creation is tried again under a new name, but paced: asking again at once would repeat
    // every frame for as long as the service refuses.
    private void OnCreateRoomFailed(short returnCode, string message)
    {
        if (!wantsRoom) return;
        var delay = CreateRetryDelays[Math.Min(refusedCreates, CreateRetryDelays.Length - 1)];
        refusedCreates++;
        StartDelayed(delay, RetryCreate);
    }

    private void RetryCreate()
    {
        if (wantsRoom) CreateRoom();
    }

    // The game cannot be played without the room service, here as on the title: a search under way
    // stops, so it cannot carry the player into a match that would outlive the quit.
    private void OnDisconnected(RoomDisconnectCause cause)
    {
        StopRoutine(search);
        disconnectedPanel.SetActive(true);
        StartQuit();
    }

    /// <summary>Closes the application 2 s from the first call; later calls while it waits change nothing.</summary>
    private void StartQuit()
    {
        if (quitRoutine is { IsFinished: false }) return;
        quitRoutine = StartRoutine(QuitAfterDelay());
    }

    private IEnumerator<Wait> QuitAfterDelay()
    {
        yield return Wait.Seconds(QuitDelay);
        Game.Quit();
    }

    private void ShowIdle()
    {
        startButton.SetActive(true);
        cancelButton.SetActive(false);
        backButton?.SetActive(true);
        joinButton?.SetActive(true);
        if (room is INetworkRoom) addressButton?.SetActive(true);
    }

    private void ShowSearching()
    {
        startButton.SetActive(false);
        cancelButton.SetActive(true);
        backButton?.SetActive(false);
        joinButton?.SetActive(false);
        addressButton?.SetActive(false);
    }
}
