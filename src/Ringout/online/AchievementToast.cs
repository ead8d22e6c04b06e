using System.Numerics;
using Ringout.Content;
using Ringout.Engine;

namespace Ringout.Online;

/// <summary>
/// A small card that slides down from the top edge when an achievement is unlocked, stays a moment and
/// slides back. Unlocks that come while one is showing wait their turn, so at most one card is on
/// screen and none is skipped.
/// </summary>
public sealed class AchievementToast : Component
{
    /// <summary>The card; hidden while nothing is to be shown.</summary>
    public UiRect card = null!;
    public UiText title = null!;
    public UiImage? icon;

    /// <summary>Where the card rests while shown, and how far above that it starts (reference pixels).</summary>
    public Vector2 shownPosition = new(0, 30);
    public float hiddenRise = 260f;

    public float slideSeconds = 0.3f;
    public float holdSeconds = 2.6f;

    // Room for every achievement up front, and the card driven by this component's own frames rather
    // than a routine: an unlock comes at a round's end, often while the others still fight.
    private readonly Queue<AchievementInfo> waiting = new(GamesCatalogue.Achievements.Count);
    private bool running;
    private Phase phase;
    private float phaseTime;

    private enum Phase { SlidingIn, Holding, SlidingOut }

    /// <summary>The achievement on the card now, or null.</summary>
    public AchievementInfo? Current { get; private set; }

    public int Waiting => waiting.Count;

    protected override void Awake()
    {
        card.GameObject.SetActive(false);
        Enabled = false;
    }

    public void Show(AchievementInfo achievement)
    {
        waiting.Enqueue(achievement);
        if (running) return;
        // Switched on either way: a toast that is away starts on the queue once it is back.
        if (!GameObject.ActiveInHierarchy)
        {
            Enabled = true;
            return;
        }
        running = true;
        Enabled = true;
        PresentNext();
    }

    private void PresentNext()
    {
        if (!waiting.TryDequeue(out var next))
        {
            running = false;
            Enabled = false;
            return;
        }
        Current = next;
        title.Text = next.Title;
        if (icon != null) icon.Sprite = QuestIcons.ForQuest(IndexOf(next));
        card.GameObject.SetActive(true);
        phase = Phase.SlidingIn;
        phaseTime = 0f;
        Place(1f);
    }

    protected override void Update()
    {
        // Back with nothing to show (it went away mid-card): nothing to do until the next unlock.
        if (!running)
        {
            Enabled = false;
            return;
        }
        phaseTime += Time.DeltaTime;
        switch (phase)
        {
            case Phase.SlidingIn when phaseTime < slideSeconds:
                Place(1f - Ease(phaseTime / slideSeconds));
                break;
            case Phase.SlidingIn:
                Place(0f);
                (phase, phaseTime) = (Phase.Holding, 0f);
                break;
            case Phase.Holding when phaseTime >= holdSeconds:
                Place(0f);
                (phase, phaseTime) = (Phase.SlidingOut, 0f);
                break;
            case Phase.SlidingOut when phaseTime < slideSeconds:
                Place(Ease(phaseTime / slideSeconds));
                break;
            case Phase.SlidingOut:
                card.GameObject.SetActive(false);
                Current = null;
                PresentNext();
                break;
        }
    }

    private static int IndexOf(AchievementInfo achievement)
    {
        for (int i = 0; i < GamesCatalogue.Achievements.Count; i++)
            if (GamesCatalogue.Achievements[i].Id == achievement.Id) return i;
        return 0;
    }

    /// <summary>0 shown, 1 fully hidden above the edge.</summary>
    private void Place(float hidden) => card.AnchoredPosition = shownPosition - new Vector2(0, hiddenRise * hidden);

    private static float Ease(float t)
    {
        t = MathUtil.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    protected override void OnDisable()
    {
        // The card goes with deactivation; what was still waiting shows when the toast is back.
        running = false;
        if (Current != null) card.GameObject.SetActive(false);
        Current = null;
    }

    protected override void OnEnable()
    {
        if (running || waiting.Count == 0) return;
        running = true;
        PresentNext();
    }
}
