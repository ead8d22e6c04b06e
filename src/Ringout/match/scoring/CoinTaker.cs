using System.Globalization;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>On a fighter's body: receives gold from coin bags, shows "+N gold", and counts it for the player.</summary>
public sealed class CoinTaker : Component
{
    public RoundStatsManager? roundStatsManager;
    public int gold;

    // A bag pays 10-19 gold times the player's level: those lines are made with the fighter, not at each pickup.
    private const int MostPerLevel = 19;
    private int textLevel;
    private NumberLabels? goldTexts;

    protected override void Start()
    {
        int level = textLevel = Math.Max(1, CharacterDataController.instance?.level ?? 1);
        goldTexts = new NumberLabels(MostPerLevel + 1, times => ComposeGoldText(times * level));
    }

    // Paid before its first frame, or an amount off the level's steps: made as asked.
    private string GoldText(int amount) =>
        goldTexts != null && amount % textLevel == 0 ? goldTexts[amount / textLevel] : ComposeGoldText(amount);

    private static string ComposeGoldText(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture) + " gold";

    public void AddGold(int amount)
    {
        gold = Saturating.Add(gold, amount);
        SoundManager.instance?.PlaySingle(SoundIndex.Coin);
        FloatingText.Show(EffectKinds.GoldText, Transform.Position, GoldText(amount));
        roundStatsManager?.GoldCollected(amount);
        // A party round's gold is the party's alone: nothing of it is saved.
        if (RoundController.instance is { IsAlive: true, books.IsPartyRound: true }) return;
        CharacterDataController.instance?.Save();
    }
}
