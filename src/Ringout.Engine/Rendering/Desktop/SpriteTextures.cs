using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// GPU textures for <see cref="Sprite"/>s. Pixel sprites are uploaded on first use and again when their
/// pixels change; icon sprites bring a render target of their own. Sprites are held weakly, and a sweep
/// frees the textures of sprites the game has dropped. The UI gets its textures through <see cref="TryGet"/>.
/// </summary>
internal static unsafe class SpriteTextures
{
    private sealed class Entry(WeakReference<Sprite> sprite, uint texture, RenderTexture2D? target)
    {
        public readonly WeakReference<Sprite> Sprite = sprite;
        public uint Texture = texture;
        public RenderTexture2D? Target = target;
    }

    private static readonly List<Entry> entries = new();

    /// <summary>The sprite's texture, uploading its pixels if needed; false while an icon waits to be drawn.</summary>
    public static bool TryGet(Sprite sprite, out Texture2D texture)
    {
        if (sprite.NativeOwner is RenderTexture2D target)
        {
            texture = target.Texture;
            return true;
        }
        if (sprite.Pixels == null)
        {
            texture = default;
            return false;
        }
        if (sprite.TextureId == 0 || sprite.UploadedVersion != sprite.Version) Upload(sprite);
        texture = new Texture2D
        {
            Id = sprite.TextureId,
            Width = sprite.Width,
            Height = sprite.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return true;
    }

    /// <summary>Hands an icon's finished render target to its sprite.</summary>
    public static void Adopt(Sprite sprite, RenderTexture2D target)
    {
        sprite.NativeOwner = target;
        sprite.TextureId = target.Texture.Id;
        sprite.UploadedVersion = sprite.Version;
        sprite.FlipY = false;
        entries.Add(new Entry(new WeakReference<Sprite>(sprite), target.Texture.Id, target));
    }

    private static void Upload(Sprite sprite)
    {
        var pixels = sprite.Pixels!;
        var bytes = new byte[pixels.Length * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = c.R8;
            bytes[i * 4 + 1] = c.G8;
            bytes[i * 4 + 2] = c.B8;
            bytes[i * 4 + 3] = c.A8;
        }
        fixed (byte* data = bytes)
        {
            if (sprite.TextureId != 0 && FindEntry(sprite) is { Target: null })
            {
                Rlgl.UpdateTexture(sprite.TextureId, 0, 0, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, data);
            }
            else
            {
                sprite.TextureId = Rlgl.LoadTexture(data, sprite.Width, sprite.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                Rlgl.TextureParameters(sprite.TextureId, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                Rlgl.TextureParameters(sprite.TextureId, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
                Rlgl.TextureParameters(sprite.TextureId, Rlgl.TEXTURE_WRAP_S, Rlgl.TEXTURE_WRAP_CLAMP);
                Rlgl.TextureParameters(sprite.TextureId, Rlgl.TEXTURE_WRAP_T, Rlgl.TEXTURE_WRAP_CLAMP);
                entries.Add(new Entry(new WeakReference<Sprite>(sprite), sprite.TextureId, null));
            }
        }
        sprite.UploadedVersion = sprite.Version;
    }

    private static Entry? FindEntry(Sprite sprite)
    {
        foreach (var e in entries)
            if (e.Sprite.TryGetTarget(out var s) && ReferenceEquals(s, sprite)) return e;
        return null;
    }

    public static void Sweep()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (entries[i].Sprite.TryGetTarget(out _)) continue;
            Release(entries[i]);
            entries.RemoveAt(i);
        }
    }

    /// <summary>Frees every texture (the window is closing); live sprites upload again if a new window opens.</summary>
    public static void UnloadAll()
    {
        foreach (var e in entries)
        {
            Release(e);
            if (e.Sprite.TryGetTarget(out var sprite))
            {
                sprite.TextureId = 0;
                sprite.UploadedVersion = -1;
                sprite.NativeOwner = null;
            }
        }
        entries.Clear();
    }

    private static void Release(Entry e)
    {
        if (e.Target is { } target) Raylib.UnloadRenderTexture(target);
        else if (e.Texture != 0) Rlgl.UnloadTexture(e.Texture);
    }
}
