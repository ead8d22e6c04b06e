namespace Ringout.Presentation;

/// <summary>The words of one kill-feed line. The player is "you"; everyone else goes by their feed name.</summary>
public static class KillFeedLine
{
    /// <summary>What last moved the fallen fighter, as far as the feed can tell.</summary>
    public enum Cause { Fell = 0, Glove = 1, Hammer = 2, Bomb = 3 }

    /// <param name="victim">The fallen fighter's name, or null for the player's own fighter.</param>
    /// <param name="hitter">The name of the fighter whose glove touched it last, or null for the player's glove.</param>
    public static string For(string? victim, string? hitter, Cause cause)
    {
        bool you = victim == null;
        return cause switch
        {
            Cause.Glove when hitter == null => "you knocked out " + victim,
            Cause.Glove => you ? hitter + " knocked you out" : hitter + " knocked out " + victim,
            Cause.Hammer => you ? "you were hammered" : victim + " was hammered",
            Cause.Bomb => you ? "you were bombed" : victim + " was bombed",
            _ => you ? "you fell" : victim + " fell",
        };
    }
}
