using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// The sun's depth picture: a depth-only framebuffer the casters are drawn into from the light, fitted
/// each frame around the part of the view near the camera. The fit moves in whole texels so shadow
/// edges do not crawl when the camera moves.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private readonly ShaderProgram depth;
    private readonly int lightModel;
    private uint framebuffer;
    private uint texture;

    public ShadowMap(int size)
    {
        Size = size;
        depth = new ShaderProgram("shadow depth", ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        lightModel = depth.Location("matLightModel");
        framebuffer = Rlgl.LoadFramebuffer();
        texture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, texture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Usable = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }

    /// <summary>False when the driver refused the framebuffer; the scene then draws without shadows.</summary>
    public bool Usable { get; }
    public uint Texture => texture;

    public Matrix4x4 ViewProjection { get; private set; }
    public float WorldTexel { get; private set; }
    public float DepthRange { get; private set; }

    /// <summary>Fits the light's box around a sphere of the view and returns its frustum for culling casters.</summary>
    public Frustum Fit(Vector3 lightDirection, Vector3 focus, float radius)
    {
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathUtil.LookRotation(dir, up);

        // Radius in steps so its texel size holds still; centre snapped to those texels in light space.
        radius = MathF.Ceiling(radius / 4f) * 4f;
        WorldTexel = radius * 2f / Size;
        var inverse = Quaternion.Inverse(rotation);
        var local = Vector3.Transform(focus, inverse);
        local.X = MathF.Round(local.X / WorldTexel) * WorldTexel;
        local.Y = MathF.Round(local.Y / WorldTexel) * WorldTexel;
        focus = Vector3.Transform(local, rotation);

        // Reach far back towards the light so tall casters outside the sphere still cast into it.
        float back = radius + 60f;
        var eye = focus - dir * back;
        DepthRange = back + radius;
        ViewProjection = RenderMath.View(eye, rotation) * RenderMath.Orthographic(-radius, radius, -radius, radius, 0.5f, DepthRange);
        return Frustum.From(ViewProjection);
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Both sides go in: thin single-sided pieces (the platform top) must cast too.
        Rlgl.DisableBackfaceCulling();
        depth.Use();
    }

    public void Draw(GpuMesh mesh, in Matrix4x4 world)
    {
        ShaderProgram.Set(lightModel, world * ViewProjection);
        mesh.Draw();
    }

    public void End(int viewportWidth, int viewportHeight)
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, viewportWidth, viewportHeight);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        depth.Dispose();
        // Unloading the framebuffer also deletes the depth texture attached to it.
        if (framebuffer != 0) Rlgl.UnloadFramebuffer(framebuffer);
        else if (texture != 0) Rlgl.UnloadTexture(texture);
        framebuffer = texture = 0;
    }
}
