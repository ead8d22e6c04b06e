using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// The charge button: reports presses and releases to the fighter it drives, which decides what they
/// do (<see cref="PlayerMovement.Charge"/> on a press, <see cref="PlayerMovement.Attack"/> on every
/// release). The button itself only shows it is held and plays the charging hum. Space and the gamepad's
/// south button press it too.
/// </summary>
public sealed class LongHoldButtonDown : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action? onLongClick;
    /// <summary>The fighter this button charges, handed over by the screen that builds it.</summary>
    public PlayerMovement? playerMovement;
    public GameObject? hold;
    public GameObject? release;
    public AudioSource chargeSound = null!;

    /// <summary>A press this button made the fighter take up and that has not been released yet.</summary>
    private bool pointerDown;

    protected override void Awake()
    {
        pointerDown = false;
        ShowHeld(false);
    }

    public void OnPointerDown(PointerEvent e) => Press();

    public void OnPointerUp(PointerEvent e) => Release();

    /// <summary>The button pressed: by the pointer on it, the hold key, or the mouse's left button on the open view.</summary>
    public void Press()
    {
        chargeSound.Play();
        ShowHeld(true);
        // The fighter turns a press down while its lunge is in progress.
        if (playerMovement != null && playerMovement.Charge()) pointerDown = true;
    }

    /// <summary>The button let go, however it was pressed.</summary>
    public void Release()
    {
        chargeSound.Stop();
        ShowHeld(false);
        // Every release lunges, also one whose press the fighter turned down.
        playerMovement?.Attack();
        pointerDown = false;
    }

    protected override void Update()
    {
        // Runs each frame of an accepted hold, with no minimum time.
        if (pointerDown) onLongClick?.Invoke();
    }

    private void ShowHeld(bool held)
    {
        if (hold == null || release == null) return;
        hold.SetActive(!held);
        release.SetActive(held);
    }
}
