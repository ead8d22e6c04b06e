using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Party;

/// <summary>
/// The join screen's input: each device joins on its first press, steps its player's look left and
/// right, and leaves with its own leave key; up and down set the computer fighters, Tab the arena, and
/// Enter or a pad's start begins once two have joined. A pad pulled out leaves its slot. Shows the
/// lobby on the cards and labels whenever it changes.
/// <para>Enter is the right half's charge as well: it joins the right half until the keyboard has a
/// player and two have joined, and from then on it starts.</para>
/// </summary>
public sealed class PartyJoinScreen : Component
{
    public const string TitleSceneName = "Start";

    /// <summary>The round a party plays.</summary>
    public const string RoundSceneName = "MainGame";
    public const string FullText = "four players at most: one has to leave first";
    public const string TooFewText = "two players are needed to start";

    private const float LeaveFade = 0.5f;

    public PartyLobby lobby = null!;
    public PartySlotCard[] cards = Array.Empty<PartySlotCard>();
    public UiButton startButton = null!;
    public UiText computerFighters = null!, arena = null!, notice = null!;
    public PartyPortraits portraits = null!;
    public Sprite[] marks = Array.Empty<Sprite>();

    private readonly List<InputDevice> devices = InputDevice.All().ToList();
    private bool leaving;

    /// <summary>The notice line's text: the last refusal or message, or empty.</summary>
    public string Notice => notice.Text;

    protected override void Awake() => lobby.Changed += Show;

    protected override void Start() => Show();

    protected override void OnDestroy() => lobby.Changed -= Show;

    protected override void Update()
    {
        if (leaving) return;
        var input = Game.Input;
        if (input.WasPressed(Key.Escape))
        {
            BackToTitle();
            return;
        }
        if (input.WasPressed(Key.Tab)) lobby.StepArena();
        if (input.WasPressed(Key.Enter) && KeyboardHasAPlayer() && (lobby.CanStart || lobby.PlayerOf(InputDevice.RightKeys) != null))
        {
            // Enter belongs to the keyboard's players from here on: it starts, and joins no one.
            StartParty();
            return;
        }
        foreach (var device in devices) Read(device, input);
    }

    private bool KeyboardHasAPlayer() => lobby.PlayerOf(InputDevice.LeftKeys) != null || lobby.PlayerOf(InputDevice.RightKeys) != null;

    private void Read(InputDevice device, InputState input)
    {
        var player = lobby.PlayerOf(device);
        if (player == null)
        {
            if (!device.JoinPressed(input)) return;
            if (lobby.Join(device) == PartyLobby.JoinResult.Full) Say(FullText);
            else Click();
            return;
        }
        if (!device.IsConnected(input))
        {
            lobby.Leave(device);
            Say($"{device.DisplayName} was unplugged: P{player.Number} left");
            return;
        }
        if (device.LeavePressed(input))
        {
            lobby.Leave(device);
            Click();
            return;
        }
        if (device.StartPressed(input))
        {
            StartParty();
            return;
        }
        lobby.StepLook(device, device.SideStepPressed(input));
        int rise = device.RiseStepPressed(input);
        if (rise != 0) lobby.StepComputerFighters(rise);
    }

    /// <summary>The start button's action, and Enter's and a pad's start: hands the setup over once two have joined.</summary>
    public void StartParty()
    {
        if (lobby.Setup() is not { } setup)
        {
            Say(TooFewText);
            return;
        }
        leaving = true;
        PartySetup.Hand(Game, setup);
        SoundManager.instance?.PlaySingle(SoundIndex.Confirm);
        FadeController.instance?.FadeIn();
        Game.Scenes.Load(RoundSceneName);
    }

    public void FewerComputerFighters() => lobby.StepComputerFighters(-1);
    public void MoreComputerFighters() => lobby.StepComputerFighters(1);
    public void NextArena() => lobby.StepArena();

    public void BackToTitle()
    {
        if (leaving) return;
        leaving = true;
        Click();
        FadeController.instance?.FadeIn();
        StartDelayed(LeaveFade, () => Game.Scenes.Load(TitleSceneName));
    }

    private void Click() => SoundManager.instance?.PlaySingle(SoundIndex.Click);

    private void Say(string text) => notice.Text = text;

    private void Show()
    {
        for (int slot = 0; slot < cards.Length; slot++)
        {
            if (lobby.Slots[slot] is { } p)
                cards[slot].Show(p, marks[slot], portraits.Of(p.Look), lobby.LookIndexOf(slot), lobby.Looks.Count);
            else cards[slot].ShowEmpty();
        }
        startButton.Interactable = lobby.CanStart;
        computerFighters.Text = $"computer fighters: {lobby.ComputerFighters}";
        arena.Text = $"arena: {ArenaName(lobby.Arena)}";
        if (notice.Text == FullText && lobby.PlayerCount < PartyLobby.MaxPlayers) notice.Text = "";
    }

    public static string ArenaName(PartyArena a) => a switch
    {
        PartyArena.SquareDeck => "square deck",
        PartyArena.RoundIsland => "round island",
        PartyArena.HoledPier => "holed pier",
        _ => "random",
    };
}
