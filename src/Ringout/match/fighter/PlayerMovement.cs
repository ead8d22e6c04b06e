using System.Numerics;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>
/// The player's fighter: runs under the joystick (or toward the mouse pointer), charges while the charge button is held, lunges on
/// release, is stunned for a second by a glove, and leaves the round after falling into the ring-out
/// volume. Stepped every physics step; the round controller switches it off during the countdown.
/// </summary>
public sealed class PlayerMovement : Component
{
    public enum State { Moving = 0, Attacking = 1, Idle = 2, Hit = 3, Dead = 4 }

    /// <summary>Below this length the joystick reads as centred.</summary>
    private const float DeadLength = 0.00001f;

    public static PlayerMovement? instance { get => GameInstance<PlayerMovement>.Value; set => GameInstance<PlayerMovement>.Value = value; }

    public UiJoystick? joystick;
    /// <summary>Running toward the mouse pointer with the right button held; null where only the stick and the keys drive the fighter.</summary>
    public MouseSteering? mouseSteering;
    public State state = State.Moving;
    public Rigidbody rb = null!;
    public Animator anim = null!;
    public GameObject gloves = null!;
    public Transform aiPooler = null!;
    public AudioSource stepSound = null!;
    public LocalSoundManager localSoundManager = null!;
    /// <summary>The sparks round the fighter while it charges (the object tagged "Charge").</summary>
    public ParticleEffect? chargeFX;
    public float speed = 12f;
    public float chargeTimeRequired = 3f;
    public float chargeTime;
    public float damageChargeTime;
    public bool dead;
    /// <summary>The books of the round this fighter is in; null where nothing is at stake (training).</summary>
    public RoundBooks? books;
    /// <summary>What stands between the controls and this fighter in a recorded or replayed round; null elsewhere.</summary>
    public IFighterControls? controls;
    /// <summary>A party player's own device: where this fighter runs comes from it alone. Null for the single player, who runs with the joystick, the keys or the mouse.</summary>
    public Party.IFighterControls? device;
    /// <summary>Whether this fighter is the class-wide <see cref="instance"/>: the single player's, or P1's in a party round.</summary>
    public bool claimsInstance = true;

    /// <summary>
    /// Below this height a fighter has fallen right through the ring-out volume. A fall whose death step
    /// was cancelled (the charge button pressed, a stun ending, just after the contact) would otherwise
    /// leave the player falling for ever while still counted in the round, and the round could never end.
    /// </summary>
    public float lostBelowY = -40f;

    private Action returnToMoving = null!;

    protected override void Awake()
    {
        returnToMoving = ReturnToMoving;
        joystick = Game.FindObjectOfType<UiJoystick>();
        if (claimsInstance) instance = this;
    }

