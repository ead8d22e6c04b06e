using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// The fight camera's view of one frame, for screen elements that follow bodies: where a world point
/// lands on the canvas, in reference pixels from the canvas's centre with y down, as a centre-anchored
/// element is placed. One look at the camera and the window serves every point of the frame.
/// </summary>
public readonly struct FightView
{
    private readonly ScreenProjection projection;
    private readonly Vector2 screen;
    private readonly float scale;

    private FightView(ScreenProjection projection, Vector2 screen, float scale)
    {
        this.projection = projection;
        this.screen = screen;
        this.scale = scale;
    }

    /// <summary>
    /// The fight as it shows now: false when no fight is on screen (another camera shows, or the result
    /// screen covers the round), so whatever follows a fighter hides.
    /// </summary>
    public static bool TryLook(Game game, UiCanvas canvas, out FightView view)
    {
        view = default;
        var camera = Camera.Main(game);
        if (camera == null || camera.GameObject.Name != "FightCamera") return false;
        if (Match.RoundController.instance is { endGamePanel.ActiveSelf: true }) return false;
        float scale = canvas.ScaleFactor;
        if (scale <= 0f) return false;
        view = new FightView(camera.Projection(), game.Input.ScreenSize, scale);
        return true;
    }

    /// <summary>Where <paramref name="world"/> shows on the canvas; false when it lies behind the camera or outside the window.</summary>
    public bool TryPlace(Vector3 world, out Vector2 onCanvas)
    {
        var p = projection.WorldToScreenPoint(world);
        onCanvas = new Vector2(p.X / scale - screen.X / scale * 0.5f, p.Y / scale - screen.Y / scale * 0.5f);
        return p.Z > 0.1f && p.X >= 0f && p.X <= screen.X && p.Y >= 0f && p.Y <= screen.Y;
    }
}
