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

    private readonly Queue<AchievementInfo> waiting = new();
    private bool running;

    /// <summary>The achievement on the card now, or null.</summary>
    public AchievementInfo? Current { get; private set; }

    public int Waiting => waiting.Count;

    protected override void Awake() => card.GameObject.SetActive(false);

    public void Show(AchievementInfo achievement)
    {
        waiting.Enqueue(achievement);
        if (!running && GameObject.ActiveInHierarchy) StartRoutine(Present());
    }

    private IEnumerator<Wait> Present()
    {
        running = true;
        while (waiting.TryDequeue(out var next))
        {
            Current = next;
            title.Text = next.Title;
            if (icon != null) icon.Sprite = QuestIcons.ForQuest(IndexOf(next));
            card.GameObject.SetActive(true);
            for (float t = 0; t < slideSeconds; t += Time.DeltaTime)
            {
                Place(1f - Ease(t / slideSeconds));
                yield return Wait.NextFrame;
            }
            Place(0f);
            yield return Wait.Seconds(holdSeconds);
            for (float t = 0; t < slideSeconds; t += Time.DeltaTime)
            {
                Place(Ease(t / slideSeconds));
                yield return Wait.NextFrame;
            }
            card.GameObject.SetActive(false);
            Current = null;
        }
        running = false;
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
        // Routines end with deactivation; what was still waiting shows when the toast is back.
        running = false;
        if (Current != null) card.GameObject.SetActive(false);
        Current = null;
    }

    protected override void OnEnable()
    {
        if (!running && waiting.Count > 0) StartRoutine(Present());
    }
}
