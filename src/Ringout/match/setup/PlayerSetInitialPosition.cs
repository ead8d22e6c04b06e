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

    protected override void Start()
    {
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
}
