using System.Numerics;
using Ringout.Engine;
using Ringout.Replays;

namespace Ringout.Scenes;

/// <summary>
/// "Replay": watches the replay file named on the command line (<c>--replay FILE</c>) in a minimal view;
/// leaving, or a file that cannot be played (its one line shown a moment), goes to the title.
/// </summary>
public static class ReplayScene
{
    public const string Name = "Replay";
    private const float MessageSeconds = 3f;

    public static void Build(Game g)
    {
        var canvas = UiKit.Canvas(g, "ReplayCanvas");
        var line = UiKit.Label(canvas, "replayMessage", "", UiAnchor.Center, Vector2.Zero, new Vector2(1700, 200), 52f, Color.White);
        var viewer = g.Create("ReplayViewer").AddComponent(new ReplayViewer());
        viewer.Left = () => g.Scenes.Load(GameScenes.Start);
        try
        {
            var path = g.Services.ReplayPath ?? throw new ReplayException("no replay file was named");
            viewer.Show(ReplayFiles.Open(path, setAside: false));
        }
        catch (ReplayException e)
        {
            line.Text = "this replay can't be played: " + e.Message;
            g.Services.Log.WriteLine("Replay: " + e.Message);
            viewer.Invoke(() => g.Scenes.Load(GameScenes.Start), MessageSeconds);
        }
    }
}
