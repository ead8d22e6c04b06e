using System.Numerics;
using Ringout.Engine;

namespace Ringout.Training;

/// <summary>
/// The practice dummy: a glove's touch knocks it away (the push is the glove's business) and it puts
/// itself back, at rest where it stood, 3 s after every touch. Each touch has its own return, and none
/// cancels another, so after a quick flurry it snaps back once for every punch. A dummy that leaves the
/// deck with no return to come (shoved off by a fighter walking into it) is put back once it has fallen
/// far below, so the practice never runs out of a dummy.
/// </summary>
public sealed class TrainingDummy : Component
{
    public const float ReturnSeconds = 3f;

    public Vector3 origPos;
    public Rigidbody rb = null!;
    /// <summary>Below this height, with no return pending, the dummy is lost and put back at once.</summary>
    public float lostBelowY = -60f;

    /// <summary>A glove has touched the dummy (the training screen takes it as the first punch landed).</summary>
    public event Action? GloveContact;

    private Action putBack = null!;
    private int pendingReturns;

    protected override void Awake()
    {
        origPos = Transform.Position;
        rb = GetComponent<Rigidbody>()!;
        putBack = PutBack;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Gloves")) return;
        pendingReturns++;
        StartDelayed(ReturnSeconds, putBack);
        GloveContact?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (pendingReturns == 0 && Transform.Position.Y < lostBelowY) Reset();
    }

    private void PutBack()
    {
        pendingReturns--;
        Reset();
    }

    /// <summary>Back to its spot, at rest until the next touch; whatever tilt it took is kept.</summary>
    private void Reset()
    {
        rb.Sleep();
        rb.Position = origPos;
    }
}
