using System.Globalization;
using Ringout.Engine;
using Ringout.Records;

namespace Ringout.Progression;

/// <summary>
/// Applies experience to the player's level (1 to 100) and shows the level and the experience bar on the
/// result screen. Each level needs 5·L² + 5·L + 15; one gain raises the level by one at most and
/// experience beyond the requirement is dropped.
/// </summary>
public sealed class PlayerLevelManager : Component
{
    public const int MaxLevel = 100;
    public const string MaxLabel = "max";

    public static PlayerLevelManager? instance { get => GameInstance<PlayerLevelManager>.Value; set => GameInstance<PlayerLevelManager>.Value = value; }

    public UiSlider expSlider = null!;
    public UiText level = null!;

    public static float RequiredExp(int level) => 5 * level * level + 5 * level + 15;

    protected override void Awake() => instance = this;

    protected override void Start() => Init();

    public void Init()
    {
        var character = CharacterDataController.instance!;
        if (character.level == 0)
        {
            character.level = 1;
            character.Save();
        }
        character.requiredExp = RequiredExp(character.level);
        if (character.level == MaxLevel) level.Text = MaxLabel;
    }

    public void GainExp(int amount)
    {
        var character = CharacterDataController.instance!;
        if (character.level >= MaxLevel) return;
        character.exp += amount;
        if (character.exp >= character.requiredExp)
        {
            character.level = Saturating.Add(character.level, 1);
            character.requiredExp = RequiredExp(character.level);
            character.exp = 0f;
        }
    }

    public void UpdateSlider()
    {
        var character = CharacterDataController.instance!;
        expSlider.Max = character.requiredExp;
        expSlider.Value = character.exp;
        if (character.level < MaxLevel)
        {
            level.Text = character.level.ToString(CultureInfo.InvariantCulture);
        }
        else
        {
            level.Text = MaxLabel;
            expSlider.Value = character.requiredExp;
        }
    }
}
