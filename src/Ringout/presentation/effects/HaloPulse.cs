using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// A soft ring that swells out from behind a button and fades, over and over, to draw the eye to it.
/// The halo catches no pointer; the button under it works as before.
/// </summary>
public sealed class HaloPulse : Component
{
    public UiImage halo = null!;
    /// <summary>The halo's size at the start of a beat (the button's size).</summary>
    public Vector2 baseSize;
    /// <summary>How far the halo swells past <see cref="baseSize"/> on each side by the end of a beat.</summary>
    public float grow = 36f;
    public float beatSeconds = 1.1f;
    /// <summary>The halo's opacity at the start of a beat; it fades to nothing by the end.</summary>
    public float peakAlpha = 0.7f;

    private UiRect rect = null!;
    private float phase;

    protected override void Awake() => rect = halo.GetComponent<UiRect>()!;

    protected override void OnEnable() => phase = 0f;

    protected override void Update()
    {
        phase = (phase + Time.DeltaTime / beatSeconds) % 1f;
        float eased = 1f - (1f - phase) * (1f - phase);
        rect.Size = baseSize + new Vector2(2f * grow * eased);
        halo.Color = halo.Color.WithAlpha(peakAlpha * (1f - phase));
    }
}
