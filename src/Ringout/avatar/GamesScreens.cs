using Ringout.Engine;
using Ringout.Online;

namespace Ringout.Avatar;

/// <summary>
/// Opens the games service's own leaderboards and achievements screens for the avatar screen's buttons.
/// Returns false when there is no games service to open them, so the button can say so instead.
/// </summary>
public static class GamesScreens
{
    public static bool ShowLeaderboard(Game game)
    {
        if (game.Services.Games is null) return false;
        LobbyManager.ShowLeaderBoardUI();
        return true;
    }

    public static bool ShowAchievements(Game game)
    {
        if (game.Services.Games is null) return false;
        LobbyManager.ShowAchievementsUI();
        return true;
    }
}
