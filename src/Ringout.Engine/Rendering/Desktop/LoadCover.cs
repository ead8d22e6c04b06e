namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// When the last picture of a leaving scene covers the screen. A scene change is never seen as a cut:
/// the picture the player last saw stays fully over the arriving scene until that scene has drawn a
/// whole frame (nothing left to upload, a camera to look through), then dissolves into it. A scene
/// that never draws a whole frame is let through after <see cref="MaxHoldSeconds"/>.
/// Only the order of frames matters here, so it is the same with or without a window.
/// </summary>
internal sealed class LoadCover
{
    /// <summary>The longest the leaving picture is held waiting for the arriving scene.</summary>
    public const float MaxHoldSeconds = 1f;

    /// <summary>How long the held picture takes to dissolve into the arriving scene.</summary>
    public const float DissolveSeconds = 0.35f;

    /// <summary>
    /// The most one frame moves the dissolve on: the frame after a long load would otherwise skip most
    /// of it, which reads as the very pop it is there to hide.
    /// </summary>
    public const float MaxStepSeconds = 1f / 30f;

    private enum Phase { Clear, Holding, Dissolving }

    private Phase phase;
    private float held, dissolved;

    /// <summary>Whether a held picture is (still) drawn over the frames: false once it has dissolved.</summary>
    public bool Covering => phase != Phase.Clear;

    /// <summary>A picture of the leaving scene was taken: it covers the frames from the next one on.</summary>
    public void PictureTaken()
    {
        phase = Phase.Holding;
        held = 0f;
        dissolved = 0f;
    }

    /// <summary>
    /// After the arriving scene drew a frame: how much of the held picture covers it (1 fully, 0 not at
    /// all). <paramref name="whole"/> says the frame had everything it needed already on the GPU.
    /// </summary>
    public float FrameDrawn(bool whole, float realDelta)
    {
        float step = float.IsFinite(realDelta) ? Math.Max(0f, realDelta) : 0f;
        if (phase == Phase.Holding)
        {
            held += step;
            if (!whole && held < MaxHoldSeconds) return 1f;
            phase = Phase.Dissolving;
            // The first whole frame already starts the dissolve, so the scene shows through at once.
        }
        if (phase != Phase.Dissolving) return 0f;

        dissolved += Math.Min(step, MaxStepSeconds);
        if (dissolved >= DissolveSeconds)
        {
            phase = Phase.Clear;
            return 0f;
        }
        return 1f - MathUtil.SmoothStep(dissolved / DissolveSeconds);
    }
}
