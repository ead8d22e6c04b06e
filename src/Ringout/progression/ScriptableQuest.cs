using Ringout.Engine;

namespace Ringout.Progression;

/// <summary>One quest: its text, the value its counter must reach, the diamonds it pays and the icon on its claim button.</summary>
public sealed class ScriptableQuest
{
    public string details = "";
    public int required;
    public int reward;
    public Sprite? rewardImage;
}
