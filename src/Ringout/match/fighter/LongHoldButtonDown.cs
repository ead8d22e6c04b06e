using Ringout.Engine;

namespace Ringout.Match;

/// <summary>
/// The charge button: pressing starts the player's charge (unless a lunge is in progress), releasing
/// always lunges. Space and the gamepad's south button press it too.
/// </summary>
public sealed class LongHoldButtonDown : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A press has been accepted and not yet released (in the current game).</summary>
    public static bool pointerDown
    {
        get => GameInstance<Press>.Value?.down ?? false;
        set => GameLocal<Press>.OfCurrent().down = value;
    }

    // The game's press above: each game has its own.
    private sealed class Press
    {
        public bool down;
    }

    public Action? onLongClick;
    public ParticleEffect? chargeFX;
    public PlayerMovement? playerMovement;
    public GameObject? hold;
    public GameObject? release;
    public AudioSource chargeSound = null!;

    protected override void Awake()
    {
        pointerDown = false;
        playerMovement = Game.FindWithTag("Player")?.GetComponent<PlayerMovement>();
        if (hold != null && release != null)
        {
            hold.SetActive(true);
            release.SetActive(false);
        }
    }

    protected override void Start()
    {
        chargeFX = Game.FindWithTag("Charge")?.GetComponent<ParticleEffect>();
        chargeFX?.Stop();
    }

    public void OnPointerDown(PointerEvent e)
    {
        chargeSound.Play();
        if (hold != null && release != null)
        {
            hold.SetActive(false);
            release.SetActive(true);
        }
        if (playerMovement == null || playerMovement.state == PlayerMovement.State.Idle) return;
        pointerDown = true;
        playerMovement.state = PlayerMovement.State.Attacking;
        playerMovement.anim.SetBool("isCharging", true);
        if (chargeFX != null)
        {
            chargeFX.GameObject.SetActive(true);
            chargeFX.Play();
        }
    }

    public void OnPointerUp(PointerEvent e)
    {
        chargeSound.Stop();
        if (hold != null && release != null)
        {
            hold.SetActive(true);
            release.SetActive(false);
        }
        if (playerMovement == null) return;
        playerMovement.anim.SetBool("isCharging", false);
        if (chargeFX != null)
        {
            chargeFX.GameObject.SetActive(false);
            chargeFX.Stop();
        }
        playerMovement.Attack();
        pointerDown = false;
    }

    protected override void Update()
    {
        if (pointerDown) onLongClick?.Invoke();
    }
}
