using System.Numerics;
using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>
/// Three dots that swell and fade one after the other while the search runs, so the screen never
/// looks frozen during its long waits.
/// </summary>
public sealed class SearchDots : Component
{
    public UiImage[] dots = Array.Empty<UiImage>();
    public float dotSize = 44f;
    public float cyclesPerSecond = 0.9f;

    /// <summary>How far behind the dot before it each dot runs, as a share of a cycle.</summary>
    public float stagger = 0.18f;

    protected override void Update()
    {
        for (int i = 0; i < dots.Length; i++)
        {
            var phase = Time.Time * cyclesPerSecond - i * stagger;
            var pulse = 0.5f - 0.5f * MathF.Cos((phase - MathF.Floor(phase)) * MathF.Tau);
            var rect = dots[i].Rect;
            if (rect != null) rect.Size = new Vector2(dotSize * (0.55f + 0.45f * pulse));
            dots[i].Color = dots[i].Color.WithAlpha(0.5f + 0.5f * pulse);
        }
    }
}
