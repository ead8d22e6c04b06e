using Raylib_cs;

namespace Ringout.Engine;

/// <summary>
/// Puts sprites on the GPU for drawing: a sprite made from pixels is uploaded on first use and again
/// whenever its pixels change; a sprite the renderer drew itself already carries its texture. Desktop only.
/// </summary>
internal static class SpriteTextures
{
    private static byte[] scratch = [];

    /// <summary>The sprite's texture, uploading it if needed; null when it has neither pixels nor a texture.</summary>
    public static Texture2D? Get(Sprite sprite)
    {
        if (sprite.HasPixels && (sprite.TextureId == 0 || sprite.UploadedVersion != sprite.Version)) Upload(sprite);
        if (sprite.TextureId == 0) return null;
        return new Texture2D
        {
            Id = sprite.TextureId,
            Width = sprite.Width,
            Height = sprite.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
    }

    private static unsafe void Upload(Sprite sprite)
    {
        var bytes = sprite.Rgba8 ?? Packed(sprite.Pixels!, sprite.Width * sprite.Height);
        fixed (byte* data = bytes)
        {
            if (sprite.TextureId == 0)
            {
                var image = new Image { Data = data, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
                sprite.TextureId = texture.Id;
            }
            else
            {
                var texture = new Texture2D { Id = sprite.TextureId, Width = sprite.Width, Height = sprite.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                Raylib.UpdateTexture(texture, data);
            }
        }
        sprite.UploadedVersion = sprite.Version;
    }

    private static byte[] Packed(Color[] pixels, int count)
    {
        if (scratch.Length < count * 4) scratch = new byte[count * 4];
        for (int i = 0; i < count; i++)
        {
            var p = pixels[i];
            scratch[i * 4] = p.R8;
            scratch[i * 4 + 1] = p.G8;
            scratch[i * 4 + 2] = p.B8;
            scratch[i * 4 + 3] = p.A8;
        }
        return scratch;
    }
}
