/*
 * Draws one captured scene in two passes per frame. The constructor does the one-time work: it
 * uploads each distinct mesh, fixes the draw order, builds a depth-only framebuffer and looks up
 * the shader locations. `Draw` then fits the sun's view with `FitShadow`, renders depth into the
 * shadow texture, and walks the same draw list again with the lit shader, which gets that texture
 * and the same sun matrix. Everything here lives in the OpenGL context, so an instance has to be
 * disposed before the window closes.
 */
using System.Numerics;
using Raylib_cs;
using Ringout.Engine;
using Ringout.Engine.Rendering.Desktop;

namespace Ringout.Bench.Drawing;

/// <summary>
/// A scene's meshes drawn by plain Raylib-cs, with none of the engine: uploaded with <c>UploadMesh</c>,
/// drawn with <c>DrawMesh</c> and the game's own lit and shadow-depth shaders, a 2048² sun shadow map as
/// the game uses. No scene tree, culling, sorting, sky, edge smoothing or particles: the least a program
/// must do to draw the meshes with the game's lighting. Made and drawn with the window open.
/// </summary>
internal sealed unsafe class BareMeshes : IDisposable
{
    private const int ShadowSize = 2048;

    private readonly ScenePicture picture;
    private readonly Shader lit, depth;
    private readonly Raylib_cs.Material litMaterial, depthMaterial;
    /// <summary>
    /// Keyed by reference, so items that share a mesh instance share one upload.
    /// </summary>
    private readonly Dictionary<Engine.Mesh, Raylib_cs.Mesh> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly (Raylib_cs.Mesh mesh, ScenePicture.Item item)[] draws;
    private readonly uint framebuffer, shadowTexture;
    private readonly int lightModel, viewProj, baseColor, emission, smoothness, unlit, receive, eyePos, lightDir, lightColor,
        skyAmbient, groundAmbient, horizon, fogRange, rim, shadowMap, matLight, shadowsOn, shadowStrength, shadowTexel, normalOffset, bias;

    public BareMeshes(ScenePicture picture)
    {
        this.picture = picture;
        lit = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        depth = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;
        foreach (var item in picture.Items)
            if (!uploaded.ContainsKey(item.Mesh)) uploaded[item.Mesh] = Upload(item.Mesh);
        // False sorts before true, so opaque items come first and transparent ones blend over
        // them. The sort is stable: within each group the picture's order remains. `Draw` relies
        // on this when it switches depth writes off.
        draws = picture.Items.Select(i => (mesh: uploaded[i.Mesh], item: i)).OrderBy(d => d.item.Material.Transparent).ToArray();

        framebuffer = Rlgl.LoadFramebuffer();
        // False asks for a texture instead of a renderbuffer, because the lit pass has to sample
        // it.
        shadowTexture = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.FramebufferAttach(framebuffer, shadowTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();

        // A name the shader lacks gives location -1, and setting a value there does nothing and
        // throws nothing, so a misspelt name shows only in the picture.
        int L(Shader s, string name) => Raylib.GetShaderLocation(s, name);
        lightModel = L(depth, "matLightModel");
        viewProj = L(lit, "matViewProj"); baseColor = L(lit, "baseColor"); emission = L(lit, "emission"); smoothness = L(lit, "smoothness");
        unlit = L(lit, "unlit"); receive = L(lit, "receiveShadows"); eyePos = L(lit, "eyePos"); lightDir = L(lit, "lightDir");
        lightColor = L(lit, "lightColor"); skyAmbient = L(lit, "skyAmbient"); groundAmbient = L(lit, "groundAmbient");
        horizon = L(lit, "horizonColor"); fogRange = L(lit, "fogRange"); rim = L(lit, "rimStrength"); shadowMap = L(lit, "shadowMap");
        matLight = L(lit, "matLight"); shadowsOn = L(lit, "shadowsOn"); shadowStrength = L(lit, "shadowStrength");
        shadowTexel = L(lit, "shadowTexel"); normalOffset = L(lit, "shadowNormalOffset"); bias = L(lit, "shadowBias");
    }

    /// <summary>
    /// Counts items, while `Meshes` counts uploads: ten items sharing one mesh give 10 and 1.
    /// </summary>
    public int Renderers => picture.Items.Count;
    public int Meshes => uploaded.Count;

    /// <summary>The sun's depth picture, then the window cleared to the horizon colour and the lit meshes; inside <c>BeginDrawing</c>.</summary>
    public void Draw()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var view = RenderMath.View(picture.Eye, picture.Rotation);
        var projection = RenderMath.Perspective(picture.FieldOfView, (float)width / height, picture.Near, picture.Far);
        var (lightViewProj, worldTexel, depthRange) = FitShadow(picture, (float)width / height);

        // The sun's depth picture.
        Rlgl.DrawRenderBatchActive();
        // Raylib's pending batch was flushed just before, so it lands in the window and not in the
        // shadow map.
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        foreach (var (mesh, item) in draws)
        {
            if (!item.CastShadows) continue;
            // System.Numerics keeps translation in the last row and raylib in the last column,
            // hence the transpose here and below. The world matrix is already folded in, so
            // `DrawMesh` gets the identity.
            Raylib.SetShaderValueMatrix(depth, lightModel, Matrix4x4.Transpose(item.World * lightViewProj));
            Raylib.DrawMesh(mesh, depthMaterial, Matrix4x4.Identity);
        }
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);

