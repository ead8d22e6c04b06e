using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// The desktop renderer. Each frame: icons that were asked for; then, from the main camera, the sun's
/// shadow map, every mesh renderer switched on on an active object (culled against the view and grouped
/// by mesh), the sky where they left the view open, mesh particles, transparent surfaces farthest first, billboard particles, all
/// drawn off screen and put on screen with edge smoothing (<see cref="ScenePresenter"/>); then world
/// texts, then the UI (<see cref="UiSystem.Draw"/>), then the leaving scene's last frame while a scene
/// change is under way (<see cref="LoadCover"/>), then a screenshot if one was asked for.
/// Steady frames allocate nothing: lists keep their arrays, text is pre-encoded, uniforms go by pointer.
/// </summary>
internal sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private const int ShadowMapSize = 2048;
    private const int SweepEveryFrames = 300;

    private readonly GpuMeshCache meshes = new();
    private readonly LitRenderer lit = new();
    private readonly ShadowMap shadows = new(ShadowMapSize);
    private readonly SkyRenderer sky = new();
    private readonly ParticleDrawer particles = new();
    private readonly WorldTextDrawer texts = new();
    private readonly IconRenderer icons = new();
    private readonly ScenePresenter presenter = new();
    private readonly DrawList opaque = new();
    private readonly DrawList transparent = new();
    private readonly DrawList casters = new();
    private readonly HeldFrame held = new();
    private readonly LoadCover cover = new();
    private readonly ScenePreparation preparation = new();
    private long frames;

    private static readonly Raylib_cs.Color NoCameraBackground = new(16, 18, 26, 255);

    /// <summary>Set by the host: the next frame is also saved to this PNG file.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool ScreenshotSaved { get; private set; }

    public void Render(Game frameOf)
    {
        // A game may show another's scene (a replay), with its own UI over it.
        var game = frameOf.DrawnInstead ?? frameOf;
        var world = RenderWorld.Of(game);
        preparation.PrepareOnce(game, world, meshes);
        long uploadsBefore = meshes.Uploads;
        icons.DrawPending(world.Icons, lit, meshes);

        Raylib.BeginDrawing();
        int width = Math.Max(1, Raylib.GetRenderWidth()), height = Math.Max(1, Raylib.GetRenderHeight());
        var camera = Camera.Main(game);
        if (camera != null)
        {
            DrawScene(game, world, camera, width, height);
            texts.Draw(world.Texts, camera);
        }
        else
        {
            Raylib.ClearBackground(NoCameraBackground);
        }
        game.Ui.Draw();
        if (game != frameOf) frameOf.Ui.Draw();
        if (game.Display.ShowFps) Raylib.DrawFPS(12, 12);
        if (cover.Covering)
        {
            bool whole = camera != null && meshes.Uploads == uploadsBefore;
            held.Draw(cover.FrameDrawn(whole, game.Time.UnscaledDeltaTime));
        }
        // The scene is replaced at the end of this frame: what is on screen now is what the next
        // scene's first frames show until it can draw itself whole.
        if (game.Scenes.PendingScene != null && held.Take()) cover.PictureTaken();
        if (ScreenshotPath != null) SaveScreenshot(ScreenshotPath);
        Raylib.EndDrawing();

        if (++frames % SweepEveryFrames == 0)
        {
            meshes.Sweep();
            IconTextures.Sweep();
        }
    }

    private void DrawScene(Game game, RenderWorld world, Camera camera, int width, int height)
    {
        var eye = camera.ViewPosition;
        var rotation = camera.ViewRotation;
        float near = MathF.Max(0.01f, camera.NearClipPlane), far = MathF.Max(near + 0.1f, camera.FarClipPlane);
        var view = RenderMath.View(eye, rotation);
        var projection = RenderMath.Perspective(camera.FieldOfView, (float)width / height, near, far);
        var viewProjection = view * projection;
        var frustum = Frustum.From(viewProjection);

        var light = DirectionalLight.Main(game);
        var lightDirection = light?.Direction ?? SceneLighting.FallbackLightDirection;
        bool castShadows = light is { CastShadows: true, ShadowStrength: > 0f } && shadows.Usable;

        Gather(world, eye, frustum, castShadows);

        var lighting = new SceneLighting
        {
            EyePosition = eye,
            ViewProjection = viewProjection,
            LightDirection = lightDirection,
            LightColor = light?.Color ?? Color.White,
            LightIntensity = light?.Intensity ?? 1f,
            SkyAmbient = light?.SkyColor ?? new Color(0.6f, 0.68f, 0.85f),
            GroundAmbient = light?.GroundColor ?? new Color(0.4f, 0.36f, 0.34f),
            Horizon = camera.ClearColor,
            FogStart = camera.FogStart,
            FogEnd = camera.FogEnd,
            RimStrength = 0.35f,
        };

        if (castShadows && DrawShadows(light!, lightDirection, eye, rotation, camera, near, (float)width / height, width, height))
        {
            lighting.Shadows = true;
            lighting.ShadowTexture = shadows.Texture;
            lighting.LightViewProjection = shadows.ViewProjection;
            lighting.ShadowStrength = MathUtil.Clamp01(light!.ShadowStrength);
            lighting.ShadowTexel = 1f / shadows.Size;
            lighting.ShadowResolution = shadows.Resolution;
            lighting.ShadowNormalOffset = shadows.WorldTexel * 1.5f;
            lighting.ShadowBias = 0.04f / shadows.DepthRange;
        }

        presenter.Begin(width, height);
        Raylib.ClearBackground(ToRaylib(camera.ClearColor));

        lit.Begin(lighting);
        opaque.Sort();
        for (int i = 0; i < opaque.Count; i++)
        {
            ref var item = ref opaque[i];
            lit.Draw(item.Mesh, item.World, item.Material, Color.White, item.ReceiveShadows);
        }
        lit.End();
        // The sky's clouds are the dearest pixels of the frame: only those the opaque meshes left open pay for them.
        sky.Draw(viewProjection, eye, camera, lightDirection, lighting.LightColor * lighting.LightIntensity, width, height);

        lit.Begin(lighting);
        ParticleDrawer.DrawMeshParticles(world.Particles, lit, meshes, frustum);
        if (transparent.Count > 0)
        {
            transparent.Sort();
            LitRenderer.SetTransparent(true);
            for (int i = 0; i < transparent.Count; i++)
            {
                ref var item = ref transparent[i];
                lit.Draw(item.Mesh, item.World, item.Material, Color.White, item.ReceiveShadows);
            }
            LitRenderer.SetTransparent(false);
        }
        lit.End();

        particles.DrawBillboards(world.Particles, view, projection, camera, eye, rotation);
        presenter.Present();
        opaque.Clear();
        transparent.Clear();
        casters.Clear();
    }

    private void Gather(RenderWorld world, Vector3 eye, in Frustum frustum, bool castShadows)
    {
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.TriangleCount == 0) continue;
            var model = r.Transform.LocalToWorld;
            var bounds = RenderMath.TransformBounds(mesh.Bounds, model);
            bool visible = frustum.Intersects(bounds);
            bool casts = castShadows && r.CastShadows;
            if (!visible && !casts) continue;

            var material = r.DrawnMaterial;
            var item = new DrawItem
            {
                Mesh = meshes.Get(mesh),
                Material = material,
                World = model,
                Bounds = bounds,
                ReceiveShadows = r.ReceiveShadows,
            };
            if (casts) casters.Add(item, 0f);
            if (!visible) continue;
            if (material.Transparent) transparent.Add(item, -Vector3.DistanceSquared(bounds.Center, eye));
            else opaque.Add(item, item.Mesh.Id);
        }
    }

    /// <summary>Draws the casters into the shadow map; false when nothing in view can be shaded.</summary>
    private bool DrawShadows(DirectionalLight light, Vector3 lightDirection, Vector3 eye, Quaternion rotation, Camera camera, float near, float aspect, int width, int height)
    {
        // The slice of the view that gets shadows: from the near plane out to the shadow distance.
        float reach = MathF.Min(MathF.Max(near + 1f, light.ShadowDistance), camera.FarClipPlane);
        float tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            float d = (i & 4) == 0 ? near : reach;
            float h = d * tanHalf, w = h * aspect;
            corners[i] = eye + forward * d + right * ((i & 1) == 0 ? -w : w) + up * ((i & 2) == 0 ? -h : h);
        }

        if (!shadows.Fit(lightDirection, corners, casters, light.ShadowSoftness, out var lightFrustum)) return false;
        shadows.Begin();
        for (int i = 0; i < casters.Count; i++)
        {
            ref var item = ref casters[i];
            if (lightFrustum.Intersects(item.Bounds)) shadows.Draw(item.Mesh, item.World);
        }
        shadows.End(width, height);
        return true;
    }

    private void SaveScreenshot(string path)
    {
        ScreenshotPath = null;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            ScreenshotSaved = Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Raylib_cs.Color ToRaylib(Color c) => new(c.R8, c.G8, c.B8, (byte)255);

    public void Dispose()
    {
        icons.Dispose();
        held.Dispose();
        presenter.Dispose();
        particles.Dispose();
        sky.Dispose();
        shadows.Dispose();
        lit.Dispose();
        meshes.Dispose();
        IconTextures.UnloadAll();
        FontLibrary.UnloadAll();
        UiPainter.Unload();
    }
}
