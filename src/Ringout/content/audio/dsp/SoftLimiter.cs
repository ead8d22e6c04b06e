namespace Ringout.Content.Audio;

/// <summary>
/// A memoryless soft-knee limiter: linear below the knee, then a smooth curve that approaches the
/// ceiling and never passes it. Having no memory keeps looped music seamless: the same input
/// at the end and at the start of a loop gives the same output.
/// </summary>
internal static class SoftLimiter
{
    public const float Ceiling = 0.97f;
    public const float Knee = 0.75f;

    public static float Shape(float x)
    {
        var a = MathF.Abs(x);
        if (a <= Knee) return x;
        var room = Ceiling - Knee;
        var over = (a - Knee) / room;
        // tanh keeps slope 1 at the knee, so there is no kink where limiting starts.
        var shaped = Knee + room * MathF.Tanh(over);
        return x < 0f ? -shaped : shaped;
    }

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Shape(samples[i]);
    }
}
