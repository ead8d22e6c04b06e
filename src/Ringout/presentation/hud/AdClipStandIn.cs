using System.Globalization;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Presentation;

/// <summary>
/// The rewarded advert of a game played on this machine: a short full-screen clip of the game's own (a
/// premium item in the spotlight and a countdown), played when the local advert service shows an advert.
/// Watched to its end, the service reports the reward and closes. Like a real advert it can be skipped,
/// though not at once: its close button (or Escape) shows <see cref="CloseButtonSeconds"/> into the clip,
/// and closing it then pays nothing.
/// </summary>
public sealed class AdClipStandIn : Component
{
    public const float ClipSeconds = 5f;

    /// <summary>How far into the clip its close button shows.</summary>
    public const float CloseButtonSeconds = 2f;

    public GameObject panel = null!;
    public UiText countdown = null!;
    public UiImage countdownRing = null!;
    public UiImage item = null!;
    public UiImage glow = null!;
    public UiText price = null!;
    public GameObject closeButton = null!;

    private LocalRewardedAdService? service;
    private Action<Action<bool>>? play;
    private Action<bool>? finished;
    private float started;

    public bool Playing => finished != null;

    /// <summary>Where the item rests in the spotlight, as the scene placed it; it bobs about that.</summary>
    private System.Numerics.Vector2 itemRest;

    protected override void Awake()
    {
        itemRest = item.Rect?.AnchoredPosition ?? System.Numerics.Vector2.Zero;
        panel.SetActive(false);
        closeButton.SetActive(false);
    }

    protected override void Start()
    {
        service = Game.Services.Ads as LocalRewardedAdService;
        if (service != null) service.StandInClip = play ??= Play;
    }

    protected override void OnDestroy()
    {
        // Leaving mid-clip must not leave the service waiting forever for its end.
        End(false);
        if (service != null && ReferenceEquals(service.StandInClip, play)) service.StandInClip = null;
    }

    private void Play(Action<bool> whenOver)
    {
        finished = whenOver;
        started = Time.Time;
        ShowItem();
        closeButton.SetActive(false);
        panel.SetActive(true);
    }

    private void ShowItem()
    {
        // Only what the shop sells (the first entry of the list is "nothing", free), and of that what the
        // player does not own yet: an advert for a hat they already wear sells nothing. With everything
        // owned, the whole range turns.
        var catalogue = Content.ItemCatalogue.Shared.PremiumItems;
        var owned = CharacterDataController.instance?.unlockedPremium;
        var forSale = Enumerable.Range(0, catalogue.Length).Where(i => catalogue[i].cost > 0).ToArray();
        var notOwned = forSale.Where(i => owned == null || i >= owned.Length || !owned[i]).ToArray();
        var items = (notOwned.Length > 0 ? notOwned : forSale).Select(i => catalogue[i]).ToArray();
        if (items.Length == 0) return;
        // The showcase turns with every result screen left, not with the game's random numbers.
        int turn = ProgressDataController.instance?.restartCountForAds ?? 0;
        var shown = items[((turn % items.Length) + items.Length) % items.Length];
        if (shown.image == null) Content.ItemIcons.PaintAll(Content.ItemCatalogue.Shared);
        item.Sprite = shown.image;
        price.Text = shown.cost.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        if (!Playing) return;
        float t = Time.Time - started;
        float left = MathF.Max(0f, ClipSeconds - t);
        countdown.Text = MathF.Ceiling(left).ToString("F0", CultureInfo.InvariantCulture);
        countdownRing.FillAmount = left / ClipSeconds;
        float bob = MathF.Sin(t * 2.2f);
        item.Rect!.AnchoredPosition = itemRest + new System.Numerics.Vector2(0, 14f * bob);
        glow.Color = glow.Color.WithAlpha(0.45f + 0.2f * MathF.Sin(t * 3.1f));
        if (t >= CloseButtonSeconds && !closeButton.ActiveSelf) closeButton.SetActive(true);
        if (t >= ClipSeconds) End(true);
    }

    /// <summary>
    /// The close button, and Escape: ends the clip before its end, so the service closes the advert
    /// without a reward. Before the button shows, and when no clip plays, it does nothing.
    /// </summary>
    public void CloseEarly()
    {
        if (!Playing || !closeButton.ActiveSelf) return;
        End(false);
    }

    private void End(bool watched)
    {
        var then = finished;
        if (then == null) return;
        finished = null;
        if (panel.IsAlive) panel.SetActive(false);
        then(watched);
    }
}
