using Raylib_cs;
using Ringout.Engine;
using Ringout.Scenes;

namespace Ringout.Bench.Drawing;

/// <summary>
/// The start screen in a window, drawn by the engine, in a process of its own, with its staged fight
/// (<c>demo</c>) or with the demo switched off as a whole (<c>plain</c>). Vsync off, no frame cap, real
/// frame times; measured after a warm-up that covers the demo's lunges and knock-backs.
/// </summary>
internal static class StartScreenFpsLoop
{
    public const string ChildName = "drawing-start-screen";

    public static int Run(string[] args)
    {
        bool demo = args[0] == "demo";
        var seconds = double.Parse(args[1], Runs.Measure.Text);
        FpsWindow.WithGame("Ringout (start screen)", (game, _) =>
        {
            game.Frame(1f / 60f);
            if (!demo) game.Find(IntroDemo.RootName)?.SetActive(false);
            FpsWindow.Measure(() => game.Frame(Raylib.GetFrameTime()), StartScreenRun.WarmUpSeconds, seconds,
                $"renderers={RenderWorld.Of(game).Renderers.Count}");
        });
        return 0;
    }
}
