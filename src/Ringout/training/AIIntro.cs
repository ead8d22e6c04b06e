using Ringout.Engine;

namespace Ringout.Training;

/// <summary>
/// A demo fighter of the menus: runs at its one opponent, charges for a long fixed time when close,
/// lunges once and only once per showing of the scene, and is stunned by gloves like any fighter.
/// After its lunge it keeps running back and charging, for ever, without another punch. Nothing here
/// counts, saves or eliminates anybody.
/// </summary>
public sealed class AIIntro : Component
{
    public enum State { Idle = 0, Moving = 1, Attacking = 2, Hit = 3, Dead = 4 }

    public const float Speed = 10f;
    public const float AttackRange = 15f;
    /// <summary>The charge of the one lunge, counted down at twice real time (so it lasts 2.5 s).</summary>
    public const float Charge = 5f;
    public const float LungePerCharge = 15f;
    public const float StunSeconds = 1f;

    public State state;
    public Rigidbody rb = null!;
    public Animator anim = null!;
    public GameObject gloves = null!;
    public ParticleEffect chargeFX = null!;
    public AudioSource chargeSound = null!;
    public AudioSource stepSound = null!;
    public float speed;
    public float attackRange;
    public float chargeTime;
    public float origChargeTime;
    public Transform? target;
    public bool attacking;
    public float distance;
    /// <summary>Where the stun's re-drawn charge comes from; the game's random source unless the scene gives the demo its own.</summary>
    public GameRandom? random;

    private Action returnToMoving = null!;

    protected override void Awake()
    {
        returnToMoving = ReturnToMoving;
        gloves.SetActive(false);
        chargeFX.Stop();
        speed = Speed;
        attackRange = AttackRange;
    }

    protected override void Start() => state = State.Moving;

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        switch (state)
        {
            case State.Idle:
                anim.SetBool("isCharging", false);
                anim.SetBool("isRunning", false);
                break;
            case State.Moving: MoveStep(dt); break;
            case State.Attacking: ChargeStep(dt); break;
            case State.Hit: ReturnToMoveState(StunSeconds); break;
            case State.Dead: GameObject.SetActive(false); break;
        }
    }

    private void MoveStep(float dt)
    {
        if (target == null) return;
        Transform.LookAt(target.Position);
        Transform.Position += Transform.Forward * (speed * dt);
        anim.SetBool("isRunning", true);
        anim.SetBool("isCharging", false);
        if (!stepSound.IsPlaying) stepSound.Play();
        distance = System.Numerics.Vector3.Distance(target.Position, Transform.Position);
        if (distance <= attackRange) BeginCharge();
    }

    private void BeginCharge()
    {
        chargeSound.Play();
        chargeTime = Charge;
        origChargeTime = Charge;
        state = State.Attacking;
        if (stepSound.IsPlaying) stepSound.Stop();
    }

    private void ChargeStep(float dt)
    {
        chargeFX.GameObject.SetActive(true);
        if (!chargeFX.IsPlaying) chargeFX.Play();
        anim.SetBool("isCharging", true);
        if (target != null) Transform.LookAt(target.Position);
        chargeTime -= 2f * dt;
        if (chargeTime <= 0f && !attacking)
        {
            Attack();
            state = State.Idle;
            ReturnToMoveState(origChargeTime);
        }
    }

    /// <summary>The one lunge: glove out, 15 × the charge (75 units per second) along the facing.</summary>
    private void Attack()
    {
        gloves.SetActive(true);
        anim.SetTrigger("Attack");
        anim.SetBool("isCharging", false);
        chargeFX.Stop();
        rb.AddVelocityChange(Transform.Forward * origChargeTime * LungePerCharge);
        attacking = true;
    }

    /// <summary>
    /// Re-draws the charge at once and puts the fighter back to moving <paramref name="seconds"/> later,
    /// whatever it does then. Several run at once; a stunned fighter starts one every physics step, so
    /// it runs without allocating.
    /// </summary>
    private void ReturnToMoveState(float seconds)
    {
        chargeTime = (random ?? Random).Range(0.5f, 1.5f);
        StartDelayed(seconds, returnToMoving);
    }

    private void ReturnToMoving()
    {
        origChargeTime = 0f;
        gloves.SetActive(false);
        state = State.Moving;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != "Gloves") return;
        state = State.Hit;
        ReturnToMoveState(chargeTime * 0.5f);
    }
}
