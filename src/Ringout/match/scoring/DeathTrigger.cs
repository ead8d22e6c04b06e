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
    public static GameObject[] ais
    {
        get => GameInstance<RoundFighters>.Value?.list ?? Array.Empty<GameObject>();
        set => GameLocal<RoundFighters>.OfCurrent().list = value;
    }

    // The game's list above: each game has its own.
    private sealed class RoundFighters
    {
        public GameObject[] list = Array.Empty<GameObject>();
    }

    // The game's latest ring-out volume.
    private static DeathTrigger? current => GameInstance<DeathTrigger>.Value;

    protected override void Start()
    {
        GameInstance<DeathTrigger>.Set(Game, this);
        GameLocal<RoundFighters>.Of(Game).list = Game.FindAllWithTag("Player");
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
    public static event Action<FighterFellEvent>? FighterFell
    {
        add => GameLocal<FellListeners>.OfListener(value).listeners += value;
        remove => GameLocal<FellListeners>.OfListener(value).listeners -= value;
    }

    // Each game's listeners, so that a fall in one game is never heard in another.
    private sealed class FellListeners
    {
        public Action<FighterFellEvent>? listeners;
    }

    /// <summary>Credits the glove that touched <paramref name="fighter"/> last, if any, and announces the fall.</summary>
    public static void AddScore(GameObject fighter)
    {
        var giver = fighter.GetComponent<ScoreGiver>();
        giver?.AddScore();
        GameLocal<FellListeners>.Of(fighter.Game).listeners?.Invoke(new FighterFellEvent(fighter, giver?.scoreTaker?.Transform.Parent?.GameObject));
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
