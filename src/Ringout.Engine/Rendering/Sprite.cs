namespace Ringout.Engine;

/// <summary>
/// A picture the UI can show: either pixels made by code (uploaded by the renderer on first use) or a
/// texture the renderer drew itself (item icons rendered from their meshes). In the headless host it
/// is only data.
/// </summary>
public sealed class Sprite
{
    /// <summary>A sprite from pixels in rows from the top, RGBA, Width × Height entries.</summary>
    public Sprite(string name, int width, int height, Color[]? pixels = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (pixels != null && pixels.Length != width * height)
            throw new ArgumentException($"Sprite '{name}' has {pixels.Length} pixels, expected {width * height}.", nameof(pixels));
        Name = name;
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>
    /// A sprite from 8-bit RGBA pixels in rows from the top, four bytes a pixel: what the GPU is handed
    /// anyway, a quarter of the memory of <see cref="Color"/>s, and for an icon small enough to stay out
    /// of the large-object heap. The array is kept, not copied.
    /// </summary>
    public static Sprite FromRgba8(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(rgba);
        var sprite = new Sprite(name, width, height);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' has {rgba.Length} bytes, expected {width * height * 4}.", nameof(rgba));
        sprite.Rgba8 = rgba;
        return sprite;
    }

    private Color[]? pixels;

    /// <summary>
    /// CPU copy of the pixels, if the sprite was made from pixels; null for render targets. A sprite made
    /// from 8-bit pixels unpacks them at the first read (tools and contact sheets read them; drawing does not).
    /// </summary>
    public Color[]? Pixels
    {
        get
        {
            if (pixels != null || Rgba8 is not { } packed) return pixels;
            var unpacked = new Color[Width * Height];
            for (int i = 0; i < unpacked.Length; i++)
                unpacked[i] = Color.FromBytes(packed[i * 4], packed[i * 4 + 1], packed[i * 4 + 2], packed[i * 4 + 3]);
            return pixels = unpacked;
        }
        private set => pixels = value;
    }

    /// <summary>The 8-bit pixels of a sprite made from them (see <see cref="FromRgba8"/>); null otherwise.</summary>
    internal byte[]? Rgba8 { get; private set; }

    /// <summary>Whether the sprite carries pixels of its own to upload (either kind).</summary>
    internal bool HasPixels => pixels != null || Rgba8 != null;

    /// <summary>Bumped when the pixels change, so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>The GPU texture the renderer keeps for this sprite (0 until uploaded).</summary>
    internal uint TextureId;
    internal int UploadedVersion = -1;

    /// <summary>Render targets are stored upside down by OpenGL; the drawer flips them.</summary>
    internal bool FlipY;

    /// <summary>Keeps the texture alive (a render target owns its own).</summary>
    internal object? NativeOwner;

    /// <summary>Stores pixels read back from this sprite's own texture; nothing is uploaded again.</summary>
    internal void SetReadBackPixels(Color[] pixels) => Pixels = pixels;

    /// <summary>True once the renderer holds a texture for this sprite.</summary>
    public bool HasTexture => TextureId != 0;

    public void SetPixels(Color[] pixels)
    {
        if (pixels.Length != Width * Height) throw new ArgumentException("Pixel count does not match the sprite size.", nameof(pixels));
        Pixels = pixels;
        Rgba8 = null;
        Version++;
    }
}
