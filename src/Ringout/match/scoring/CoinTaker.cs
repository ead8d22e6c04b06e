using System.Globalization;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>On a fighter's body: receives gold from coin bags, shows "+N gold", and counts it for the player.</summary>
public sealed class CoinTaker : Component
{
    public RoundStatsManager? roundStatsManager;
    public int gold;

    // A bag pays 10-19 gold times the player's level: those ten lines are made with the fighter, not at each pickup.
    private const int FewestPerLevel = 10, MostPerLevel = 19;
    private int textLevel;
    private string[] goldTexts = [];

    protected override void Start()
    {
        textLevel = Math.Max(1, CharacterDataController.instance?.level ?? 1);
        goldTexts = new string[MostPerLevel - FewestPerLevel + 1];
        for (int i = 0; i < goldTexts.Length; i++) goldTexts[i] = ComposeGoldText((FewestPerLevel + i) * textLevel);
    }

    private string GoldText(int amount)
    {
        if (textLevel == 0) return ComposeGoldText(amount); // paid before its first frame
        int step = Math.DivRem(amount, textLevel, out int rest) - FewestPerLevel;
        return rest == 0 && (uint)step < (uint)goldTexts.Length ? goldTexts[step] : ComposeGoldText(amount);
    }

    private static string ComposeGoldText(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture) + " gold";

    public void AddGold(int amount)
    {
        gold += amount;
        SoundManager.instance?.PlaySingle(11);
        FloatingText.Show(FloatingText.GoldKind, Transform.Position, GoldText(amount));
        roundStatsManager?.GoldCollected(amount);
        CharacterDataController.instance?.Save();
    }
}
