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

    protected override void Awake()
    {
        Show(Random.Range(0, levelDesigns.Length));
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
