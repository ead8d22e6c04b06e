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
    public const int QuestCount = 25;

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

        if (character != null)
        {
            character.level = 1;
            character.exp = 0f;
            character.requiredExp = PlayerLevelManager.RequiredExp(1);
            character.gold = 0;
            character.gem = 0;
            character.hairColorIndex = 0;
            character.hairTypeIndex = 0;
            character.eyeTypeIndex = 0;
            character.mouthTypeIndex = 0;
            character.handTypeIndex = 0;
            character.bodyColorIndex = 0;
        }
        if (progress != null)
        {
            progress.kills = 0;
            progress.wins = 0;
            progress.deaths = 0;
            progress.hammers = 0;
            progress.bombs = 0;
        }
        if (character != null)
        {
            character.unlokcedEye = Cleared(character.unlokcedEye, CharacterDataController.UnlockTableSize);
            character.unlokcedHair = Cleared(character.unlokcedHair, CharacterDataController.UnlockTableSize);
            character.unlokcedMouth = Cleared(character.unlokcedMouth, CharacterDataController.UnlockTableSize);
            character.unlokcedWeapon = Cleared(character.unlokcedWeapon, CharacterDataController.UnlockTableSize);
        }
        if (quest != null)
        {
            quest.questCompleted = Cleared(quest.questCompleted, QuestCount);
            quest.claimedQuest = Cleared(quest.claimedQuest, QuestCount);
        }
        if (character != null)
        {
            // The free starting items.
            character.unlokcedHair![0] = true;
            character.unlokcedEye![0] = true;
            character.unlokcedMouth![0] = true;
            character.unlokcedWeapon![0] = true;
        }
        RecordSaves.SaveTogether(character, quest, progress);
    }

    /// <summary>
    /// The table with every entry false, at least <paramref name="size"/> long: a file may hold a
    /// shorter table (or none) and a fresh quest record has empty ones, while a reset must leave
    /// every item and quest of the game addressable. A longer table keeps its length.
    /// </summary>
    private static bool[] Cleared(bool[]? table, int size) => new bool[Math.Max(size, table?.Length ?? 0)];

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
