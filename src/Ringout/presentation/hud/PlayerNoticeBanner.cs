using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// A band across the bottom of every screen that tells the player, once, what they must know about
/// their saves (a save that failed, a file set aside as unreadable), whichever screen is up when it
/// happens. It never catches the pointer, so the screen below stays usable; notices that come while one
/// shows wait their turn. It keeps going while a round is paused, on the clock that pausing leaves alone.
/// </summary>
public sealed class PlayerNoticeBanner : Component
{
    public const string ObjectName = "PlayerNotices";

    public UiText text = null!;
    public UiGroup group = null!;
    public GameObject band = null!;

    /// <summary>How long a notice stays, long enough to read a folder's path.</summary>
    public float seconds = 7f;
    public float fadeSeconds = 0.3f;

    private float shownFor;
    private bool showing;

    public bool IsShowing => showing;

    /// <summary>The notice on screen now, or null.</summary>
    public string? Current => showing ? text.Text : null;

    protected override bool UpdatesWhilePaused => true;

    protected override void Awake()
    {
        group.BlocksRaycasts = false;
        band.SetActive(false);
    }

    protected override void Update()
    {
        if (!showing)
        {
            if (!Game.Notices.Any || !Game.Notices.TryTake(out var message)) return;
            text.Text = message;
            shownFor = 0f;
            showing = true;
            group.Alpha = 0f;
            band.SetActive(true);
            return;
        }
        shownFor += Time.UnscaledDeltaTime;
        float fadeIn = shownFor / fadeSeconds;
        float fadeOut = (seconds - shownFor) / fadeSeconds;
        group.Alpha = MathUtil.SmoothStep(MathUtil.Clamp01(MathF.Min(fadeIn, fadeOut)));
        if (shownFor < seconds) return;
        showing = false;
        band.SetActive(false);
    }
}
