using Ringout.Engine;
using Ringout.Records;
using Ringout.Scenes;

namespace Ringout.Online;

/// <summary>
/// Sets up the games service for the whole run: when the host brings none, the local one, installed as
/// the game's games service before any lobby signs in; <see cref="LobbyManager"/>'s class-level calls go
/// to it. It writes the local service's changes once a frame, shows a toast for each achievement
/// unlocked during play and opens the local achievements and leaderboards screens over the current scene.
/// </summary>
public sealed class GamesServiceManager : Component
{
    public static GamesServiceManager? instance { get => GameInstance<GamesServiceManager>.Value; set => GameInstance<GamesServiceManager>.Value = value; }

    /// <summary>Shows the unlocked achievements one at a time; set by the scene that makes this manager.</summary>
    public AchievementToast? toast;

    private LocalGamesService? local;

    /// <summary>The local service, when that is the one in use.</summary>
    public LocalGamesService? Local => local;

    protected override void Awake()
    {
        if (!ProcessWideInstance.Claim(this)) return;
        var services = Game.Services;
        if (services.Games == null)
        {
            local = new LocalGamesService(Game.Device.DataDirectory, services.Log, notices: Game.Notices);
            services.Games = local;
        }
        else local = services.Games as LocalGamesService;
        if (local != null)
        {
            local.AchievementUnlocked += OnUnlocked;
            local.AchievementsScreenRequested += OpenAchievements;
            local.LeaderboardsScreenRequested += OpenLeaderboards;
        }
        LobbyManager.Use(Game);
    }

    protected override void LateUpdate() => local?.Flush();

    protected override void OnDestroy()
    {
        if (GameInstance<GamesServiceManager>.Of(Game) != this) return;
        local?.Flush();
        // The game's end lets the service's last changes land, as it does the records'.
        RecordSaves.WaitForWrites();
        if (local != null)
        {
            local.AchievementUnlocked -= OnUnlocked;
            local.AchievementsScreenRequested -= OpenAchievements;
            local.LeaderboardsScreenRequested -= OpenLeaderboards;
        }
        LobbyManager.Release(Game);
        GameInstance<GamesServiceManager>.Set(Game, null);
    }

    private void OnUnlocked(AchievementInfo achievement) => toast?.Show(achievement);

    private void OpenAchievements()
    {
        if (local != null) GamesScreens.OpenAchievements(Game, local);
    }

    private void OpenLeaderboards()
    {
        if (local != null) GamesScreens.OpenLeaderboards(Game, local);
    }
}
