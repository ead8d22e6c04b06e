using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// A short message that pops up over the screen and fades away by itself ("coming soon"). It never
/// catches the pointer, so the screen below stays usable while it shows.
/// </summary>
public sealed class ScreenNotice : Component
{
    public UiText text = null!;
    public UiGroup group = null!;
    public float seconds = 1.6f;
    public float fadeSeconds = 0.25f;
    private float shownFor;

    public bool IsShowing => GameObject.ActiveSelf;

    public void Show(string message)
    {
        text.Text = message;
        shownFor = 0f;
        group.BlocksRaycasts = false;
        group.Alpha = 0f;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        float fadeIn = fadeSeconds <= 0f ? 1f : shownFor / fadeSeconds;
        float fadeOut = fadeSeconds <= 0f ? 1f : (seconds - shownFor) / fadeSeconds;
        group.Alpha = MathUtil.SmoothStep(MathUtil.Clamp01(MathF.Min(fadeIn, fadeOut)));
        if (shownFor >= seconds) GameObject.SetActive(false);
    }
}