    protected override void Start()
    {
        gloves.SetActive(false);
        chargeFX?.Stop();
        dead = false;
    }

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (state != State.Dead && Transform.Position.Y < lostBelowY) state = State.Dead;
        switch (state)
        {
            case State.Moving:
                Move(1f, dt);
                break;
            case State.Attacking:
                Move(0.5f, dt);
                GrowCharge(dt);
                break;
            case State.Idle:
                anim.SetBool("isRunning", false);
                anim.SetBool("isCharging", false);
                break;
            case State.Hit:
                GrowCharge(dt);
                break;
            case State.Dead:
                DeathStep();
                break;
        }
    }

    private void GrowCharge(float dt) => chargeTime = MathF.Min(chargeTime + 1.5f * dt, chargeTimeRequired);

    private void Move(float k, float dt)
    {
        if (state == State.Moving) chargeTime = 0f;
        var stick = device?.Move ?? joystick?.Value ?? Game.Input.MoveAxes;
        if (device == null && mouseSteering != null && mouseSteering.TryDirection(Transform.Position, out var towardPointer)) stick = towardPointer;
        float h = stick.X, v = stick.Y;
        // The direction as the fighter takes it: a round records it here, and a replay gives it back here.
        if (controls != null) (h, v) = controls.Steer(h, v);
        var raw = new Vector3(h, 0f, v);
        var direction = raw.Length() > DeadLength ? Vector3.Normalize(raw) : Vector3.Zero;
        var d = direction * (speed * k) * dt;
        if (d != Vector3.Zero)
        {
            var aim = MathUtil.LookRotation(d, Vector3.UnitY);
            var factor = MathUtil.Clamp01(d.Length() * dt * speed * 3f * k);
            rb.MoveRotation(Quaternion.Lerp(Transform.Rotation, aim, factor));
            if (!stepSound.IsPlaying) stepSound.Play();
            anim.SetBool("isRunning", true);
        }
        else
        {
            if (stepSound.IsPlaying) stepSound.Stop();
            anim.SetBool("isRunning", false);
        }
        rb.MovePosition(Transform.Position + d);
    }

    /// <summary>
    /// The charge button pressed: charging from now on, from any state but <see cref="State.Idle"/> (no
    /// charge while a lunge is in progress; a stunned or falling fighter takes it up all the same).
    /// </summary>
    /// <returns>Whether the fighter took the charge up.</returns>
    public bool Charge()
    {
        if (state == State.Idle) return false;
        controls?.Pressed(FighterCommand.Charge);
        state = State.Attacking;
        anim.SetBool("isCharging", true);
        if (chargeFX != null)
        {
            chargeFX.GameObject.SetActive(true);
            chargeFX.Play();
        }
        return true;
    }

    /// <summary>
    /// The charge button let go: the charging pose and sparks end, then the fighter lunges along its facing
    /// with the charge gathered so far, glove out, whatever state it is in.
    /// </summary>
    public void Attack()
    {
        controls?.Pressed(FighterCommand.Attack);
        anim.SetBool("isCharging", false);
        if (chargeFX != null)
        {
            chargeFX.GameObject.SetActive(false);
            chargeFX.Stop();
        }
        localSoundManager.PlaySingle(SoundIndex.PunchRelease);
        damageChargeTime = chargeTime;
        gloves.SetActive(true);
        anim.SetTrigger("Attack");
        rb.AddVelocityChange(Transform.Forward * chargeTime * 15f);
        state = State.Idle;
        StartDelayed(chargeTime * 0.5f, returnToMoving);
    }

    /// <summary>The end of a return-to-move routine: glove away, back to running, whatever the state is then.</summary>
    private void ReturnToMoving()
    {
        damageChargeTime = 0f;
        gloves.SetActive(false);
        state = State.Moving;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "Gloves")
        {
            state = State.Hit;
            StartDelayed(1f, returnToMoving);
        }
        if (other.GameObject.CompareTag("DeathTrigger")) state = State.Dead;
    }

    /// <summary>
    /// The fighter's reaction to its fall: the cry, footsteps off, the fall announced to the round (which
    /// books it), and switched off. Once the round is decided a fall changes nothing; the check repeats
    /// on later steps.
    /// </summary>
    private void DeathStep()
    {
        if (RoundController.instance is { state: RoundController.State.EndRound }) return;
        SoundManager.instance?.PlaySingle(Random.Range(SoundIndex.FallCry, SoundIndex.FallCryEnd));
        stepSound.Stop();
        dead = true;
        books?.Fell(GameObject);
        GameObject.SetActive(false);
    }

    /// <summary>
    /// The player left the round from the pause panel, which counts exactly as a fall without the bag and
    /// the credit: the round books the player's fighter out, and the fighter switches itself off.
    /// </summary>
    public void TakeOutOfRound()
    {
        controls?.Pressed(FighterCommand.LeaveRound);
        dead = true;
        if (books != null && books.PlayerNumberOf(GameObject) > 0) books.PartyPlayerLeft(this);
        else books?.PlayerOut();
        GameObject.SetActive(false);
    }
}
