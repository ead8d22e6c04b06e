using System.Numerics;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Match;

/// <summary>A striking face of the hammer: knocks a fighter along world X, whatever way the hammer faces.</summary>
public abstract class HammerFace : Component
{
    /// <summary>A hammer face has just struck this fighter. For the screen only: listeners must not change the round.</summary>
    public static event Action<GameObject>? Struck
    {
        add => GameLocal<StruckListeners>.OfListener(value).listeners += value;
        remove => GameLocal<StruckListeners>.OfListener(value).listeners -= value;
    }

    // Each game's listeners, so that a hammer in one game is never heard in another.
    private sealed class StruckListeners
    {
        public Action<GameObject>? listeners;
    }

    protected abstract float PushX { get; }
    protected abstract (float magnitude, float roughness, float fadeIn, float fadeOut) Shake { get; }

    protected override void OnTriggerEnter(Collider other)
    {
        var victim = other.GameObject;
        if (!victim.CompareTag("Player")) return;
        SoundManager.instance?.PlaySingle(SoundIndex.HammerHit);
        var (magnitude, roughness, fadeIn, fadeOut) = Shake;
        FightCameraShake.Once(Game, magnitude, roughness, fadeIn, fadeOut);
        VFXManager.instance?.ShowVFX(victim.Transform, EffectKinds.HitBurst);
        VFXManager.instance?.ShowVFX(Transform, EffectKinds.HitBurst);
        var body = victim.GetComponent<Rigidbody>() ?? other.AttachedRigidbody;
        body?.AddVelocityChange(new Vector3(PushX, 0f, 0f));
        if (victim.Name == "Player")
        {
            if (ProgressDataController.instance is { } progress) progress.hammers = Saturating.Add(progress.hammers, 1);
            // The round's own count too, so the round's report advances the achievements for it.
            if (RoundStatsManager.instance is { IsAlive: true } stats) stats.Hammers(1);
        }
        GameLocal<StruckListeners>.Of(victim.Game).listeners?.Invoke(victim);
    }
}

/// <summary>The hammer's left face: pushes toward −X.</summary>
public sealed class HammerLeft : HammerFace
{
    protected override float PushX => -100f;
    protected override (float, float, float, float) Shake => (6f, 6f, 0.25f, 0.5f);
}

/// <summary>The hammer's right face: pushes toward +X.</summary>
public sealed class HammerRight : HammerFace
{
    protected override float PushX => 100f;
    protected override (float, float, float, float) Shake => (6f, 6f, 0.5f, 1f);
}
