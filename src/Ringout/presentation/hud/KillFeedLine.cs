using System.Collections.Frozen;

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
        // Only a glove's line names who hit; a hammer or a bomb that came after a glove reads the same without it.
        if (cause != Cause.Glove) hitter = null;
        return Known.TryGetValue((victim, hitter, cause), out var line) ? line : Compose(victim, hitter, cause);
    }

    // Every line between the feed's usual names, made once: a fall during play then makes no new text.
    private static readonly FrozenDictionary<(string? victim, string? hitter, Cause cause), string> Known = AllKnown().ToFrozenDictionary();

    /// <summary>Makes the known lines now (a feed's set-up), not at the round's first fall.</summary>
    public static void Prepare() => _ = Known.Count;

    private static Dictionary<(string?, string?, Cause), string> AllKnown()
    {
        var names = new List<string?> { null };
        names.AddRange(FighterNames.Usual);
        var known = new Dictionary<(string?, string?, Cause), string>();
        foreach (var victim in names)
        {
            foreach (var cause in Enum.GetValues<Cause>())
            {
                if (cause != Cause.Glove) known[(victim, null, cause)] = Compose(victim, null, cause);
                else foreach (var hitter in names) known[(victim, hitter, cause)] = Compose(victim, hitter, cause);
            }
        }
        return known;
    }

    private static string Compose(string? victim, string? hitter, Cause cause)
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
