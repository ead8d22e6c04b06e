using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Shows pooled effects (hit bursts, blasts) at a transform. One manager lives for the whole run.</summary>
public sealed class VFXManager : Component
{
    public static VFXManager? instance { get => GameInstance<VFXManager>.Value; set => GameInstance<VFXManager>.Value = value; }

    protected override void Awake() => ProcessWideInstance.Claim(this);

    /// <summary>Shows one effect of kind <paramref name="index"/> at <paramref name="pos"/>; nothing if the pool has none free.</summary>
    public void ShowVFX(Transform pos, int index)
    {
        var effect = VFXPooler.instance?.GetPooledObject(index);
        if (effect == null) return;
        effect.Transform.SetPositionAndRotation(pos.Position, pos.Rotation);
        effect.SetActive(true);
    }
}
