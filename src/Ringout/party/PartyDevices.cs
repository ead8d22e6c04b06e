using Ringout.Engine;
using Ringout.Match;
using Ringout.Presentation;

namespace Ringout.Party;

/// <summary>
/// The party's devices during a round: any player's start button pauses (Escape and the first pad's
/// start already do, through the pause controller); a pad pulled out of a player still in the fight
/// pauses the game with "P2's controller was disconnected", and plugging it back in carries on. The
/// pause panel's leave button by a player drops that player, whose fighter falls out of the round; the
/// disconnected notice has one for the player whose pad went.
/// </summary>
public sealed class PartyDevices : Component
{
    public PartySetup setup = null!;
    public RoundBooks books = null!;
    public RoundController round = null!;
    public PauseController pause = null!;
    public PartyTally tally = null!;
    public GameObject disconnectedPanel = null!;
    public UiText disconnectedText = null!;
    /// <summary>The pause panel's leave button of each player, in the order of the setup's players.</summary>
    public GameObject[] leaveButtons = Array.Empty<GameObject>();

    /// <summary>The player whose pad went, while the game waits for it; 0 when none.</summary>
    public int WaitingFor { get; private set; }

    protected override bool UpdatesWhilePaused => true;

    protected override void Start() => disconnectedPanel.SetActive(false);

    public static string DisconnectedText(int number) => $"P{number}'s controller was disconnected";

    protected override void Update()
    {
        if (round.state == RoundController.State.EndRound)
        {
            if (WaitingFor != 0) CarryOn();
            return;
        }
        var input = Game.Input;
        if (WaitingFor != 0)
        {
            var waited = setup.Players.First(p => p.Number == WaitingFor);
            if (waited.Device.IsConnected(input) || !StillIn(waited.Number)) CarryOn();
            return;
        }
        foreach (var player in setup.Players)
        {
            if (!player.Device.IsGamepad || !StillIn(player.Number)) continue;
            if (!player.Device.IsConnected(input))
            {
                Wait(player.Number);
                return;
            }
            // The first pad's start is the pause controller's own.
            if (player.Device.Pad == 0 || !input.WasPressed(player.Device.Pad, PadButton.Start)) continue;
            if (pause.IsPaused) pause.Resume();
            else pause.Pause();
            return;
        }
    }

    /// <summary>The pause panel's leave button of player <paramref name="number"/>, or the disconnected notice's for the player it waits for.</summary>
    public void Drop(int number)
    {
        if (number == 0 || books.PartyFighters.FirstOrDefault(f => f.Number == number) is not { } fighter) return;
        for (int i = 0; i < setup.Players.Count && i < leaveButtons.Length; i++)
            if (setup.Players[i].Number == number) leaveButtons[i].SetActive(false);
        if (!StillIn(number)) return;
        tally.Leaving(number);
        fighter.Move.TakeOutOfRound();
        if (WaitingFor == number) CarryOn();
    }

    /// <summary>The disconnected notice's leave button.</summary>
    public void DropWaiting() => Drop(WaitingFor);

    private bool StillIn(int number) => books.PartyFighters.FirstOrDefault(f => f.Number == number) is { } f && books.IsInPlay(f.Move.Transform);

    private void Wait(int number)
    {
        WaitingFor = number;
        disconnectedText.Text = DisconnectedText(number);
        disconnectedPanel.SetActive(true);
        Game.Paused = true;
    }

    private void CarryOn()
    {
        WaitingFor = 0;
        disconnectedPanel.SetActive(false);
        // The pause panel opened meanwhile keeps the game paused until it is closed.
        if (!pause.IsPaused) Game.Paused = false;
    }
}
