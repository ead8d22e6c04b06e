namespace Ringout.Engine;

/// <summary>
/// A clickable element. A pointer press that is released over the button again (or Escape / Enter on a
/// button marked with <see cref="UiBackKey"/> / <see cref="UiSubmitKey"/>) runs <see cref="OnClick"/>, in
/// the input phase of that frame. While not <see cref="Interactable"/> the button still catches the
/// pointer, so nothing behind it is clicked, but it does not click and shows its disabled tint.
/// The tint fades between normal, hover, pressed and disabled on <see cref="TargetGraphic"/> (by default
/// the image on the same object), and the button shrinks slightly while pressed. The button itself is
/// not a raycast target: it needs a graphic on its object or below it to be hit.
/// <para>A button that has just come on show (its screen opened, its panel appeared) ignores presses, from
/// the pointer and from keys alike, for <see cref="AppearGuardSeconds"/> of real time: a tap meant for
/// what was there a moment ago (the charge key as the round ends, a double click on the button that
/// opened a dialog) does not land on it.</para>
/// </summary>
public sealed class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float ScaleSpeed = 1f / 0.07f; // a full press or release takes 70 ms
    private UiGraphic? targetGraphic;
    private bool targetResolved;
    private bool pointerDown;
    private PointerSource downSource;
    private Color tint = Color.White;
    private Color fadeFrom = Color.White, fadeTo = Color.White;
    private float fadeProgress = 1f;
    private float scale = 1f;
    internal bool listedResting; // in the UI's list of resting buttons
    private double shownAt = double.NegativeInfinity;
    // A press that began while the button was still new: its click is ignored too, whenever it comes.
    private bool pressBeganEarly;

    /// <summary>How long a button that has just come on show ignores presses, in seconds of real time.</summary>
    public const float AppearGuardSeconds = 0.4f;

    /// <summary>False for the first <see cref="AppearGuardSeconds"/> after the button came on show.</summary>
    public bool TakesPresses => IsAttached && Game.Time.RealTime - shownAt >= AppearGuardSeconds - 1e-6;

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            Wake();
        }
    }
    private bool interactable = true;

    public UiButtonColors Colors
    {
        get => colors;
        set
        {
            colors = value;
            Wake();
        }
    }
    private UiButtonColors colors = UiButtonColors.Default;

    /// <summary>Scale while pressed; 1 turns the effect off.</summary>
    public float PressScale
    {
        get => pressScale;
        set
        {
            pressScale = value;
            Wake();
        }
    }
    private float pressScale = 0.94f;

    /// <summary>The graphic that takes the state tints; the image on this object unless set.</summary>
    public UiGraphic? TargetGraphic
    {
        get
        {
            if (!targetResolved)
            {
                targetGraphic ??= GetComponent<UiImage>();
                targetResolved = true;
            }
            return targetGraphic;
        }
        set
        {
            if (targetGraphic != null && targetGraphic != value) targetGraphic.transitionTint = Color.White;
            targetGraphic = value;
            targetResolved = true;
            // Another button may tint the graphic this one let go of.
            if (IsAttached) Game.Ui.WakeButtons();
        }
    }

    /// <summary>True while a press that went to this button lasts and, for the pointer, is still over it.</summary>
    public bool IsPressed => pointerDown && (downSource != PointerSource.Pointer || Game.Ui.IsPointerOver(GameObject));

    public void OnPointerDown(PointerEvent e)
    {
        pressBeganEarly = !TakesPresses;
        if (pressBeganEarly) return;
        pointerDown = true;
        downSource = e.Source;
        Wake();
    }

    public void OnPointerUp(PointerEvent e)
    {
        pointerDown = false;
        Wake();
    }

    public void OnPointerClick(PointerEvent e)
    {
        bool early = pressBeganEarly;
        pressBeganEarly = false;
        if (Interactable && TakesPresses && !early) OnClick.Invoke();
    }

    protected override void OnEnable()
    {
        shownAt = Game.Time.RealTime;
        pressBeganEarly = false;
        Wake();
        tint = fadeTo = TargetTint();
        fadeProgress = 1f;
        scale = 1f;
        Apply();
    }

    protected override void OnDisable()
    {
        pointerDown = false;
        scale = 1f;
        Apply();
    }

    protected override bool UpdatesWhilePaused => true;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        var target = TargetTint();
        if (target != fadeTo)
        {
            fadeFrom = tint;
            fadeTo = target;
            fadeProgress = 0f;
        }
        fadeProgress = Colors.FadeSeconds <= 0 ? 1f : MathF.Min(1f, fadeProgress + dt / Colors.FadeSeconds);
        tint = Color.Lerp(fadeFrom, fadeTo, fadeProgress);
        float targetScale = Interactable && IsPressed ? PressScale : 1f;
        scale = targetScale < scale ? MathF.Max(targetScale, scale - ScaleSpeed * (1f - PressScale) * dt) : MathF.Min(targetScale, scale + ScaleSpeed * (1f - PressScale) * dt);
        Apply();
        // Faded and scaled all the way, every further call writes the same tint and scale again until
        // something it reads changes: the button rests until then (see UiSystem.WakeButtons).
        if (fadeProgress >= 1f && scale == targetScale && GameObject.InUi) Game.Ui.Rest(this);
    }

    /// <summary>Something this button's look depends on has changed: it fades and scales again from the next call.</summary>
    private void Wake()
    {
        if (IsAttached) Game.SetUpdateIdle(this, false);
    }

    private Color TargetTint()
    {
        if (!Interactable) return Colors.Disabled;
        if (IsPressed) return Colors.Pressed;
        return Game.Ui.IsPointerOver(GameObject) || Game.Ui.IsFocused(GameObject) ? Colors.Highlighted : Colors.Normal;
    }

    private void Apply()
    {
        if (TargetGraphic is { } graphic) graphic.transitionTint = tint;
        if (GetComponent<UiRect>() is { } rect) rect.visualScale = scale;
    }
}
