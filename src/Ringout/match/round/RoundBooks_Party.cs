using Ringout.Engine;

namespace Ringout.Match;

/// <summary>One party player's fighter in the round's books: the number they go by (1 is P1), their colour and the fighter they drive.</summary>
public sealed record PartyFighter(int Number, Color Color, PlayerMovement Move)
{
    public string Tag => "P" + Number;
}

public sealed partial class RoundBooks
{
    private readonly List<PartyFighter> partyFighters = new(4);

    /// <summary>The party players' fighters, P1 first; empty in a round of one player.</summary>
    public IReadOnlyList<PartyFighter> PartyFighters => partyFighters;

    /// <summary>A party round: several people play, and nothing of it reaches the records.</summary>
    public bool IsPartyRound => partyFighters.Count > 0;

    /// <summary>
    /// A party player's fighter enters the books. A party round has no single player: <see cref="player"/>
    /// stays null, so no fall of a party fighter pays, counts or saves anything.
    /// </summary>
    public void AddPartyFighter(PartyFighter fighter)
    {
        if (partyFighters.Exists(f => f.Move == fighter.Move || f.Number == fighter.Number))
            throw new ArgumentException($"P{fighter.Number} or their fighter is already in the round", nameof(fighter));
        partyFighters.Add(fighter);
    }

    /// <summary>Which party player drives <paramref name="fighter"/>: 1 to 4, or 0 when nobody does.</summary>
    public int PlayerNumberOf(GameObject fighter) => PartyFighterOf(fighter)?.Number ?? 0;

    public PartyFighter? PartyFighterOf(GameObject fighter)
    {
        foreach (var f in partyFighters)
            if (f.Move.GameObject == fighter) return f;
        return null;
    }

    /// <summary>The colour the screen shows <paramref name="fighter"/> in: its party player's, or null.</summary>
    public Color? PartyColorOf(GameObject fighter) => PartyFighterOf(fighter)?.Color;

    /// <summary>The tag the screen calls <paramref name="fighter"/> by: "P1" to "P4", or null.</summary>
    public string? PartyTagOf(GameObject fighter) => PartyFighterOf(fighter)?.Tag;

    /// <summary>
    /// A party player leaves the round from the pause panel: their fighter falls out of the round as if
    /// it had fallen, with no coin bag and nobody credited.
    /// </summary>
    public void PartyPlayerLeft(PlayerMovement fighter)
    {
        if (PartyFighterOf(fighter.GameObject) is not { } human || !IsInPlay(fighter.Transform)) return;
        FighterFell?.Invoke(new FighterFellEvent(fighter.GameObject, null, Time.Time));
        OutOfHolder(human);
    }

    private static void OutOfHolder(PartyFighter human) => human.Move.Transform.SetParent(human.Move.aiPooler, keepWorld: true);
}
