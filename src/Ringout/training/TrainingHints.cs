using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Training;

/// <summary>
/// The training screen's lessons, one after the other: run, then charge and let go, then punch the
/// dummy; then "well done!" and a pointer to the quit button. A lesson is over when the player has
/// really done it (run some way, let go of a real charge, landed a glove on the dummy), never on a
/// timer, and only the lesson on show counts: punching the dummy while the run lesson is up teaches
/// nothing new. Each lesson stays up a moment even when it is done at once (a lunge that lets go of the
/// charge and lands on the dummy one step later), so no text flashes by unread.
/// </summary>
public sealed class TrainingHints : Component
{
    public enum Step { Run = 0, Charge = 1, Punch = 2, Done = 3 }

    /// <summary>How far the fighter must run, all told, to finish the run lesson.</summary>
    public const float RunDistance = 6f;
    /// <summary>The least charge a let-go must carry to count: a tap of the button is not a charge.</summary>
    public const float LeastCharge = 0.5f;
    /// <summary>The least time a lesson stays up once shown, even when it is done at once.</summary>
    public const float LeastSeconds = 0.75f;
    /// <summary>A longer move in one physics step is a jump (caught by the safety net, knocked away), not a run.</summary>
    private const float LongestRunStep = 1f;

    public PlayerMovement player = null!;
    public TrainingDummy dummy = null!;
    /// <summary>What each lesson shows, in <see cref="Step"/> order; "well done!" last.</summary>
    public GameObject[] indicators = [];

    public Step step;

    /// <summary>A new lesson is up (after its indicator has been shown).</summary>
    public event Action<Step>? StepChanged;

    private bool stepDone;
    private bool punchedAfterLetGo;
    private float shownAt;
    private float runSoFar;
    private Vector3 lastFeet;
    private bool charging;
    private float heldCharge;

    protected override void Awake()
    {
        foreach (var indicator in indicators) indicator.SetActive(false);
        dummy.GloveContact += OnGloveContact;
    }

    protected override void Start()
    {
        lastFeet = player.Transform.Position;
        Show(Step.Run);
    }

    protected override void OnDestroy() => dummy.GloveContact -= OnGloveContact;

    protected override void FixedUpdate()
    {
        if (step == Step.Run) WatchRun();
        if (step == Step.Charge) WatchCharge();
    }

    protected override void Update()
    {
        // The let-go is seen here too: a lunge with little charge ends within the frame it began in.
        if (step == Step.Charge) WatchCharge();
        if (stepDone && step < Step.Done && Time.Time - shownAt >= LeastSeconds) Show(step + 1);
    }

    private void WatchRun()
    {
        var feet = player.Transform.Position;
        var moved = feet - lastFeet;
        lastFeet = feet;
        bool running = player.state is PlayerMovement.State.Moving or PlayerMovement.State.Attacking;
        float along = new Vector2(moved.X, moved.Z).Length();
        if (!running || along > LongestRunStep) return;
        runSoFar += along;
        if (runSoFar >= RunDistance) stepDone = true;
    }

    private void WatchCharge()
    {
        if (player.state == PlayerMovement.State.Attacking)
        {
            charging = true;
            heldCharge = MathF.Max(heldCharge, player.chargeTime);
            return;
        }
        if (!charging) return;
        // The button was let go (or the charge ended some other way): a real charge finishes the lesson.
        charging = false;
        if (heldCharge >= LeastCharge) stepDone = true;
        heldCharge = 0f;
    }

    private void OnGloveContact()
    {
        if (step == Step.Punch) stepDone = true;
        if (step != Step.Charge) return;
        // The lunge that ends the charge lesson can land before the punch lesson is up (contacts come in
        // the physics step, ahead of this frame's look at the button): that punch is the punch lesson's.
        WatchCharge();
        if (stepDone) punchedAfterLetGo = true;
    }

    private void Show(Step next)
    {
        if ((int)step < indicators.Length) indicators[(int)step].SetActive(false);
        step = next;
        stepDone = step == Step.Punch && punchedAfterLetGo;
        shownAt = Time.Time;
        if ((int)step < indicators.Length) indicators[(int)step].SetActive(true);
        StepChanged?.Invoke(step);
    }
}
