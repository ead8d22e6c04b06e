/*
 * Empties the studio's queue of icon jobs, taking each from its list of parts to a finished
 * texture on its sprite. The parts are drawn through the shared LitRenderer into a large target
 * that is cached by size and reused, then the resolve shader shrinks that picture into a new
 * target. IconTextures takes over the new target, while the large ones and the shader stay here
 * until Dispose.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// Draws the icons the <see cref="IconStudio"/> was asked for, before the frame's main pass: each is lit
/// from the upper left by a warm key light under a bright sky, drawn at twice its size, then halved into
/// its own texture for smooth edges. Optionally reads the pixels back for contact sheets.
/// </summary>
internal sealed unsafe class IconRenderer : IDisposable
{
    private readonly ShaderProgram resolve;
    /// <summary>
    /// Keyed by edge length in pixels. Icons of one size share a target, which works because each
    /// job clears it and has finished with it before the next begins.
    /// </summary>
    private readonly Dictionary<int, RenderTexture2D> supersampled = new();

    public IconRenderer() => resolve = new ShaderProgram("icon resolve", ShaderSources.ResolveVertex, ShaderSources.ResolveFragment);

    public void DrawPending(IconStudio studio, LitRenderer lit, GpuMeshCache meshes)
    {
        while (studio.TryTake(out var job)) Draw(job, lit, meshes);
    }

    private void Draw(IconJob job, LitRenderer lit, GpuMeshCache meshes)
    {
        // Only the width is read, so icons come out square: a width of 128 draws at 256 by 256,
        // four pixels for each final one.
        int size = job.Sprite.Width;
        var big = Supersampled(size * 2);
        var shot = IconShot.Frame(job.Parts, job.Framing);
        // The camera's axes in world space. The light direction is built from them, so the light
        // keeps its place relative to the picture however the framing turns the camera.
        var right = Vector3.Transform(Vector3.UnitX, shot.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, shot.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, shot.Rotation);

        var lighting = new SceneLighting
        {
            EyePosition = shot.Position,
            ViewProjection = shot.ViewProjection,
            LightDirection = Vector3.Normalize(right * 0.55f - up * 0.75f + forward * 0.45f),
            LightColor = new Color(1f, 0.96f, 0.9f),
            LightIntensity = 1.1f,
            SkyAmbient = new Color(0.78f, 0.84f, 0.95f),
            GroundAmbient = new Color(0.5f, 0.46f, 0.46f),
            Horizon = Color.White,
            FogStart = 1e6f,
            FogEnd = 2e6f,
            RimStrength = 0.5f,
        };

        Raylib.BeginTextureMode(big);
        Raylib.ClearBackground(ToRaylib(job.Framing.Background));
        lit.Begin(lighting);
        foreach (var part in job.Parts)
            lit.Draw(meshes.Get(part.Mesh), part.Transform, part.Material ?? PlainMaterial, part.Tint, receive: false);
        lit.End();
        Raylib.EndTextureMode();

        // Made afresh for each job, because the sprite goes on using it after this method returns.
        var target = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        // Blend state changes at once while raylib queues its quads, so the queue is flushed on
        // both sides of the copy. With blending off, the shader's colour and alpha are stored as
        // they are instead of being mixed with the cleared target.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(resolve.Shader);
        // Drawn without a flip: the copy between two render targets turns the picture upright for normal use.
        Raylib.DrawTexturePro(big.Texture, new Rectangle(0, 0, size * 2, size * 2), new Rectangle(0, 0, size, size), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();

        IconTextures.Adopt(job.Sprite, target);
        // Reading back makes the CPU wait for the GPU, so it is done only for jobs that ask for
        // it.
        if (job.KeepPixels) job.Sprite.SetReadBackPixels(ReadBack(target.Texture));
    }

    /// <summary>
    /// A single shared instance, so neighbouring parts without a material and with equal tints skip
    /// the material uniforms in LitRenderer.
    /// </summary>
    private static readonly Material PlainMaterial = new("Icon", Color.White) { Smoothness = 0.35f };

    private RenderTexture2D Supersampled(int size)
    {
        if (supersampled.TryGetValue(size, out var target)) return target;
        target = Raylib.LoadRenderTexture(size, size);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        supersampled[size] = target;
        return target;
    }

    /// <summary>The texture's pixels, rows from the top.</summary>
    private static Color[] ReadBack(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        try
        {
            // The loop below relies on four bytes per pixel, so that pixel 3 starts at byte 12.
            // The data pointer is read after this call because converting can replace the buffer.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int w = image.Width, h = image.Height;
            var pixels = new Color[w * h];
            var bytes = (byte*)image.Data;
            for (int i = 0; i < pixels.Length; i++)
                pixels[i] = Color.FromBytes(bytes[i * 4], bytes[i * 4 + 1], bytes[i * 4 + 2], bytes[i * 4 + 3]);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        // Finished icon targets are not freed here, since they belong to IconTextures.
        foreach (var target in supersampled.Values) Raylib.UnloadRenderTexture(target);
        supersampled.Clear();
        resolve.Dispose();
    }
}
