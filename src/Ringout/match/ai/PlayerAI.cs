using System.Numerics;
using Ringout.Content.Audio;
using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>
/// A computer fighter: picks a random opponent among the fighters still in the round, runs at it,
/// charges when close, lunges, is stunned by gloves, runs for coin bags when sent, and leaves the match
/// after falling into the ring-out volume. Stepped every physics step.
/// </summary>
public sealed class PlayerAI : Component
{
    public enum State { Idle = 0, Moving = 1, Attacking = 2, Hit = 3, Dead = 4, GetCoin = 5 }

    public State state;
    public Rigidbody rb = null!;
    public Animator anim = null!;
    public GameObject gloves = null!;
    public ParticleEffect chargeFX = null!;
    public AudioSource chargeSound = null!;
    public AudioSource stepSound = null!;
    public LocalSoundManager localSoundManager = null!;
    public float speed;
    public float attackRange;
    public float turnSpeed;
    public Transform roundControllerTransform = null!;
    public float chargeTime;
    public float origChargeTime;
    public Transform? target;
    public Transform origParent = null!;
    public Transform? coin;
    public Quaternion lookTo = Quaternion.Identity;
    public bool gotTarget;
    public bool attacking;
    public float distance;
    public bool gotCoinTarget;
    /// <summary>The books of the round, on the fighter holder: who is still in play, and where a fall is announced.</summary>
    private RoundBooks books = null!;

    private Action returnToMoving = null!;

    protected override void Awake()
    {
        returnToMoving = ReturnToMoving;
        gloves.SetActive(false);
        chargeFX.Stop();
        speed = 15f;
        attackRange = Random.Range(15, 20);
        turnSpeed = Random.Range(35, 45);
    }

