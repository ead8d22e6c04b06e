using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>Makes each new countdown number pop in big and settle, so the countdown reads at a glance.</summary>
public sealed class CountdownPop : Component
{
    public UiText text = null!;
    private string shown = "";
    private float sinceChange;
    private float baseSize;

    protected override void Awake() => baseSize = text.FontSize;

    protected override void Update()
    {
        if (text.Text != shown)
        {
            shown = text.Text;
            sinceChange = 0f;
        }
        sinceChange += Time.DeltaTime;
        float t = MathUtil.Clamp01(sinceChange / 0.25f);
        text.FontSize = baseSize * (1.6f - 0.6f * MathUtil.SmoothStep(t));
        text.Color = shown == "go!" ? Color.FromHex("FFC93C") : Color.White;
    }
}
