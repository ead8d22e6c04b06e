using System.Numerics;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>
/// Falls tumbling, lies ticking for <see cref="timeToExplode"/> seconds, then blasts every fighter
/// within <see cref="radius"/>. The push is given in each victim's own local axes, so it points
/// straight away from the bomb only for an unrotated victim.
/// </summary>
public sealed class Bomb : Component
{
    public float radius = 12f;
    public float force = 60f;
    public float timeToExplode = 4f;
    public Rigidbody rb = null!;

    // Room for everything a blast can reach on the busiest arena, so no blast grows it.
    private readonly List<Collider> caught = new(256);
    // Made with the copy, while its pool is built, not at its first showing.
    private readonly Action explode;

    public Bomb() => explode = Explode;

    /// <summary>A blast has just pushed this fighter. For the screen only: listeners must not change the round.</summary>
    public static event Action<GameObject>? Struck
    {
        add => GameLocal<StruckListeners>.OfListener(value).listeners += value;
        remove => GameLocal<StruckListeners>.OfListener(value).listeners -= value;
    }

    // Each game's listeners, so that a blast in one game is never heard in another.
    private sealed class StruckListeners
    {
        public Action<GameObject>? listeners;
    }

    protected override void OnEnable()
    {
        // The fuse runs as a routine does (ended by the bomb going away), made once for every showing.
        StartDelayed(timeToExplode, explode);
        float a = Random.Range(0, 360);
        float b = Random.Range(0, 360);
        float c = Random.Range(0, 360);
        rb.AddTorque(new Vector3(a, b, c));
    }

    private void Explode()
    {
        FightCameraShake.Once(Game, 6f, 10f, 0.1f, 2f);
        SoundManager.instance?.PlaySingle(SoundIndex.Explosion);
        VFXManager.instance?.ShowVFX(Transform, EffectKinds.BombBlast);
        var center = Transform.Position;
        caught.Clear();
        Game.Physics.OverlapSphere(center, radius, caught);
        foreach (var collider in caught)
        {
            var victim = collider.GameObject;
            if (!victim.CompareTag("Player")) continue;
            var away = victim.Transform.Position - center;
            var d = away == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(away);
            var body = victim.GetComponent<Rigidbody>() ?? collider.AttachedRigidbody;
            body?.AddRelativeVelocityChange(d * force);
            if (victim.Name == "Player")
            {
                if (ProgressDataController.instance is { } progress) progress.bombs = Saturating.Add(progress.bombs, 1);
                // The round's own count too, so the round's report advances the achievements for it.
                if (RoundStatsManager.instance is { IsAlive: true } stats) stats.Bombs(1);
            }
            GameLocal<StruckListeners>.Of(victim.Game).listeners?.Invoke(victim);
        }
        GameObject.SetActive(false);
    }
}
