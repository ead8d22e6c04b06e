using System.Globalization;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>On a fighter's glove: receives kill credits, shows "+1", and counts them for the player.</summary>
public sealed class ScoreTaker : Component
{
    public RoundStatsManager? roundStatsManager;
    public int score;

    public void AddScore(int amount)
    {
        score += amount;
        FloatingText.Show(FloatingText.ScoreKind, Transform.Position, "+" + amount.ToString(CultureInfo.InvariantCulture));
        if (roundStatsManager != null) roundStatsManager.roundScore += amount;
    }
}
