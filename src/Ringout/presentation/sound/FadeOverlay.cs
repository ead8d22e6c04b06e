using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// A full-screen overlay that animates its alpha from <see cref="from"/> to <see cref="to"/> each time it
/// is shown. Over ~0.5 s with an ease so a scene change reads as one smooth motion.
/// </summary>
public sealed class FadeOverlay : Component
{
    public UiImage image = null!;
    public float from;
    public float to = 1f;
    public float duration = 0.5f;
    private float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        Apply(0f);
    }

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        float t = duration <= 0f ? 1f : elapsed / duration;
        Apply(t);
        // Done: the overlay holds its last alpha with no more frames of its own until it is shown again.
        if (t >= 1f) Enabled = false;
    }

    /// <summary>Starts the fade, unless the overlay is already showing (then it goes on as it is).</summary>
    public void Show()
    {
        if (GameObject.ActiveSelf) return;
        Enabled = true;
        GameObject.SetActive(true);
    }

    private void Apply(float t)
    {
        var alpha = MathUtil.Lerp(from, to, MathUtil.SmoothStep(t));
        image.Color = image.Color.WithAlpha(alpha);
        // A fully faded-out opening overlay no longer needs to catch the pointer.
        image.RaycastTarget = alpha > 0.01f;
    }
}
