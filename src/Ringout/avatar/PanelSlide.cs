using System.Numerics;
using Ringout.Engine;

namespace Ringout.Avatar;

/// <summary>
/// Slides a UI holder in and out on the triggers "in" and "out", as an animator would play them: "in"
/// shows the holder and eases it from off screen to where it was placed, fading it up; "out" eases it
/// away and hides it once it is gone, so nothing of it can be clicked, focused or listed meanwhile.
/// While sliding out it no longer catches the pointer.
/// </summary>
public sealed class PanelSlide : Component
{
    public const string In = "in";
    public const string Out = "out";

    /// <summary>Where the holder goes when out, relative to where it sits when in (reference pixels).</summary>
    public Vector2 outOffset = new(-760f, 0f);
    public float duration = 0.3f;

    private UiRect rect = null!;
    private UiGroup group = null!;
    private Vector2 home;
    private bool placed;
    private float progress = 1f; // 0 fully out, 1 fully in
    private bool goingIn = true;

    /// <summary>The trigger fired last: "in" or "out".</summary>
    public string LastTrigger { get; private set; } = In;

    /// <summary>True while the holder is in or on its way in.</summary>
    public bool IsIn => goingIn;

    /// <summary>True once a slide has finished.</summary>
    public bool IsSettled => goingIn ? progress >= 1f : !GameObject.ActiveSelf;

    public void SetTrigger(string trigger)
    {
        Place();
        switch (trigger)
        {
            case In:
                goingIn = true;
                if (!GameObject.ActiveSelf)
                {
                    progress = 0f;
                    GameObject.SetActive(true);
                }
                break;
            case Out:
                goingIn = false;
                if (!GameObject.ActiveSelf) progress = 0f;
                break;
            default:
                throw new ArgumentException($"A panel slides \"{In}\" or \"{Out}\", not \"{trigger}\".", nameof(trigger));
        }
        LastTrigger = trigger;
        Apply();
    }

    protected override void Update()
    {
        float step = duration <= 0f ? 1f : Time.DeltaTime / duration;
        progress = goingIn ? MathF.Min(1f, progress + step) : MathF.Max(0f, progress - step);
        Apply();
        if (!goingIn && progress <= 0f) GameObject.SetActive(false);
    }

    private void Place()
    {
        if (placed) return;
        placed = true;
        rect = GetComponent<UiRect>() ?? throw new InvalidOperationException($"'{GameObject.Name}' slides, so it needs a rect.");
        group = GetComponent<UiGroup>() ?? GameObject.AddComponent<UiGroup>();
        home = rect.AnchoredPosition;
    }

    private void Apply()
    {
        // Eased at the holder's resting end: arriving it slows into place, leaving it starts softly and
        // speeds away, the same curve played the other way.
        float eased = 1f - MathF.Pow(1f - progress, 3f);
        rect.AnchoredPosition = home + outOffset * (1f - eased);
        group.Alpha = eased;
        group.BlocksRaycasts = goingIn;
    }
}
