namespace Ringout.Engine;

/// <summary>
/// The rule for components that keep one instance for the whole run: the first one created is kept across
/// scene loads, and a copy created later destroys its own object. An instance whose object is gone, or
/// that belongs to another <see cref="Game"/> (tests run many games in one process), counts as absent.
/// </summary>
public static class ProcessWideInstance
{
    /// <summary>Call from the candidate's Awake. Returns true when <paramref name="candidate"/> is (now) the instance.</summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (ReferenceEquals(instance, candidate)) return true;
        if (instance is null || !instance.IsAlive || !instance.GameObject.IsAlive || instance.Game != candidate.Game)
        {
            instance = candidate;
            candidate.Game.KeepAcrossLoads(candidate.GameObject);
            return true;
        }
        candidate.Game.Destroy(candidate.GameObject);
        return false;
    }
}
