using System.Numerics;
using Ringout.Engine;
using Ringout.Match;

namespace Ringout.Presentation;

/// <summary>
/// A small name tag over every computer fighter, with the name the kill feed gives it, so a line such
/// as "Kiki knocked out Rexy" can be matched to bodies on screen. A tag whose place on screen overlaps
/// another tag's, or the "you" marker, fades down while the fighters crowd together and comes back when
/// they part. Tags show only for fighters in play and in view. Only looks: it reads positions and moves
/// its own labels.
/// </summary>
public sealed class NameTags : Component
{
    /// <summary>The point over a fighter's feet a tag floats at: just above its head.</summary>
    public const float HeadHeight = 3.5f;
    /// <summary>How far over that point a tag's middle sits, in reference pixels.</summary>
    public const float Lift = 26f;
    /// <summary>How clear a tag stays among crowding tags, and how fast it fades there and back (alpha per second).</summary>
    public const float CrowdedAlpha = 0.2f;
    public const float FadePerSecond = 5f;
    /// <summary>Room round the text, in reference pixels, so the outline of a tag never touches the next one.</summary>
    public const float Padding = 14f;

    public RoundBooks books = null!;
    public UiCanvas canvas = null!;
    /// <summary>The tag labels, centre-anchored on a canvas-wide holder; as many as the round has computer fighters, or more.</summary>
    public UiText[] tags = Array.Empty<UiText>();
    /// <summary>The names, shared with the kill feed so both call a fighter the same.</summary>
    public FighterNames names = null!;
    /// <summary>The player's marker: tags over it fade as they do over each other.</summary>
    public YouMarker? you;
    public Color color = Color.White;
    public Color outline = Color.FromHex("2B2A4C");

    // One entry per tag, made on start: following the fighters makes nothing new.
    private Transform?[] owners = Array.Empty<Transform?>();
    private Vector2[] at = Array.Empty<Vector2>();
    private Vector2[] half = Array.Empty<Vector2>();
    private float[] alpha = Array.Empty<float>();
    private bool[] shown = Array.Empty<bool>();
    private Color[] tint = Array.Empty<Color>();

    /// <summary>The tag over <paramref name="fighter"/>; null for the player's own fighter or one that never had one.</summary>
    public UiText? TagOf(GameObject fighter)
    {
        for (int i = 0; i < owners.Length; i++)
            if (owners[i] != null && owners[i]!.GameObject == fighter) return tags[i];
        return null;
    }

    protected override void Start()
    {
        owners = new Transform?[tags.Length];
        at = new Vector2[tags.Length];
        half = new Vector2[tags.Length];
        alpha = new float[tags.Length];
        shown = new bool[tags.Length];
        tint = new Color[tags.Length];
        int used = 0;
        // Everyone in the holder now is everyone the round has: each computer fighter gets its feed name here.
        for (int i = 0; i < books.FightersLeft && used < tags.Length; i++)
        {
            var fighter = books.FighterInPlay(i);
            if (names.Of(fighter.GameObject) is not { } name) continue;
            var tag = tags[used];
            tag.Text = name;
            var rect = tag.Rect!;
            rect.Size = new Vector2(tag.PreferredWidth + Padding * 2f, rect.Size.Y);
            owners[used] = fighter;
            // A party player's tag ("P2") is in their own colour.
            tint[used] = books.PartyColorOf(fighter.GameObject) ?? color;
            half[used] = rect.Size * 0.5f;
            alpha[used] = 1f;
            used++;
        }
        for (int i = 0; i < tags.Length; i++) tags[i].GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        bool fighting = FightView.TryLook(Game, canvas, out var view);
        for (int i = 0; i < owners.Length; i++)
        {
            var owner = owners[i];
            shown[i] = fighting && owner != null && books.IsInPlay(owner)
                       && view.TryPlace(owner.Position + new Vector3(0f, HeadHeight, 0f), out at[i]);
            if (shown[i]) at[i].Y -= Lift;
        }

        float step = FadePerSecond * Time.DeltaTime;
        for (int i = 0; i < owners.Length; i++)
        {
            var tag = tags[i];
            if (shown[i])
            {
                float want = Crowded(i) ? CrowdedAlpha : 1f;
                alpha[i] = want > alpha[i] ? MathF.Min(want, alpha[i] + step) : MathF.Max(want, alpha[i] - step);
                tag.Rect!.AnchoredPosition = at[i];
                tag.Color = tint[i].WithAlpha(alpha[i]);
                tag.OutlineColor = outline.WithAlpha(alpha[i] * 0.85f);
            }
            // Through the UI: a tag is only a picture, so its coming and going lays the HUD out again for no one.
            if (tag.GameObject.ActiveSelf != shown[i]) Game.Ui.SetPictureActive(tag.GameObject, shown[i]);
        }
    }

    /// <summary>Whether tag <paramref name="i"/> overlaps another tag on show, or the "you" marker.</summary>
    private bool Crowded(int i)
    {
        for (int j = 0; j < owners.Length; j++)
            if (j != i && shown[j] && Overlap(at[i], half[i], at[j], half[j])) return true;
        return you is { IsShown: true } && Overlap(at[i], half[i], you.ShownAt, you.Size * 0.5f);
    }

    private static bool Overlap(Vector2 a, Vector2 aHalf, Vector2 b, Vector2 bHalf) =>
        MathF.Abs(a.X - b.X) < aHalf.X + bHalf.X && MathF.Abs(a.Y - b.Y) < aHalf.Y + bHalf.Y;
}
