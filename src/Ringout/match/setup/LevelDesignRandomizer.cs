using Ringout.Engine;
using Ringout.Presentation;

namespace Ringout.Match;

/// <summary>Shows one arena layout at random and starts that layout's music 5 s later.</summary>
public sealed class LevelDesignRandomizer : Component
{
    public const float MusicDelay = 5f;

    public GameObject[] levelDesigns = Array.Empty<GameObject>();

    /// <summary>The layout shown this match.</summary>
    public int chosen;

    /// <summary>The layout a party chose; null (or out of range) draws one at random.</summary>
    public int? fixedLayout;

    protected override void Awake()
    {
        // A party's own pick skips the draw; a round of one player always draws, so seeded rounds stay as they were.
        Show(fixedLayout is { } pick && (uint)pick < (uint)levelDesigns.Length ? pick : Random.Range(0, levelDesigns.Length));
        StartRoutine(PlayMusicLater());
    }

    /// <summary>
    /// Shows layout <paramref name="index"/> instead of the one drawn. Only meaningful before the
    /// fighters are placed (the set-up's start), since showing a layout hands its spawn points over;
    /// the music follows whatever is shown when it starts. Tests use it to play every arena in turn.
    /// </summary>
    public void Show(int index)
    {
        chosen = index;
        foreach (var layout in levelDesigns) layout.SetActive(false);
        levelDesigns[chosen].SetActive(true);
    }

    private IEnumerator<Wait> PlayMusicLater()
    {
        yield return Wait.Seconds(MusicDelay);
        SoundManager.instance?.PlayBGM(chosen);
    }
}
