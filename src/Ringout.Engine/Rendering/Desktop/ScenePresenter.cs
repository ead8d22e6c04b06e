using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// The off-screen picture the 3D scene is drawn into, sized to the window, and the pass that puts it
/// on screen with edge smoothing. Drawing 3D off screen gives the same smooth edges on every driver,
/// whether or not the window got multisampling; text and UI go straight to the screen afterwards so
/// they stay sharp.
/// </summary>
internal sealed class ScenePresenter : IDisposable
{
    private readonly ShaderProgram composite;
    private readonly int texel, vignette;
    private RenderTexture2D target;
    private int width, height;

    public ScenePresenter()
    {
        composite = new ShaderProgram("composite", ShaderSources.ResolveVertex, ShaderSources.CompositeFragment);
        texel = composite.Location("texel");
        vignette = composite.Location("vignette");
    }

    /// <summary>Starts drawing into the off-screen picture, remaking it if the window changed size.</summary>
    public void Begin(int renderWidth, int renderHeight)
    {
        if (renderWidth != width || renderHeight != height || target.Id == 0)
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = Raylib.LoadRenderTexture(renderWidth, renderHeight);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            width = renderWidth;
            height = renderHeight;
        }
        Raylib.BeginTextureMode(target);
    }

    /// <summary>Stops drawing off screen and draws the picture over the whole window.</summary>
    public void Present()
    {
        Raylib.EndTextureMode();
        composite.Use();
        ShaderProgram.Set(texel, new Vector2(1f / width, 1f / height));
        ShaderProgram.Set(vignette, 0.32f);
        Raylib.BeginShaderMode(composite.Shader);
        // Render targets are stored bottom row first: a negative source height turns them upright.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, width, -height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        composite.Dispose();
    }
}
