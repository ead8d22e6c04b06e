using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>
/// Puts the ten fighters on their spawn points under the fighter holder: nine computer fighters from the
/// pool in the order it hands them out, and the player's fighter at a random place among the first nine.
/// Must start before the round controller and the ring-out volume, which look for active fighters.
/// </summary>
public sealed class PlayerSetInitialPosition : Component
{
    public const int ComputerFighters = 9;

    /// <summary>How many computer fighters join the round: always <see cref="ComputerFighters"/> in the game; a
    /// measuring tool sets more (with a pool to match) to see how a round's cost grows with them.</summary>
    public int computerFighters = ComputerFighters;

    /// <summary>Where fighters beyond the layout's spawn points stand: beside one of them, a step further out each time round.</summary>
    public const float ExtraFighterSpacing = 1.5f;

    public Vector3[] spawnPoints = Array.Empty<Vector3>();
    public Transform playerHolderTransform = null!;
    public GameObject player = null!;
    public List<GameObject> players = new();
    /// <summary>A party round's players' fighters, P1 first, in place of <see cref="player"/>; empty in a round of one player.</summary>
    public List<GameObject> partyPlayers = new();
    /// <summary>How many computer fighters a party round takes from the pool.</summary>
    public int partyComputerFighters;

    protected override void Start()
    {
        if (partyPlayers.Count > 0)
        {
            PlacePartyFighters();
            return;
        }
        players = new List<GameObject>();
        for (int i = 0; i < computerFighters; i++)
        {
            var fighter = AIPooler.instance?.GetPooledObject(FighterKinds.Computer);
            if (fighter == null) break;
            players.Add(fighter);
            fighter.SetActive(true);
        }
        players.Insert(Random.Range(0, ComputerFighters), player);
        for (int i = 0; i < players.Count; i++)
        {
            int round = i / spawnPoints.Length;
            var at = spawnPoints[i % spawnPoints.Length];
            // Only a measuring tool's extra fighters come past the layout's points (the game has one for each).
            if (round > 0) at += new Vector3(ExtraFighterSpacing * round, 0f, ExtraFighterSpacing * round);
            players[i].Transform.Position = at;
            players[i].Transform.SetParent(playerHolderTransform, keepWorld: true);
        }
    }

    /// <summary>
    /// A party round: the computer fighters chosen, then each player's fighter at a random place among
    /// them, so no seat at the platform's edge belongs to P1. One spawn point each.
    /// </summary>
    private void PlacePartyFighters()
    {
        players = new List<GameObject>();
        for (int i = 0; i < partyComputerFighters; i++)
        {
            var fighter = AIPooler.instance?.GetPooledObject(FighterKinds.Computer);
            if (fighter == null) break;
            players.Add(fighter);
            fighter.SetActive(true);
        }
        foreach (var human in partyPlayers) players.Insert(Random.Range(0, players.Count + 1), human);
        for (int i = 0; i < players.Count && i < spawnPoints.Length; i++)
        {
            players[i].Transform.Position = spawnPoints[i];
            players[i].Transform.SetParent(playerHolderTransform, keepWorld: true);
        }
    }
}
