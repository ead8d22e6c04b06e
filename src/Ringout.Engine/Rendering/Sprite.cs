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

    /// <summary>CPU copy of the pixels, if the sprite was made from pixels; null for render targets.</summary>
    public Color[]? Pixels { get; private set; }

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
        Version++;
    }
}
