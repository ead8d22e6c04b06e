using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>
/// The "you" over the player's own fighter: the marker follows the fighter's head on screen while the
/// fighter is in play and the fight shows, and goes once it is out. Only looks: it reads the fighter's
/// position and moves its own marker.
/// </summary>
public sealed class YouMarker : Component
{
    /// <summary>The point over the fighter's feet the marker points at: just above its head.</summary>
    public const float HeadHeight = 3.6f;
    /// <summary>How high the marker's middle floats over that point, in reference pixels, and how far it bobs.</summary>
    public const float Lift = 62f;
    public const float BobPixels = 6f;
    public const float BobPerSecond = 0.9f;

    public RoundBooks books = null!;
    public UiCanvas canvas = null!;
    /// <summary>The marker: the "you" text, with its arrow below it; centre-anchored on a canvas-wide holder.</summary>
    public UiText marker = null!;

    /// <summary>Whether the marker shows this frame, and where (its middle, from the canvas's centre, in reference pixels).</summary>
    public bool IsShown { get; private set; }
    public Vector2 ShownAt { get; private set; }

    /// <summary>The marker's size in reference pixels (its arrow included), for those that keep clear of it.</summary>
    public Vector2 Size => marker.Rect!.Size;

    protected override void LateUpdate()
    {
        var player = books.player;
        var head = Vector2.Zero;
        bool show = player != null && books.IsInPlay(player.Transform) && FightView.TryLook(Game, canvas, out var view)
                    && view.TryPlace(player.Transform.Position + new Vector3(0f, HeadHeight, 0f), out head);
        if (show)
        {
            float bob = MathF.Sin(Time.Time * BobPerSecond * MathF.Tau) * BobPixels;
            ShownAt = head - new Vector2(0f, Lift + bob);
            marker.Rect!.AnchoredPosition = ShownAt;
        }
        // Through the UI: the marker is only a picture, so its coming and going lays the HUD out again for no one.
        if (show != IsShown || show != marker.GameObject.ActiveSelf) Game.Ui.SetPictureActive(marker.GameObject, show);
        IsShown = show;
    }
}
