using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// Shakes the scene's camera for a hit or a blast. The shaker is looked up once and kept while it stays
/// alive and showing in the same game: hits come many times a round, the camera stays the same.
/// </summary>
internal static class FightCameraShake
{
    private static CameraShaker? kept;

    public static void Once(Game game, float magnitude, float roughness, float fadeInSeconds, float fadeOutSeconds) =>
        Find(game)?.ShakeOnce(magnitude, roughness, fadeInSeconds, fadeOutSeconds);

    private static CameraShaker? Find(Game game)
    {
        var shaker = kept;
        if (shaker != null && shaker.IsAlive && shaker.Game == game && shaker.GameObject.ActiveInHierarchy) return shaker;
        kept = shaker = game.FindObjectOfType<CameraShaker>();
        return shaker;
    }
}
