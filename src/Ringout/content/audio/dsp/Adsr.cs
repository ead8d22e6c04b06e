namespace Ringout.Content.Audio;

/// <summary>
/// An attack-decay-sustain-release envelope advanced one sample at a time. Attack is linear; decay
/// and release are exponential curves aimed slightly past their target, so they arrive exactly at
/// the target (and at true zero) after the given time instead of creeping towards it forever.
/// </summary>
internal struct Adsr
{
    private const float Overshoot = 0.001f; // -60 dB: ln(1/0.001) ≈ 6.9 time constants to arrive
    private readonly float attackStep, decayRate, sustain, releaseRate;
    private float value;
    private Stage stage;

    private enum Stage { Attack, Decay, Sustain, Release, Done }

    /// <param name="attack">seconds to rise to full level</param>
    /// <param name="decay">seconds to fall to the sustain level</param>
    /// <param name="sustain">level held while the gate is open, 0..1</param>
    /// <param name="release">seconds to fall to zero once released</param>
    public Adsr(float attack, float decay, float sustain, float release)
    {
        attackStep = attack <= 0f ? 1f : 1f / (attack * Dsp.SampleRate);
        decayRate = CurveRate(decay);
        this.sustain = Math.Clamp(sustain, 0f, 1f);
        releaseRate = CurveRate(release);
        value = 0f;
        stage = Stage.Attack;
    }

    public readonly bool IsDone => stage == Stage.Done;

    public readonly float Value => value;

    /// <summary>Closes the gate: the envelope falls from wherever it is.</summary>
    public void Release()
    {
        if (stage != Stage.Done) stage = Stage.Release;
    }

    public float Next()
    {
        switch (stage)
        {
            case Stage.Attack:
                value += attackStep;
                if (value >= 1f)
                {
                    value = 1f;
                    stage = Stage.Decay;
                }
                break;
            case Stage.Decay:
                var target = sustain - Overshoot;
                value += (target - value) * decayRate;
                if (value <= sustain)
                {
                    value = sustain;
                    stage = sustain <= 0f ? Stage.Done : Stage.Sustain;
                }
                break;
            case Stage.Release:
                value += (-Overshoot - value) * releaseRate;
                if (value <= 0f)
                {
                    value = 0f;
                    stage = Stage.Done;
                }
                break;
        }
        return value;
    }

    private static float CurveRate(float seconds)
    {
        if (seconds <= 0f) return 1f;
        var tau = seconds / MathF.Log((1f + Overshoot) / Overshoot);
        return Dsp.SmoothingRate(tau);
    }
}
