using System.Numerics;
using Ringout.Engine;

namespace Ringout.Presentation;

/// <summary>
/// Arrows at the screen's edge toward fighters and coin bags the fight camera does not show. Only looks:
/// it reads positions and moves its own markers.
/// </summary>
public sealed class OffscreenArrows : Component
{
    /// <summary>How far in from the window's edge the arrows sit, in reference pixels.</summary>
    public const float EdgeInset = 56f;

    /// <summary>The round's books: the fighters still in play, and which one is the player's (never pointed at).</summary>
    public Match.RoundBooks books = null!;
    public UiCanvas canvas = null!;
    /// <summary>Marker images, placed centre-anchored on the canvas; as many as can show at once.</summary>
    public UiImage[] markers = Array.Empty<UiImage>();
    public Color fighterColor = Color.FromHex("FF5A6E");
    public Color coinColor = Color.FromHex("FFC93C");

    // Sized up front, well past the arena's six pooled bags: a search during play grows no list.
    private readonly List<GameObject> coins = new(16);
    private int refresh;

    // The arrows are picked by direction as fighters move: all sixteen are made ready with the scene.
    protected override void Awake() => Game.PreloadForDrawing(ArrowSprites.All);

    protected override void LateUpdate()
    {
        var camera = Camera.Main(Game);
        int used = 0;
        bool fighting = camera != null && camera.GameObject.Name == "FightCamera"
            && Match.RoundController.instance is not { endGamePanel.ActiveSelf: true };
        if (fighting)
        {
            // One look at the camera and the window for all the markers of this frame; the canvas's
            // measures and the pulse only once a marker shows.
            var look = new Look { View = camera!.Projection(), Screen = Game.Input.ScreenSize };
            if (refresh-- <= 0)
            {
                // Found afresh: without the clear, every search added the same bags again, and a bag off
                // screen drew one arrow per time it had been found.
                coins.Clear();
                Game.FindAllWithTag("Coin", coins);
                refresh = 10;
            }
            for (int i = 0; i < books.FightersLeft && used < markers.Length; i++)
            {
                var fighter = books.FighterInPlay(i);
                if (books.IsPlayers(fighter.GameObject)) continue;
                if (Place(ref look, markers[used], fighter.Position + new Vector3(0, 1.5f, 0), coin: false, books.PartyColorOf(fighter.GameObject))) used++;
            }
            foreach (var coin in coins)
            {
                if (used >= markers.Length) break;
                if (!coin.ActiveInHierarchy) continue;
                if (Place(ref look, markers[used], coin.Transform.Position, coin: true)) used++;
            }
        }
        // Through the UI: a marker is only a picture, so its coming and going lays the HUD out again for no one.
        for (int i = used; i < markers.Length; i++) Game.Ui.SetPictureActive(markers[i].GameObject, false);
    }

    /// <summary>
    /// What every marker of one frame is placed by: the view and the window, and from the first marker that
    /// shows, the canvas's scale and half size and the tints at this moment's pulse.
    /// </summary>
    private struct Look
    {
        public ScreenProjection View;
        public Vector2 Screen;
        public bool Measured;
        public float Scale;
        public Vector2 Half;
        public Color FighterColor, CoinColor;
    }

    /// <summary>Shows <paramref name="marker"/> at the edge toward <paramref name="world"/> if that point is off screen.</summary>
    private bool Place(ref Look look, UiImage marker, Vector3 world, bool coin, Color? tint = null)
    {
        var screen = look.Screen;
        var p = look.View.WorldToScreenPoint(world);
        bool inFront = p.Z > 0.1f;
        if (inFront && p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y) return false;
        if (!look.Measured)
        {
            // The canvas's size is the window over its scale: one scale for both.
            look.Scale = canvas.ScaleFactor;
            look.Half = screen / look.Scale * 0.5f;
            float pulse = 0.85f + 0.15f * MathF.Sin(Time.Time * 6f);
            look.FighterColor = fighterColor.WithAlpha(pulse);
            look.CoinColor = coinColor.WithAlpha(pulse);
            look.Measured = true;
        }
        float scale = look.Scale;
        var half = look.Half;
        // From the window's centre, in reference pixels with y down, as the canvas lays out.
        Vector2 d;
        if (inFront) d = new Vector2(p.X / scale - half.X, p.Y / scale - half.Y);
        else
        {
            // Behind the camera: toward the bottom of the view, to the side the point lies.
            var local = look.View.ToView(world);
            d = new Vector2(local.X, MathF.Abs(local.Z) + 1f);
        }
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0, -1);
        var box = half - new Vector2(EdgeInset);
        float t = MathF.Min(box.X / MathF.Max(1e-4f, MathF.Abs(d.X)), box.Y / MathF.Max(1e-4f, MathF.Abs(d.Y)));
        var at = d * MathF.Min(1f, t);
        Game.Ui.SetPictureActive(marker.GameObject, true);
        marker.Rect!.AnchoredPosition = at;
        marker.Sprite = ArrowSprites.Toward(MathF.Atan2(-d.Y, d.X));
        marker.Color = coin ? look.CoinColor : look.FighterColor;
        // A party player's fighter off screen (the camera's limits reached) is pointed at in that player's colour.
        if (!coin && tint is { } own) marker.Color = own.WithAlpha(look.FighterColor.A);
        return true;
    }
}
