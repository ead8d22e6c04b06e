using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>
/// Pops a floating text in and fades it out over its 1.5 s life, so it never just blinks away. Once the
/// result screen is up the texts go: a computer fighter's "+14 gold" beside the card would read as the
/// player's own reward.
/// </summary>
public sealed class FloatingTextFade : Component
{
    private WorldText? text;
    private float age;
    private float baseSize;

    protected override void Awake()
    {
        text = GetComponent<WorldText>();
        baseSize = text?.Size ?? 1f;
    }

    protected override void OnEnable() => age = 0f;

    protected override void Update()
    {
        if (text == null) return;
        age += Time.DeltaTime;
        float pop = age < 0.15f ? 0.6f + 0.6f * (age / 0.15f) : 1.2f - 0.2f * MathUtil.Clamp01((age - 0.15f) / 0.2f);
        text.Size = baseSize * pop;
        text.Alpha = 1f - MathUtil.SmoothStep((age - 0.9f) / 0.6f);
        if (RoundController.instance is { IsAlive: true } round && round.endGamePanel is { ActiveInHierarchy: true }) text.Alpha = 0f;
    }
}
