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

    public void AddGold(int amount)
    {
        gold += amount;
        SoundManager.instance?.PlaySingle(11);
        FloatingText.Show(FloatingText.GoldKind, Transform.Position, "+" + amount.ToString(CultureInfo.InvariantCulture) + " gold");
        roundStatsManager?.GoldCollected(amount);
        CharacterDataController.instance?.Save();
    }
}
