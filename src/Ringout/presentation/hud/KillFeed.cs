using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>
/// The corner list of who went out and how: listens to the round's fall announcements and to
/// the hazards' strikes, and keeps the last few lines for a few seconds each. Reads nothing it could change.
/// </summary>
public sealed class KillFeed : Component
{
    /// <summary>A hazard strike this recent is what sent a fighter over, unless the player's glove has the credit.</summary>
    public const float HazardMemorySeconds = 4f;
    public const float LineSeconds = 6f;

    /// <summary>The line labels, newest first.</summary>
    public UiText[] lines = Array.Empty<UiText>();
    /// <summary>Lines about the player: the colour of the ring and the marker that say "you".</summary>
    public Color playerColor = YouColors.Main;
    public Color otherColor = Color.White;

    /// <summary>The round's books: they announce every fall and tell the player's fighter.</summary>
    public RoundBooks books = null!;
    /// <summary>The fighters' names, shared with their name tags and the result screen's winner label; the feed makes its own when none is handed over.</summary>
    public FighterNames names = null!;
    // One entry per fighter struck, made room for up front: a round has ten fighters.
    private readonly Dictionary<GameObject, (KillFeedLine.Cause cause, float time)> lastStrike = new(16);
    // Sized up front (a round has ten fighters): a fall during play grows no list.
    private readonly List<(string text, Color color, float shownAt)> shown = new(16);
    private Action<FighterFellEvent>? onFell;
    private Action<GameObject>? onHammered, onBombed;
    private bool resultShown;

    /// <summary>Every line this round, oldest first (for the screen's dumps and tests).</summary>
    public readonly List<string> history = new(16);

    protected override void Awake()
    {
        KillFeedLine.Prepare();
        names ??= new FighterNames(books.IsPlayers);
    }

    protected override void OnEnable()
    {
        books.FighterFell += onFell ??= Fell;
        HammerFace.Struck += onHammered ??= f => lastStrike[f] = (KillFeedLine.Cause.Hammer, Time.Time);
        Bomb.Struck += onBombed ??= f => lastStrike[f] = (KillFeedLine.Cause.Bomb, Time.Time);
    }

    protected override void OnDisable()
    {
        books.FighterFell -= onFell;
        HammerFace.Struck -= onHammered;
        Bomb.Struck -= onBombed;
    }

    private void Fell(FighterFellEvent e)
    {
        var hitter = e.LastHitter;
        var cause = KillFeedLine.Cause.Fell;
        if (hitter != null) cause = KillFeedLine.Cause.Glove;
        bool playerCredited = hitter != null && books.IsPlayers(hitter);
        if (!playerCredited && lastStrike.TryGetValue(e.Fighter, out var strike) && e.Time - strike.time <= HazardMemorySeconds)
            cause = strike.cause;
        var text = KillFeedLine.For(names.Of(e.Fighter), hitter == null ? null : names.Of(hitter), cause);
        bool mine = books.IsPlayers(e.Fighter) || playerCredited;
        // In a party round a line about a player is in that player's colour: the one who fell, or else the one credited.
        var color = books.PartyColorOf(e.Fighter) ?? (hitter == null ? null : books.PartyColorOf(hitter)) ?? (mine ? playerColor : otherColor);
        history.Add(text);
        shown.Insert(0, (text, color, e.Time));
        if (shown.Count > lines.Length) shown.RemoveAt(shown.Count - 1);
        Refresh();
    }

    protected override void Update()
    {
        // The result screen's headline and level bar take the top of the screen: the feed makes way,
        // or its last lines run across "you lose!" in a narrow window.
        bool result = RoundController.instance is { endGamePanel: { } end } && end.ActiveSelf;
        if (result != resultShown)
        {
            resultShown = result;
            Refresh();
        }
        if (shown.Count > 0 && Time.Time - shown[^1].shownAt > LineSeconds)
        {
            shown.RemoveAt(shown.Count - 1);
            Refresh();
        }
        for (int i = 0; i < shown.Count && i < lines.Length; i++)
        {
            float age = Time.Time - shown[i].shownAt;
            float alpha = MathUtil.Clamp01((LineSeconds - age) / 0.6f) * MathUtil.Clamp01(age / 0.15f);
            lines[i].Color = shown[i].color.WithAlpha(alpha);
        }
    }

    private void Refresh()
    {
        for (int i = 0; i < lines.Length; i++)
        {
            bool on = !resultShown && i < shown.Count;
            lines[i].GameObject.SetActive(on);
            if (on) lines[i].Text = shown[i].text;
        }
    }
}
