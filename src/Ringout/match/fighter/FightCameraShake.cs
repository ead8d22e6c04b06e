using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// Shakes the scene's camera for a hit or a blast. The shaker is looked up once and kept while it stays
/// alive and showing in the same game: hits come many times a round, the camera stays the same.
/// </summary>
internal static class FightCameraShake
{
    // Each game's shaker, kept apart so that one game's camera never shakes for another's hit.
    private sealed class Kept
    {
        public CameraShaker? shaker;
    }

    public static void Once(Game game, float magnitude, float roughness, float fadeInSeconds, float fadeOutSeconds) =>
        Find(game)?.ShakeOnce(magnitude, roughness, fadeInSeconds, fadeOutSeconds);

    private static CameraShaker? Find(Game game)
    {
        var kept = GameLocal<Kept>.Of(game);
        var shaker = kept.shaker;
        if (shaker != null && shaker.IsAlive && shaker.GameObject.ActiveInHierarchy) return shaker;
        kept.shaker = shaker = game.FindObjectOfType<CameraShaker>();
        return shaker;
    }
}
