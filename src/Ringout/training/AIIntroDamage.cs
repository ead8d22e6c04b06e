using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Training;

/// <summary>
/// A demo fighter's glove: whatever it charged, it hits with the full push of 120 and a big shake,
/// and its first hit sets the rotator going for the rest of the scene.
/// </summary>
public sealed class AIIntroDamage : Component
{
    public const float Push = 120f;

    /// <summary>The shake of every demo hit, the same big one whatever the fighter charged.</summary>
    public const float ShakeMagnitude = 6f;
    public const float ShakeRoughness = 6f;
    public const float ShakeFadeInSeconds = 0.25f;
    public const float ShakeFadeOutSeconds = 6f;

    public Rigidbody playerRb = null!;
    public Animator anim = null!;
    public LocalSoundManager localSoundManager = null!;
    public Rotator? rotator;

    protected override void Awake()
    {
        if (rotator != null) rotator.Enabled = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        Match.GloveHit.Land(this, other, playerRb, anim, localSoundManager, ShakeMagnitude, ShakeRoughness, ShakeFadeInSeconds, ShakeFadeOutSeconds, Push);
        if (rotator != null) rotator.Enabled = true;
    }
}
