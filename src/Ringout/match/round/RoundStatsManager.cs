using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>What the player's fighter gained in the running round: gold picked up, eliminations credited, bomb blasts and hammer blows taken.</summary>
public sealed class RoundStatsManager : Component
{
    public static RoundStatsManager? instance { get => GameInstance<RoundStatsManager>.Value; set => GameInstance<RoundStatsManager>.Value = value; }

    public int goldCollected;
    public int roundScore;
    public int bombs;
    public int hammers;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        goldCollected = 0;
        roundScore = 0;
    }

    public void GoldCollected(int amount) => goldCollected = Saturating.Add(goldCollected, amount);
    public void RoundScore(int amount) => roundScore = Saturating.Add(roundScore, amount);
    public void Bombs(int amount) => bombs = Saturating.Add(bombs, amount);
    public void Hammers(int amount) => hammers = Saturating.Add(hammers, amount);
}
