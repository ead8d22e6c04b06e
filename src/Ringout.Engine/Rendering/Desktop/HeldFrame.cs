using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// A copy of one finished frame as it was on screen (scene, UI and fade overlay alike), drawn back over
/// later frames at any opacity. Taken once per scene change, so reading the screen back costs nothing
/// in steady play; the texture is kept for the next change while the window keeps its size.
/// </summary>
internal sealed class HeldFrame : IDisposable
{
    private Texture2D texture;

    /// <summary>Copies what has been drawn on screen this frame so far; false when that failed.</summary>
    public bool Take()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0) return false;
            if (texture.Id != 0 && texture.Width == image.Width && texture.Height == image.Height
                && texture.Format == image.Format)
            {
                unsafe { Raylib.UpdateTexture(texture, image.Data); }
            }
            else
            {
                Release();
                texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            }
            return texture.Id != 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws the held frame over the whole window; an opacity of 0 draws nothing.</summary>
    public void Draw(float opacity)
    {
        if (texture.Id == 0 || opacity <= 0f) return;
        var tint = new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)MathF.Round(MathUtil.Clamp01(opacity) * 255f));
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, tint);
    }

    private void Release()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }

    public void Dispose() => Release();
}