        // The lit meshes.
        var c = picture.Horizon;
        // Also clears the window's depth buffer, so it must follow the switch back from the shadow
        // framebuffer.
        Raylib.ClearBackground(new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(0); // the mirrored view turns outward faces clockwise
        Raylib.SetShaderValueMatrix(lit, viewProj, Matrix4x4.Transpose(view * projection));
        Set(lit, eyePos, picture.Eye);
        Set(lit, lightDir, picture.LightDirection);
        Set(lit, lightColor, Rgb(picture.LightColor * picture.LightIntensity));
        Set(lit, skyAmbient, Rgb(picture.SkyAmbient));
        Set(lit, groundAmbient, Rgb(picture.GroundAmbient));
        Set(lit, horizon, Rgb(picture.Horizon));
        // Keeps the range from having zero width: start 20 and end 20 become 20 and 20.01.
        Raylib.SetShaderValue(lit, fogRange, new Vector2(picture.FogStart, MathF.Max(picture.FogStart + 0.01f, picture.FogEnd)), ShaderUniformDataType.Vec2);
        Set(lit, rim, 0.35f);
        Set(lit, shadowsOn, 1f);
        // Slot 0 is taken by the default material's own texture, which `DrawMesh` binds. The
        // sampler uniform below receives the slot number, not the texture id.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(shadowTexture);
        Raylib.SetShaderValue(lit, shadowMap, 1, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(lit, matLight, Matrix4x4.Transpose(lightViewProj));
        Set(lit, shadowStrength, picture.ShadowStrength);
        Set(lit, shadowTexel, 1f / ShadowSize);
        // One and a half shadow texels in world units; the bias below is 0.04 world units as a
        // fraction of the sun view's depth. A radius of 40 gives about 0.059 and 0.04 / 140 ≈
        // 0.00029.
        Set(lit, normalOffset, worldTexel * 1.5f);
        Set(lit, bias, 0.04f / depthRange);
        foreach (var (mesh, item) in draws)
        {
            // Stays off for the rest of the loop, which is right only because no opaque item
            // follows a transparent one.
            if (item.Material.Transparent) Rlgl.DisableDepthMask();
            var m = item.Material;
            Raylib.SetShaderValue(lit, baseColor, m.Color.ToVector4(), ShaderUniformDataType.Vec4);
            Set(lit, emission, Rgb(m.Emission));
            Set(lit, smoothness, Math.Clamp(m.Smoothness, 0f, 1f));
            Set(lit, unlit, m.Unlit ? 1f : 0f);
            Set(lit, receive, item.ReceiveShadows ? 1f : 0f);
            Raylib.DrawMesh(mesh, litMaterial, Matrix4x4.Transpose(item.World));
        }
        // Clearing depth obeys this mask, so leaving it off would keep old depths in the next
        // frame's shadow map.
        Rlgl.EnableDepthMask();
        // `DrawMesh` changes the active slot, so slot 1 is selected again before unbinding.
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        // Back to culling back faces without a depth test, as 2D drawing after this expects.
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        // Deletes the attached depth texture too.
        Rlgl.UnloadFramebuffer(framebuffer);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
        foreach (var mesh in uploaded.Values) Raylib.UnloadMesh(mesh);
    }

    private static void Set(Shader shader, int location, float value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Float);
    private static void Set(Shader shader, int location, Vector3 value) => Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);
    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>Our mesh as a Raylib mesh: positions, normals and colours, 16-bit indices (unindexed when they do not reach).</summary>
    private static Raylib_cs.Mesh Upload(Engine.Mesh source)
    {
        // 65,536 vertices still fit, their highest index being 65,535. Beyond that each index
        // becomes a vertex of its own, so 600,000 indices give 600,000 vertices.
        bool indexed = source.VertexCount <= ushort.MaxValue + 1;
        int count = indexed ? source.VertexCount : source.Indices.Length;
        // The arrays come from raylib's allocator because `UnloadMesh` frees them with it.
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = source.Indices.Length / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(count * 4)),
        };
        for (int i = 0; i < count; i++)
        {
            int v = indexed ? i : source.Indices[i];
            var p = source.Positions[v];
            var n = source.Normals[v];
            var c = source.Colors[v];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.Colors[i * 4] = c.R8; mesh.Colors[i * 4 + 1] = c.G8; mesh.Colors[i * 4 + 2] = c.B8; mesh.Colors[i * 4 + 3] = c.A8;
        }
        if (indexed)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort)));
            for (int i = 0; i < source.Indices.Length; i++) mesh.Indices[i] = (ushort)source.Indices[i];
        }
        // Writes the GPU buffer ids into the struct, so the copy returned must be taken
        // afterwards.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>The sun's view fitted around the near part of the camera's view, as the game fits it (without the texel snapping).</summary>
    private static (Matrix4x4 viewProjection, float worldTexel, float depthRange) FitShadow(ScenePicture p, float aspect)
    {
        // At least one unit past the near plane, never past the far one: near 0.3, shadow distance
        // 50 and far 30 give 30.
        float reach = MathF.Min(MathF.Max(p.Near + 1f, p.ShadowDistance), p.Far);
        float tanHalf = MathF.Tan(p.FieldOfView * MathF.PI / 360f);
        var forward = Vector3.Transform(Vector3.UnitZ, p.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, p.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, p.Rotation);
        Span<Vector3> corners = stackalloc Vector3[8];
        var center = Vector3.Zero;
        for (int i = 0; i < 8; i++)
        {
            // Bit 0 of `i` picks left or right, bit 1 bottom or top, bit 2 near or far: 5 is the
            // far bottom right corner.
            float d = (i & 4) == 0 ? p.Near : reach, h = d * tanHalf, w = h * aspect;
            corners[i] = p.Eye + forward * d + right * ((i & 1) == 0 ? -w : w) + up * ((i & 2) == 0 ? -h : h);
            center += corners[i];
        }
        center /= 8f;
        float radius = 0f;
        foreach (var c in corners) radius = MathF.Max(radius, Vector3.Distance(c, center));
        // Rounded up to a multiple of 4, so 37.2 becomes 40 and small changes leave the texel size
        // alone.
        radius = MathF.Ceiling(radius / 4f) * 4f;
        var dir = Vector3.Normalize(p.LightDirection);
        // Within about 8° of vertical, Y is too nearly parallel to the light to serve as up.
        var rotation = MathUtil.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        // The extra 60 units take in casters between the sun and the visible part. With radius 40
        // the sun's eye sits 100 back, and the sphere fills depths 60 to 140.
        float back = radius + 60f;
        var viewProjection = RenderMath.View(center - dir * back, rotation) * RenderMath.Orthographic(-radius, radius, -radius, radius, 0.5f, back + radius);
        return (viewProjection, radius * 2f / ShadowSize, back + radius);
    }
}
