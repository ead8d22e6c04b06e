using Ringout.Engine;

namespace Ringout.Party;

/// <summary>
/// What the join screen hands to a party round: the players in slot order (each with a device, mark
/// and look), how many computer fighters join them, and the arena. It lives in the game's own slot
/// between the two scenes: the join screen hands it over, the round takes it (once).
/// <para>A party round pays no gold, diamonds or experience and counts for no quest, achievement or
/// leaderboard: it reads nothing from the records but the looks already copied here.</para>
/// </summary>
public sealed class PartySetup
{
    public PartySetup(IReadOnlyList<PartyPlayer> players, int computerFighters, PartyArena arena)
    {
        if (players.Count < PartyLobby.MinPlayers || players.Count > PartyLobby.MaxPlayers)
            throw new ArgumentException($"a party has {PartyLobby.MinPlayers} to {PartyLobby.MaxPlayers} players, not {players.Count}", nameof(players));
        if (players.Select(p => p.Device).Distinct().Count() != players.Count || players.Select(p => p.Slot).Distinct().Count() != players.Count)
            throw new ArgumentException("each party player needs a slot and a device of their own", nameof(players));
        if (computerFighters < 0 || computerFighters > PartyLobby.MaxComputerFighters)
            throw new ArgumentOutOfRangeException(nameof(computerFighters), computerFighters, $"0 to {PartyLobby.MaxComputerFighters} computer fighters");
        Players = players.OrderBy(p => p.Slot).ToArray();
        ComputerFighters = computerFighters;
        Arena = arena;
    }

    public IReadOnlyList<PartyPlayer> Players { get; }
    public int ComputerFighters { get; }
    public PartyArena Arena { get; }

    /// <summary>Everyone on the platform: the players and the computer fighters.</summary>
    public int FighterCount => Players.Count + ComputerFighters;

    /// <summary>Keeps <paramref name="setup"/> in <paramref name="game"/> for the round that opens next.</summary>
    public static void Hand(Game game, PartySetup setup) => GameInstance<PartySetup>.Set(game, setup);

    /// <summary>The setup handed over and not yet taken, if any.</summary>
    public static PartySetup? Pending(Game game) => GameInstance<PartySetup>.Of(game);

    /// <summary>Takes the handed setup (null without one): a round opened again later is no party round unless handed one anew.</summary>
    public static PartySetup? Take(Game game)
    {
        var setup = Pending(game);
        GameInstance<PartySetup>.Set(game, null);
        return setup;
    }
}
