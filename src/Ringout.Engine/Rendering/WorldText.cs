using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Text shown at its object's position in the world, always facing the camera (floating "+1" and
/// "+30 gold" labels). The desktop renderer projects the position to the screen and draws crisp text
/// whose height is <see cref="Size"/> world units at that distance, with an outline. Text behind the
/// camera or fully transparent is not drawn. Headless it only holds its values.
/// </summary>
public sealed class WorldText : Component
{
    private string text = "";

    public string Text
    {
        get => text;
        // The drawing lays the string out with the UI's own text drawing, which reads it as it is.
        set => text = value ?? "";
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the alpha of both the text and its outline (fade effects animate it).</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Height of a line of text in world units.</summary>
    public float Size { get; set; } = 1f;

    public Color OutlineColor { get; set; } = new(0.05f, 0.05f, 0.1f);

    /// <summary>Outline thickness as a share of the text height (0: no outline).</summary>
    public float OutlineWidth { get; set; } = 0.07f;

    /// <summary>A world-space shift from the object's position.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Smallest and largest height on screen in pixels, so far text stays legible and near text stays sane.</summary>
    public float MinPixelHeight { get; set; } = 8f;
    public float MaxPixelHeight { get; set; } = 160f;

    public Vector3 WorldPosition => Transform.Position + Offset;

    protected override void OnEnable() => RenderWorld.Of(Game).Texts.Add(this);
    protected override void OnDisable() => RenderWorld.Of(Game).Texts.Remove(this);
}
