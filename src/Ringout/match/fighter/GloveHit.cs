using System.Numerics;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>
/// What every glove does on a hit, whoever wears it: shake the camera, play the hit sound, fire "Boom",
/// show the hit burst, knock the victim straight away from the attacker (in full 3D), and stop the
/// attacker's own lunge dead.
/// </summary>
internal static class GloveHit
{
    public static void Land(Component glove, Collider victim, Rigidbody attacker, Animator anim, LocalSoundManager sound,
                            float shakeMagnitude, float shakeRoughness, float shakeFadeIn, float shakeFadeOut, float push)
    {
        FightCameraShake.Once(glove.Game, shakeMagnitude, shakeRoughness, shakeFadeIn, shakeFadeOut);
        sound.PlaySingle(SoundIndex.GloveHit);
        anim.SetTrigger("Boom");
        VFXManager.instance?.ShowVFX(glove.Transform, EffectKinds.HitBurst);
        var victimBody = victim.GameObject.GetComponent<Rigidbody>() ?? victim.AttachedRigidbody;
        var towardVictim = victim.GameObject.Transform.Position - attacker.Transform.Position;
        var d = towardVictim == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(towardVictim);
        victimBody?.AddVelocityChange(d * push);
        attacker.Sleep();
    }
}
