using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Short names for the computer fighters, handed out in the order the screen first meets them, so the
/// kill feed can tell them apart. The names are the screen's own: nothing of the round depends on them.
/// </summary>
public sealed class FighterNames
{
    private static readonly string[] Pool =
        ["Bolt", "Mako", "Pip", "Rexy", "Zuzu", "Kiki", "Dash", "Taz", "Nino", "Lulu", "Fizz", "Boba"];

    // Sized for a full round's fighters up front, so meeting them during play makes nothing new.
    /// <summary>The names handed out first, before any needs a number after it.</summary>
    internal static IReadOnlyList<string> Usual => Pool;

    private readonly Dictionary<GameObject, string> names = new(32);
    private readonly Func<GameObject, bool> isPlayers;
    private readonly Func<GameObject, string?>? ownName;

    /// <param name="isPlayers">Tells the player's own fighter, which the feed calls "you".</param>
    /// <param name="ownName">The name a fighter already goes by (a party player's "P2"), or null for one named here.</param>
    public FighterNames(Func<GameObject, bool> isPlayers, Func<GameObject, string?>? ownName = null)
    {
        this.isPlayers = isPlayers;
        this.ownName = ownName;
    }

    /// <summary>The feed name of <paramref name="fighter"/>; null for the player's own fighter.</summary>
    public string? Of(GameObject fighter)
    {
        if (isPlayers(fighter)) return null;
        if (ownName?.Invoke(fighter) is { } own) return own;
        if (!names.TryGetValue(fighter, out var name))
        {
            int n = names.Count;
            name = n < Pool.Length ? Pool[n] : Pool[n % Pool.Length] + (n / Pool.Length + 1);
            names[fighter] = name;
        }
        return name;
    }
}
