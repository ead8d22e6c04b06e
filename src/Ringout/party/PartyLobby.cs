using Ringout.Engine;

namespace Ringout.Party;

/// <summary>
/// Who has joined a party and what they chose: up to four players, each in a slot of their own with a
/// device of their own, the number of computer fighters and the arena. Reports every change with
/// <see cref="Changed"/>; the join screen shows it and reads the devices.
/// </summary>
public sealed class PartyLobby(LookChoices looks)
{
    public const int MaxPlayers = 4, MinPlayers = 2;
    public const int MaxComputerFighters = 8;

    /// <summary>Until someone picks a number, the computer fighters fill the round to this many fighters.</summary>
    public const int RoundSize = 10;

    public enum JoinResult { Joined, AlreadyIn, Full }

    private readonly PartyPlayer?[] slots = new PartyPlayer?[MaxPlayers];
    private readonly int[] lookIndex = new int[MaxPlayers];
    private int? chosenComputerFighters;

    public event Action? Changed;

    public LookChoices Looks => looks;

    /// <summary>The slots in order, null where nobody has joined.</summary>
    public IReadOnlyList<PartyPlayer?> Slots => slots;

    public int PlayerCount => slots.Count(s => s != null);

    public bool CanStart => PlayerCount >= MinPlayers;

    /// <summary>Chosen with <see cref="StepComputerFighters"/>, else as many as fill the round to <see cref="RoundSize"/>.</summary>
    public int ComputerFighters => chosenComputerFighters ?? Math.Clamp(RoundSize - Math.Max(PlayerCount, MinPlayers), 0, MaxComputerFighters);

    public PartyArena Arena { get; private set; } = PartyArena.Random;

    /// <summary>The slot <paramref name="device"/> plays in, or null.</summary>
    public PartyPlayer? PlayerOf(InputDevice device) => slots.FirstOrDefault(p => p != null && p.Device == device);

    /// <summary>Gives <paramref name="device"/> the first free slot; a device already in keeps its slot.</summary>
    public JoinResult Join(InputDevice device)
    {
        if (PlayerOf(device) != null) return JoinResult.AlreadyIn;
        int slot = Array.IndexOf(slots, null);
        if (slot < 0) return JoinResult.Full;
        lookIndex[slot] = looks.StartFor(slot);
        slots[slot] = new PartyPlayer(slot, device, looks[lookIndex[slot]]);
        Changed?.Invoke();
        return JoinResult.Joined;
    }

    /// <summary>Frees the slot of <paramref name="device"/>; false when it had none.</summary>
    public bool Leave(InputDevice device)
    {
        if (PlayerOf(device) is not { } player) return false;
        slots[player.Slot] = null;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Moves the player of <paramref name="device"/> <paramref name="steps"/> looks on, round the row.</summary>
    public void StepLook(InputDevice device, int steps)
    {
        if (steps == 0 || PlayerOf(device) is not { } player) return;
        int slot = player.Slot;
        lookIndex[slot] = looks.Step(lookIndex[slot], steps);
        slots[slot] = player with { Look = looks[lookIndex[slot]] };
        Changed?.Invoke();
    }

    /// <summary>Which of the looks a slot wears now, from 0 (the saved look).</summary>
    public int LookIndexOf(int slot) => lookIndex[slot];

    /// <summary>One more or fewer computer fighter, within 0 to <see cref="MaxComputerFighters"/>.</summary>
    public void StepComputerFighters(int steps)
    {
        int next = Math.Clamp(ComputerFighters + steps, 0, MaxComputerFighters);
        if (next == ComputerFighters && chosenComputerFighters != null) return;
        chosenComputerFighters = next;
        Changed?.Invoke();
    }

    /// <summary>The next arena choice: random, then each layout, then random again.</summary>
    public void StepArena()
    {
        var all = Enum.GetValues<PartyArena>();
        Arena = all[(Array.IndexOf(all, Arena) + 1) % all.Length];
        Changed?.Invoke();
    }

    /// <summary>What the round needs, once enough have joined; null before.</summary>
    public PartySetup? Setup() => CanStart ? new PartySetup(slots.OfType<PartyPlayer>().ToArray(), ComputerFighters, Arena) : null;
}
