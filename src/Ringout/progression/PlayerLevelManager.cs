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
    /// <summary>The bar in numbers, "120 / 300 xp"; optional.</summary>
    public UiText? expText;
    /// <summary>What the round added, "+40 xp"; optional.</summary>
    public UiText? expGainText;

    public const string MaxExpText = "max level";

    /// <summary>The experience the last gain added (0 at the top level, where gains change nothing).</summary>
    public int lastGain;
    /// <summary>Whether the last gain raised the level.</summary>
    public bool levelledUp;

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
        lastGain = 0;
        levelledUp = false;
        if (character.level >= MaxLevel) return;
        lastGain = amount;
        character.exp += amount;
        if (character.exp >= character.requiredExp)
        {
            levelledUp = true;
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
            if (expText != null) expText.Text = ExpLine(character.exp, character.requiredExp);
        }
        else
        {
            level.Text = MaxLabel;
            expSlider.Value = character.requiredExp;
            if (expText != null) expText.Text = MaxExpText;
        }
        if (expGainText != null)
        {
            expGainText.GameObject.SetActive(character.level < MaxLevel || levelledUp);
            expGainText.Text = GainLine(lastGain, levelledUp);
        }
    }

    /// <summary>"120 / 300 xp": the experience towards the next level and what the level needs.</summary>
    public static string ExpLine(float exp, float required) => Whole(exp) + " / " + Whole(required) + " xp";

    /// <summary>"+40 xp", and "level up!" after it when the gain raised the level.</summary>
    public static string GainLine(int gain, bool levelledUp) => "+" + Whole(gain) + " xp" + (levelledUp ? "  level up!" : "");

    private static string Whole(float value) => ((long)MathF.Floor(value)).ToString(CultureInfo.InvariantCulture);
}
