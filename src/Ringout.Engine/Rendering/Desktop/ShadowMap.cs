using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// The sun's depth picture: a depth-only framebuffer the casters are drawn into from the light, fitted
/// each frame to the part of the view that casters can shade (see <see cref="Fit"/>).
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

    /// <summary>Texels per side actually drawn this frame, from the corner of the map; the rest is unused.</summary>
    public int Resolution { get; private set; }
    public float WorldTexel { get; private set; }
    public float DepthRange { get; private set; }

    /// <summary>
    /// Fits the light's box to where shadows can be seen: the part of the view slice
    /// (<paramref name="sliceCorners"/>) that some caster can shade, as seen along the light. Limiting it
    /// to the casters keeps texels small when the view reaches far over empty sky or water. The box
    /// grows in whole steps and moves in whole texels so shadow edges hold still while the camera follows.
    /// Returns false when no caster can shade anything in view.
    /// </summary>
    public bool Fit(Vector3 lightDirection, ReadOnlySpan<Vector3> sliceCorners, DrawList casters, float softness, out Frustum frustum)
    {
        frustum = default;
        var dir = Vector3.Normalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathUtil.LookRotation(dir, up);
        var toLight = Quaternion.Inverse(rotation);

        var sliceMin = new Vector3(float.MaxValue);
        var sliceMax = new Vector3(float.MinValue);
        foreach (var corner in sliceCorners)
        {
            var p = Vector3.Transform(corner, toLight);
            sliceMin = Vector3.Min(sliceMin, p);
            sliceMax = Vector3.Max(sliceMax, p);
        }

        var casterMin = new Vector3(float.MaxValue);
        var casterMax = new Vector3(float.MinValue);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < casters.Count; i++)
        {
            var b = casters[i].Bounds;
            for (int k = 0; k < 8; k++)
            {
                var p = Vector3.Transform(new Vector3((k & 1) == 0 ? b.Min.X : b.Max.X, (k & 2) == 0 ? b.Min.Y : b.Max.Y, (k & 4) == 0 ? b.Min.Z : b.Max.Z), toLight);
                casterMin = Vector3.Min(casterMin, p);
                casterMax = Vector3.Max(casterMax, p);
            }
        }
        if (casters.Count == 0) return false;

        // Across the light: only where the view and the casters overlap. Along it: from the caster
        // nearest the light to the farthest thing that could be shaded.
        float minX = MathF.Max(sliceMin.X, casterMin.X), maxX = MathF.Min(sliceMax.X, casterMax.X);
        float minY = MathF.Max(sliceMin.Y, casterMin.Y), maxY = MathF.Min(sliceMax.Y, casterMax.Y);
        if (minX >= maxX || minY >= maxY) return false;
        float near = casterMin.Z - 1f, far = MathF.Max(casterMax.Z, sliceMax.Z) + 1f;
        if (far <= near) return false;

        const float sizeStep = 2f;
        float side = MathF.Ceiling(MathF.Max(maxX - minX, maxY - minY) / sizeStep) * sizeStep;
        // The filter blurs over a few texels, so the texel size sets how soft edges are: a small box
        // uses only a corner of the map rather than drawing needlessly sharp shadows.
        float wantedTexel = MathF.Max(1e-3f, softness / 2.5f);
        Resolution = Math.Clamp((int)MathF.Ceiling(side / wantedTexel), 256, Size);
        WorldTexel = side / Resolution;
        float centerX = MathF.Round((minX + maxX) * 0.5f / WorldTexel) * WorldTexel;
        float centerY = MathF.Round((minY + maxY) * 0.5f / WorldTexel) * WorldTexel;
        float half = side * 0.5f;
        DepthRange = far - near;
        ViewProjection = RenderMath.View(Vector3.Zero, rotation)
                       * RenderMath.Orthographic(centerX - half, centerX + half, centerY - half, centerY + half, near, far);
        frustum = Frustum.From(ViewProjection);
        return true;
    }

    public void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Resolution, Resolution);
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
