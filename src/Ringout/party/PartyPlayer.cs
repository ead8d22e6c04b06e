using Ringout.Engine;

namespace Ringout.Party;

/// <summary>One joined party player: their slot (0 is P1), the device they play with, their mark and their look.</summary>
public sealed record PartyPlayer(int Slot, InputDevice Device, FighterLook Look)
{
    /// <summary>The number players call themselves by: P1 to P4.</summary>
    public int Number => Slot + 1;

    public PartyMark Mark => PartyMark.For(Slot);
}