    protected override void Start()
    {
        origParent = Game.Find("AIPooler")!.Transform;
        roundControllerTransform = Game.Find("RoundController")!.Transform;
        books = roundControllerTransform.GameObject.GetComponent<RoundBooks>()
            ?? throw new InvalidOperationException("The fighter holder \"RoundController\" has no RoundBooks: a computer fighter needs the round's books to find opponents and to announce its fall.");
        target = RandomFighter();
        state = State.Moving;
    }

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
            case State.Hit: ReturnToMoveState(1f); break;
            case State.Dead: DeathStep(); break;
            case State.GetCoin: CoinStep(dt); break;
        }
    }

    protected override void Update()
    {
        // Re-pick while the target is out. Bounded: a holder with no active child must not hang the frame.
        int tries = books.FightersLeft * 4 + 8;
        while (target != null && !InRound(target) && tries-- > 0)
            target = RandomFighter();
    }

    /// <summary>
    /// Out is inactive, or no longer in the round: a fighter whose fall was cut short by a state change
    /// has left the round yet stays active, falling on below the arena, and could never be reached.
    /// </summary>
    private bool InRound(Transform fighter) => books.IsInPlay(fighter);

    private Transform? RandomFighter()
    {
        int count = books.FightersLeft;
        return count == 0 ? null : books.FighterInPlay(Random.Range(0, count));
    }

    /// <summary>Takes up a target after a lunge; false ends this physics step (a re-pick was needed).</summary>
    private bool AcquireTarget()
    {
        if (gotTarget) return true;
        chargeFX.GameObject.SetActive(false);
        chargeFX.Stop();
        attacking = false;
        if (target == null || target == Transform || !target.GameObject.ActiveSelf)
        {
            target = RandomFighter();
            return false;
        }
        gotCoinTarget = false;
        gotTarget = true;
        return true;
    }

    private void MoveStep(float dt)
    {
        if (!AcquireTarget() || target == null) return;
        lookTo = LookToward(target.Position);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, lookTo, MathUtil.Clamp01(dt * turnSpeed / 1.5f));
        Transform.Position += Transform.Forward * (speed * dt);
        anim.SetBool("isRunning", true);
        if (!stepSound.IsPlaying) stepSound.Play();
        anim.SetBool("isCharging", false);
        distance = Vector3.Distance(target.Position, Transform.Position);
        if (distance <= attackRange) BeginCharge();
    }

    private void BeginCharge()
    {
        chargeSound.Play();
        var r = Random.Range(0.75f, 2f);
        chargeTime = r;
        origChargeTime = r;
        state = State.Attacking;
        if (stepSound.IsPlaying) stepSound.Stop();
    }

    private void ChargeStep(float dt)
    {
        if (stepSound.IsPlaying) stepSound.Stop();
        if (!AcquireTarget() || target == null) return;
        chargeFX.GameObject.SetActive(true);
        if (!chargeFX.IsPlaying) chargeFX.Play();
        anim.SetBool("isCharging", true);
        lookTo = LookToward(target.Position);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, lookTo, MathUtil.Clamp01(dt * turnSpeed));
        chargeTime -= 2f * dt;
        if (chargeTime <= 0f && !attacking)
        {
            Attack();
            state = State.Idle;
            ReturnToMoveState(origChargeTime + Random.Range(0.25f, 1f));
        }
    }

    /// <summary>The lunge: glove out, a velocity change of 15 × the drawn charge along the facing.</summary>
    public void Attack()
    {
        chargeSound.Stop();
        localSoundManager.PlaySingle(SoundIndex.PunchRelease);
        gloves.SetActive(true);
        anim.SetTrigger("Attack");
        anim.SetBool("isCharging", false);
        chargeFX.Stop();
        gotTarget = false;
        rb.AddVelocityChange(Transform.Forward * origChargeTime * 15f);
        attacking = true;
    }

    /// <summary>
    /// The return-to-move routine: re-draws the charge at once, then after <paramref name="seconds"/> puts
    /// the fighter back to moving, whatever it is doing. Several can run at once. A stunned fighter starts
    /// one every physics step, so it runs without allocating.
    /// </summary>
    private void ReturnToMoveState(float seconds)
    {
        chargeTime = Random.Range(0.5f, 1.5f);
        StartDelayed(seconds, returnToMoving);
    }

    private void ReturnToMoving()
    {
        origChargeTime = 0f;
        gloves.SetActive(false);
        state = State.Moving;
    }

    private void CoinStep(float dt)
    {
        if (!gotCoinTarget)
        {
            gotCoinTarget = true;
            coin = Game.FindWithTag("Coin")?.Transform;
        }
        // Sent after a bag that is already gone: nothing to chase.
        if (coin == null)
        {
            state = State.Moving;
            return;
        }
        lookTo = LookToward(coin.Position);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, lookTo, MathUtil.Clamp01(dt * 3f));
        Transform.Position += Transform.Forward * (speed * dt);
        anim.SetBool("isRunning", true);
        anim.SetBool("isCharging", false);
        if (!coin.GameObject.ActiveSelf) state = State.Moving;
    }

    /// <summary>The fighter's reaction to its fall: the cry, the fall announced to the round (which books it), and switched off.</summary>
    private void DeathStep()
    {
        SoundManager.instance?.PlaySingle(Random.Range(SoundIndex.FallCry, SoundIndex.FallCryEnd));
        books.Fell(GameObject);
        GameObject.SetActive(false);
    }

    /// <summary>Sent after a coin bag: runs for it from whatever it is doing.</summary>
    public void ChaseCoin() => state = State.GetCoin;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == "Gloves")
        {
            state = State.Hit;
            ReturnToMoveState(chargeTime * 0.5f);
        }
        if (other.GameObject.CompareTag("DeathTrigger"))
        {
            Transform.SetParent(origParent, keepWorld: true);
            state = State.Dead;
        }
    }

    /// <summary>The look rotation toward a point in full 3D; identity when the point is where the fighter stands.</summary>
    private Quaternion LookToward(Vector3 point)
    {
        var direction = point - Transform.Position;
        return direction.LengthSquared() < 1e-12f ? Quaternion.Identity : MathUtil.LookRotation(direction, Vector3.UnitY);
    }
}
