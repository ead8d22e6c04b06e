namespace Ringout.Content.Audio;

/// <summary>
/// An echo: a delay line whose output is fed back through a gentle low-pass, so each repeat is
/// quieter and darker than the last. Returns only the echoes (the wet signal).
/// </summary>
internal sealed class FeedbackDelay : ISampleProcessor
{
    private readonly float[] line;
    private readonly float feedback;
    private OnePoleFilter damping;
    private int position;

    public FeedbackDelay(int delaySamples, float feedback, float dampingHz = 4500f)
    {
        line = new float[Math.Max(1, delaySamples)];
        this.feedback = Math.Clamp(feedback, 0f, 0.95f);
        damping = new OnePoleFilter(dampingHz);
    }

    public float Process(float input)
    {
        var delayed = line[position];
        line[position] = input + damping.Lowpass(delayed) * feedback;
        if (++position == line.Length) position = 0;
        return delayed;
    }
}
