using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Progression;
using Ringout.Records;

namespace Ringout.Online;

/// <summary>
/// The lobby screen the game opens on: signs the player in to the games service, plays one of the
/// arena tracks, connects to the room service and shows the way on to the avatar screen only once the
/// connection is up. Without the room service the game cannot be played: a disconnection says so and
/// closes the application 2 s later. Also resets the player's progress, after asking.
/// </summary>
public sealed partial class LobbyManager : Component
{
    public const string AvatarSceneName = "Avatar";
    public const string ConnectedPrefix = "connected to: ";
    public const string NoConnectionText = "no connection to server.";
    public const float QuitDelay = 2f;

    /// <summary>Music tracks the lobby picks from: r in [0, LobbyTracks).</summary>
    public const int LobbyTracks = 3;

    /// <summary>How many quests the quest tables hold entries for.</summary>
    public const int QuestCount = QuestDataController.QuestTableSize;

    /// <summary>The lobby of the open scene.</summary>
    public static LobbyManager? instance { get => GameInstance<LobbyManager>.Value; set => GameInstance<LobbyManager>.Value = value; }

    public GameObject avatarButton = null!;
    public UiText connectoToText = null!;

    /// <summary>The "reset all progress?" dialog: the reset button opens it, its buttons confirm or cancel.</summary>
    public GameObject resetDialog = null!;

    private IRoomService? room;
    private bool quitting;
    private bool leaving;

    protected override void Awake()
    {
        instance = this;
        avatarButton.SetActive(false);
        resetDialog.SetActive(false);
        room = Game.Services.Room;
        if (room != null)
        {
            room.Connected += OnConnectedToMaster;
            room.Disconnected += OnDisconnected;
        }
        SignIn();
    }

    protected override void Start()
    {
        var track = Random.Range(0, LobbyTracks);
        var sound = SoundManager.instance;
        if (sound != null && track < sound.bgmClips.Count) sound.PlayBGM(track);
        if (room == null) return;
        if (!room.IsConnected)
        {
            room.Connect();
            return;
        }
        ShowConnected();
    }

    protected override void OnDestroy()
    {
        if (room != null)
        {
            room.Connected -= OnConnectedToMaster;
            room.Disconnected -= OnDisconnected;
        }
        GameInstance<LobbyManager>.Release(Game, this);
    }

    /// <summary>Asks the games service to sign the player in; the game plays the same either way.</summary>
    public void SignIn() => Game.Services.Games?.Authenticate(_ => { });

    /// <summary>The avatar button: a confirmation sound, the leaving fade, the music stops, the avatar screen.</summary>
    public void StartGame()
    {
        if (leaving) return;
        leaving = true;
        SoundManager.instance?.PlaySingle(SoundIndex.Confirm);
        FadeController.instance?.FadeIn();
        SoundManager.instance?.StopBGM();
        Game.Scenes.Load(AvatarSceneName);
    }

    /// <summary>The reset button: asks before anything is lost.</summary>
    public void AskToReset()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        resetDialog.SetActive(true);
    }

    /// <summary>The dialog's cancel button (and Escape): nothing changes.</summary>
    public void CancelReset()
    {
        SoundManager.instance?.PlaySingle(SoundIndex.Click);
        resetDialog.SetActive(false);
    }

    /// <summary>The dialog's confirm button.</summary>
    public void ConfirmReset()
    {
        resetDialog.SetActive(false);
        ResetProgress();
        SoundManager.instance?.PlaySingle(SoundIndex.Confirm);
    }

    /// <summary>
    /// Sets the player back to a fresh start: level 1, no gold or diamonds, item 0 of every category
    /// worn and the only one owned, no quest done, the counters at 0, then saves all three records.
    /// Bought premium items, the premium selection, the loss count and the ad counter stay. The saved
    /// records are read first: until the avatar screen has loaded them, the working copies hold the
    /// creation defaults, and saving those would wipe premium items bought with diamonds.
    /// </summary>
    public void ResetProgress()
    {
        var character = CharacterDataController.instance;
        var quest = QuestDataController.instance;
        var progress = ProgressDataController.instance;
        character?.Load();
        quest?.Load();
        progress?.Load();

        // What each record sets back and what it keeps is in its field list.
        character?.ResetProgress();
        if (character != null) character.requiredExp = PlayerLevelManager.RequiredExp(character.level);
        progress?.ResetProgress();
        quest?.ResetProgress();
        RecordSaves.SaveTogether(character, quest, progress);
    }

    private void OnConnectedToMaster() => ShowConnected();

    private void ShowConnected()
    {
        avatarButton.SetActive(true);
        connectoToText.Text = ConnectedPrefix + room!.Region;
    }

    private void OnDisconnected(RoomDisconnectCause cause)
    {
        connectoToText.Text = NoConnectionText;
        avatarButton.SetActive(false);
        if (quitting) return;
        quitting = true;
        StartRoutine(QuitAfterDelay());
    }

    private IEnumerator<Wait> QuitAfterDelay()
    {
        yield return Wait.Seconds(QuitDelay);
        Game.Quit();
    }
}
