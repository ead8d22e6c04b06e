namespace Ringout.Engine;

/// <summary>
/// Makes item icons from meshes. <see cref="Request(Mesh, Color, int, IconFraming?, bool)"/> returns a
/// <see cref="Sprite"/> at once; the desktop renderer draws it from a three-quarter angle with a soft
/// key light before the next frame's main pass and fills the sprite's texture. With
/// <c>keepPixels</c> it also reads the pixels back into <see cref="Sprite.Pixels"/> (for contact sheets).
/// Headless the sprite exists but never gets a texture.
/// </summary>
public sealed class IconStudio
{
    private readonly Queue<IconJob> pending = new();

    internal IconStudio() { }

    public static IconStudio Of(Game game) => RenderWorld.Of(game).Icons;

    /// <summary>Icons asked for and not drawn yet.</summary>
    public int PendingCount => pending.Count;

    /// <summary>An icon of one mesh in one colour.</summary>
    public Sprite Request(Mesh mesh, Color color, int size = 128, IconFraming? framing = null, bool keepPixels = false) =>
        Request([new IconPart(mesh, color)], size, "icon " + mesh.Name, framing, keepPixels);

    /// <summary>An icon of one mesh with a material (as a fighter wears it).</summary>
    public Sprite Request(Mesh mesh, Material material, int size = 128, IconFraming? framing = null, bool keepPixels = false) =>
        Request([new IconPart(mesh, material, Color.White, System.Numerics.Matrix4x4.Identity)], size, "icon " + mesh.Name, framing, keepPixels);

    /// <summary>An icon of several placed parts, framed together.</summary>
    public Sprite Request(IReadOnlyList<IconPart> parts, int size = 128, string? name = null, IconFraming? framing = null, bool keepPixels = false)
    {
        if (parts.Count == 0) throw new ArgumentException("An icon needs at least one part.", nameof(parts));
        if (size is <= 0 or > 2048) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is 1 to 2048 pixels square.");
        var copy = new IconPart[parts.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = parts[i];
        var sprite = new Sprite(name ?? "icon " + copy[0].Mesh.Name, size, size);
        pending.Enqueue(new IconJob(sprite, copy, framing ?? IconFraming.Default, keepPixels));
        return sprite;
    }

    internal bool TryTake(out IconJob job) => pending.TryDequeue(out job!);
}
