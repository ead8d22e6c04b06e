using Raylib_cs;
using Ringout.Bench.Match;
using Ringout.Engine;
using Ringout.Match;
using Ringout.Scenes;

namespace Ringout.Bench.Drawing;

/// <summary>
/// A scene of the game in a window, drawn by the engine's desktop renderer, in a process of its own: the
/// desktop host's set-up without vsync or frame cap, the start scene, then "MainGame" (measured from the
/// end of the countdown on) or "Avatar", real frame times as the host uses.
/// </summary>
internal static class EngineFpsLoop
{
    public const string ChildName = "drawing-engine";

    public static int Run(string[] args)
    {
        string scene = args[0];
        var seconds = double.Parse(args[1], Runs.Measure.Text);
        string? shot = args.Length > 2 ? args[2] : null;
        FpsWindow.WithGame("Ringout (engine)", (game, renderer) =>
        {
            game.Frame(MatchSession.StepFrame);
            game.Scenes.LoadNow(scene);
            if (scene == MainGameScene.Name)
                while (RoundController.instance is not { state: not RoundController.State.Waiting } && !Raylib.WindowShouldClose())
                    game.Frame(Raylib.GetFrameTime());
            FpsWindow.Measure(() =>
            {
                if (shot != null && FpsWindow.LastFrame) renderer.ScreenshotPath = shot;
                game.Frame(Raylib.GetFrameTime());
            }, DrawingRun.WarmUpSeconds, seconds,
                $"renderers={RenderWorld.Of(game).Renderers.Count}");
        });
        return 0;
    }
}
