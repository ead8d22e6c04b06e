using System.Globalization;
using Ringout.Engine;
using Ringout.Presentation;
using Ringout.Records;

namespace Ringout.Scenes;

/// <summary>
/// The avatar screen's own logic for now: reloads the saved records on arrival (what a player saved is
/// what they see), shows gold, diamonds and level, plays the avatar music, and leads into a match.
/// </summary>
public sealed class AvatarStandIn : Component
{
    public UiText gold = null!;
    public UiText gems = null!;
    public UiText level = null!;
    private bool leaving;
    private (int gold, int gem, int level) shown = (-1, -1, -1);

    protected override void Awake()
    {
        CharacterDataController.instance?.Load();
        QuestDataController.instance?.Load();
        ProgressDataController.instance?.Load();
        FadeController.instance?.FadeOut();
    }

    protected override void Start() => SoundManager.instance?.PlayAvatar();

    protected override void Update()
    {
        var c = CharacterDataController.instance;
        if (c == null || shown == (c.gold, c.gem, c.level)) return;
        shown = (c.gold, c.gem, c.level);
        gold.Text = c.gold.ToString(CultureInfo.InvariantCulture) + " gold";
        gems.Text = c.gem.ToString(CultureInfo.InvariantCulture) + " diamonds";
        level.Text = c.level >= 100 ? "level max" : "level " + Math.Max(1, c.level).ToString(CultureInfo.InvariantCulture);
    }

    public void Play()
    {
        if (leaving) return;
        leaving = true;
        SoundManager.instance?.PlaySingle(4);
        StartRoutine(Leave());
    }

    private IEnumerator<Wait> Leave()
    {
        FadeController.instance?.FadeIn();
        yield return Wait.Seconds(0.5f);
        Game.Scenes.Load(MainGameScene.Name);
    }
}
