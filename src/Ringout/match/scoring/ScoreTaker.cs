using System.Globalization;
using Ringout.Engine;

namespace Ringout.Match;

/// <summary>On a fighter's glove: receives kill credits, shows "+1", and counts them for the player.</summary>
public sealed class ScoreTaker : Component
{
    public RoundStatsManager? roundStatsManager;
    public int score;

    // A knock-out scores one; the few small scores' "+N" are made once, not at every knock-out.
    private static readonly string[] ScoreTexts = Enumerable.Range(0, 10).Select(ComposeScoreText).ToArray();

    private static string ScoreText(int amount) => (uint)amount < (uint)ScoreTexts.Length ? ScoreTexts[amount] : ComposeScoreText(amount);

    private static string ComposeScoreText(int amount) => "+" + amount.ToString(CultureInfo.InvariantCulture);

    public void AddScore(int amount)
    {
        score += amount;
        FloatingText.Show(FloatingText.ScoreKind, Transform.Position, ScoreText(amount));
        if (roundStatsManager != null) roundStatsManager.roundScore += amount;
    }
}
