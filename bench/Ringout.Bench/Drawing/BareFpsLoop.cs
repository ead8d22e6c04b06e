using Raylib_cs;
using Ringout.Scenes;

namespace Ringout.Bench.Drawing;

/// <summary>
/// The same picture as the engine's, drawn by a plain Raylib-cs loop at the same window size and flags:
/// a round's meshes (<see cref="BareMeshes"/>), or the avatar screen's meshes and then its UI
/// (<see cref="BareUi"/>), both read from a headless copy of the same seeded scene. The least a program
/// must do to draw the same meshes with the game's lighting, and the same panels, pictures and text.
/// </summary>
internal static class BareFpsLoop
{
    public const string ChildName = "drawing-bare";

    public static int Run(string[] args)
    {
        string scene = args[0];
        var seconds = double.Parse(args[1], Runs.Measure.Text);
        string? shot = args.Length > 2 ? args[2] : null;
        var (meshesPicture, uiPicture) = Take(scene);
        FpsWindow.Open("Ringout (bare Raylib)");
        using (var meshes = new BareMeshes(meshesPicture))
        using (var ui = uiPicture == null ? null : new BareUi(uiPicture))
        {
            void Frame()
            {
                Raylib.BeginDrawing();
                meshes.Draw();
                ui?.Draw();
                if (shot != null && FpsWindow.LastFrame)
                {
                    // What raylib still holds in its batch is only drawn at the end of the frame.
                    Rlgl.DrawRenderBatchActive();
                    var image = Raylib.LoadImageFromScreen();
                    Raylib.ExportImage(image, shot);
                    Raylib.UnloadImage(image);
                }
                Raylib.EndDrawing();
            }

            string drawn = $"renderers={meshes.Renderers} meshes={meshes.Meshes}";
            if (uiPicture != null)
                drawn += $" ui: shapes={uiPicture.Draws.Count - uiPicture.Count(UiPicture.Kind.Picture) - uiPicture.Count(UiPicture.Kind.Text)} " +
                         $"pictures={uiPicture.Count(UiPicture.Kind.Picture)} textures={ui!.Textures} texts={uiPicture.Count(UiPicture.Kind.Text)}";
            FpsWindow.Measure(Frame, DrawingRun.WarmUpSeconds, seconds, drawn);
        }
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The picture of <paramref name="scene"/>, from a headless copy of it as the engine's loop sees it after its warm-up.</summary>
    private static (ScenePicture meshes, UiPicture? ui) Take(string scene)
    {
        if (scene == MainGameScene.Name) return (ScenePicture.Round(DrawingRun.Seed, (float)DrawingRun.WarmUpSeconds), null);
        if (scene != AvatarScene.Name) throw new ArgumentException($"The drawing run has no bare loop for the scene '{scene}'.");
        using var session = new Match.MatchSession(DrawingRun.Seed);
        session.LoadAvatar();
        session.Host.Run((float)DrawingRun.WarmUpSeconds);
        return (ScenePicture.Of(session.Game), UiPicture.Of(session.Game));
    }
}
