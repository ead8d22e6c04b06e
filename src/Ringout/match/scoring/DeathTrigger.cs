using System.Numerics;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>
/// The ring-out volume below the platform. Its class-wide operations run each elimination's payout:
/// maybe a coin bag that sends fighters running, and a point for the glove that touched the fighter last.
/// </summary>
public sealed class DeathTrigger : Component
{
    /// <summary>Every fighter that was in the round when it started; eliminated ones stay listed.</summary>
    public static GameObject[] ais = Array.Empty<GameObject>();

    private static DeathTrigger? current;

    protected override void Start()
    {
        current = this;
        ais = Game.FindAllWithTag("Player");
    }

    /// <summary>With an even chance drops a coin bag somewhere on the arena and sends fighters after it.</summary>
    public static void DropCoinBag()
    {
        var random = RandomSource();
        if (random == null || random.Range(0, 2) != 0) return;
        SoundManager.instance?.PlaySingle(11);
        var bag = ObstaclePooler.instance?.GetPooledObject(2);
        if (bag != null)
        {
            float x = random.Range(-30, 30);
            float z = random.Range(-30, 30);
            bag.Transform.Position = new Vector3(x, 10f, z);
            bag.SetActive(true);
        }
        RandomAIGetCoin();
    }

    /// <summary>
    /// Someone is out: the fighter that fell and the fighter whose glove touched it last (null when no
    /// glove did). Raised by <see cref="AddScore"/>, the one step every elimination takes, after the credit;
    /// the screen's kill feed listens. Listeners only watch: they must not change the round.
    /// </summary>
    public static event Action<FighterFellEvent>? FighterFell;

    /// <summary>Credits the glove that touched <paramref name="fighter"/> last, if any, and announces the fall.</summary>
    public static void AddScore(GameObject fighter)
    {
        var giver = fighter.GetComponent<ScoreGiver>();
        giver?.AddScore();
        FighterFell?.Invoke(new FighterFellEvent(fighter, giver?.scoreTaker?.Transform.Parent?.GameObject));
    }

    /// <summary>Sends between 3 and 9 random picks (repeats allowed; the first listed fighter is never picked) after the bag.</summary>
    public static void RandomAIGetCoin()
    {
        var random = RandomSource();
        if (random == null || ais.Length < 2) return;
        int k = random.Range(3, 10);
        for (int n = 0; n < k; n++)
        {
            var fighter = ais[random.Range(1, ais.Length)];
            var ai = fighter.GetComponent<PlayerAI>();
            if (ai != null) ai.state = PlayerAI.State.GetCoin;
        }
    }

    private static GameRandom? RandomSource() =>
        current != null && current.IsAlive ? current.Random : ObstaclePooler.instance?.Game.Random;
}
