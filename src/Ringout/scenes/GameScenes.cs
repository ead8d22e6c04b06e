using Ringout.Engine;

namespace Ringout.Scenes;

/// <summary>Every scene of the game by name, and the one the game opens with.</summary>
public static class GameScenes
{
    public const string Start = StartScene.Name;

    public static void Register(Game game)
    {
        game.Scenes.Register(StartScene.Name, StartScene.Build);
        game.Scenes.Register(AvatarScene.Name, AvatarScene.Build);
        game.Scenes.Register(LobbyScene.Name, LobbyScene.Build);
        game.Scenes.Register(MainGameScene.Name, MainGameScene.Build);
        game.Scenes.Register(TrainingScene.Name, TrainingScene.Build);
        game.Scenes.Register(ReplayScene.Name, ReplayScene.Build);
        game.Scenes.Register(PartyScene.Name, PartyScene.Build);
    }
}
