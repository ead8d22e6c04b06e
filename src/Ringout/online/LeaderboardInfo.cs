namespace Ringout.Online;

/// <summary>One leaderboard as the local games service shows it.</summary>
public sealed record LeaderboardInfo(string Id, string Title, string Description);
