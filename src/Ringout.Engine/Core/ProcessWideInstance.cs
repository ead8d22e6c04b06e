namespace Ringout.Engine;

/// <summary>
/// The rule for components that keep one instance for the whole run of their game: the first one created
/// is kept across scene loads, and a copy created later destroys its own object. The instance lives in
/// the game's own store (<see cref="GameInstance{T}"/>), so another game in the process has its own; an
/// instance whose object is gone counts as absent.
/// </summary>
public static class ProcessWideInstance
{
    /// <summary>Call from the candidate's Awake. Returns true when <paramref name="candidate"/> is (now) its game's instance.</summary>
    public static bool Claim<T>(T candidate) where T : Component
    {
        var game = candidate.Game;
        var instance = GameInstance<T>.Of(game);
        if (ReferenceEquals(instance, candidate)) return true;
        if (instance is null || !instance.IsAlive || !instance.GameObject.IsAlive)
        {
            GameInstance<T>.Set(game, candidate);
            game.KeepAcrossLoads(candidate.GameObject);
            return true;
        }
        game.Destroy(candidate.GameObject);
        return false;
    }
}
