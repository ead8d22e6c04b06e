using System.Numerics;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>
/// The ring-out volume below the platform. For the round it belongs to it pays each elimination: maybe a
/// coin bag that sends fighters running, and a point for the glove that touched the fighter last.
/// </summary>
public sealed class DeathTrigger : Component
{
    /// <summary>Every fighter that was in the round when it started, in the scene's order; eliminated ones stay listed.</summary>
    public GameObject[] ais = Array.Empty<GameObject>();

    protected override void Start() => ais = Game.FindAllWithTag("Player");

    /// <summary>With an even chance drops a coin bag somewhere on the arena and sends fighters after it.</summary>
    public void DropCoinBag()
    {
        if (Random.Range(0, 2) != 0) return;
        SoundManager.instance?.PlaySingle(SoundIndex.Coin);
        var bag = ObstaclePooler.instance?.GetPooledObject(ObstacleKinds.CoinBag);
        if (bag != null)
        {
            float x = Random.Range(-30, 30);
            float z = Random.Range(-30, 30);
            bag.Transform.Position = new Vector3(x, 10f, z);
            bag.SetActive(true);
        }
        RandomAIGetCoin();
    }

    /// <summary>Credits the glove that touched <paramref name="fighter"/> last, if any; returns that glove's taker.</summary>
    public ScoreTaker? AddScore(GameObject fighter)
    {
        var giver = fighter.GetComponent<ScoreGiver>();
        giver?.AddScore();
        return giver?.scoreTaker;
    }

    /// <summary>Sends between 3 and 9 random picks (repeats allowed; the first listed fighter is never picked) after the bag.</summary>
    public void RandomAIGetCoin()
    {
        if (ais.Length < 2) return;
        int k = Random.Range(3, 10);
        for (int n = 0; n < k; n++)
        {
            var fighter = ais[Random.Range(1, ais.Length)];
            fighter.GetComponent<PlayerAI>()?.ChaseCoin();
        }
    }
}
