namespace Ringout.Online;

/// <summary>One achievement as the local games service knows it: an incremental one unlocks when its steps reach <see cref="Target"/>.</summary>
public sealed record AchievementInfo(string Id, string Title, string Description, int Target);
