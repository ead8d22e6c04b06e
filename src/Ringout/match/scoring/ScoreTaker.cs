using System.Globalization;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>On a fighter's glove: receives kill credits, shows "+1", and counts them for the player.</summary>
public sealed class ScoreTaker : Component
{
    public RoundStatsManager? roundStatsManager;
    public int score;

    // A knock-out scores one.
    private static readonly NumberLabels ScoreTexts = new(10, amount => "+" + amount.ToString(CultureInfo.InvariantCulture));

    public void AddScore(int amount)
    {
        score = Saturating.Add(score, amount);
        FloatingText.Show(EffectKinds.ScoreText, Transform.Position, ScoreTexts[amount]);
        roundStatsManager?.RoundScore(amount);
    }
}
