using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>Makes a lying bomb read as about to go off: it flashes red and swells faster and faster.</summary>
public sealed class BombTicker : Component
{
    public Bomb bomb = null!;
    public MeshRenderer model = null!;
    private static readonly Color FlashColor = Color.FromHex("FF3B3B");
    private static readonly Color GlowColor = Color.FromHex("FF2020");
    private float age;
    private float phase;

    // The flash needs the bomb's own copy of its material: made with the pooled copy, not at its first
    // flash in the middle of a round.
    protected override void Prepare()
    {
        if (model != null) _ = model.Material;
    }

    protected override void OnEnable()
    {
        age = 0f;
        phase = 0f;
    }

    protected override void Update()
    {
        age += Time.DeltaTime;
        float left = MathUtil.Clamp01(1f - age / MathF.Max(0.1f, bomb.timeToExplode));
        // From two flashes a second to ten, as the fuse burns down.
        phase += Time.DeltaTime * MathUtil.Lerp(10f, 2f, left) * MathF.Tau;
        float flash = 0.5f + 0.5f * MathF.Sin(phase);
        model.Material.Color = Color.Lerp(Color.White, FlashColor, flash * (1f - left * 0.6f));
        model.Material.Emission = GlowColor * (flash * (1f - left) * 0.8f);
        model.Transform.LocalScale = System.Numerics.Vector3.One * (1f + 0.08f * flash * (1f - left));
    }
}
