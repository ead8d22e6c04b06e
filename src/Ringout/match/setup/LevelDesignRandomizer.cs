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
        chosen = fixedLayout is { } pick && (uint)pick < (uint)levelDesigns.Length ? pick : Random.Range(0, levelDesigns.Length);
        foreach (var layout in levelDesigns) layout.SetActive(false);
        levelDesigns[chosen].SetActive(true);
        StartRoutine(PlayMusicLater(chosen));
    }

    private IEnumerator<Wait> PlayMusicLater(int index)
    {
        yield return Wait.Seconds(MusicDelay);
        SoundManager.instance?.PlayBGM(index);
    }
}
