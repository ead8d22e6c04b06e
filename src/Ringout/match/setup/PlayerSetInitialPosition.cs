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

    public Vector3[] spawnPoints = Array.Empty<Vector3>();
    public Transform playerHolderTransform = null!;
    public GameObject player = null!;
    public List<GameObject> players = new();

    protected override void Start()
    {
        players = new List<GameObject>();
        for (int i = 0; i < ComputerFighters; i++)
        {
            var fighter = AIPooler.instance?.GetPooledObject(FighterKinds.Computer);
            if (fighter == null) break;
            players.Add(fighter);
            fighter.SetActive(true);
        }
        players.Insert(Random.Range(0, ComputerFighters), player);
        for (int i = 0; i < players.Count; i++)
        {
            players[i].Transform.Position = spawnPoints[i];
            players[i].Transform.SetParent(playerHolderTransform, keepWorld: true);
        }
    }
}
