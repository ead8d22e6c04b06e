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
        chosen = Random.Range(0, levelDesigns.Length);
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
