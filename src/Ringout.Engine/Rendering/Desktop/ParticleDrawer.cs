/*
 * Puts live particles on screen in two ways. Mesh particles go through the caller's already open
 * LitRenderer pass, so they share its lighting, shadows and fog, while billboards need raylib's
 * batch and their own shader. RaylibRenderer therefore calls DrawMeshParticles between lit.Begin
 * and lit.End, and DrawBillboards later, after the transparent surfaces and before the off-screen
 * picture is presented. DrawBillboards loads the camera matrices into rlgl, runs Draw once per
 * blend mode and then restores the 2D state. The shader program is the one resource owned here.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// Draws billboard particles as soft camera-facing quads through raylib's batch, alpha-blended effects
/// first and additive ones after, with depth tested but not written. Mesh particles are drawn by the
/// lit pass instead (<see cref="DrawMeshParticles"/>).
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    /// <summary>
    /// Long effects are split so that each run can reserve its batch space up front: 4500 live
    /// particles give runs of 2000, 2000 and 500 quads, reserving 8000, 8000 and 2000 vertices.
    /// </summary>
    private const int QuadsPerRun = 2000;
    private readonly ShaderProgram program;

    public ParticleDrawer() => program = new ShaderProgram("particle", ShaderSources.ParticleVertex, ShaderSources.ParticleFragment);

    public void DrawBillboards(List<ParticleEffect> effects, in Matrix4x4 view, in Matrix4x4 projection, Camera camera, Vector3 eye, Quaternion viewRotation)
    {
        if (!AnyBillboards(effects)) return;
        // The view's axes are found once and shared, so the quads lie parallel to the screen
        // rather than each turning towards the eye.
        var right = Vector3.Transform(Vector3.UnitX, viewRotation);
        var up = Vector3.Transform(Vector3.UnitY, viewRotation);

        // Vertices still queued would be drawn with whatever matrices are set at the flush, so
        // they must go out before the camera's are loaded.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        // Without depth writes, the transparent rim of a near quad cannot cut a hole in quads
        // drawn after it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(program.Shader);

        Raylib.BeginBlendMode(BlendMode.Alpha);
        Draw(effects, additive: false, camera, eye, right, up);
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Draw(effects, additive: true, camera, eye, right, up);
        Raylib.EndBlendMode();

        Raylib.EndShaderMode();
        // Flushed while depth writes and culling are still off; queued quads would otherwise be
        // drawn under the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Closes the state opened by hand above: it pops the pushed projection, resets the
        // model-view matrix and turns depth testing off for the 2D drawing that follows.
        Raylib.EndMode3D();
    }

    /// <summary>Mesh particles, inside an open lit pass.</summary>
    public static void DrawMeshParticles(List<ParticleEffect> effects, LitRenderer lit, GpuMeshCache meshes, in Frustum frustum)
    {
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.RenderMode != ParticleRenderMode.Mesh || effect.Mesh == null || effect.ParticleCount == 0) continue;
            var gpu = meshes.Get(effect.Mesh);
            var material = effect.Material ?? DefaultParticleMaterial;
            var toWorld = effect.WorldSpace ? Matrix4x4.Identity : effect.Transform.LocalToWorld;
            var live = effect.Live;
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly var p = ref live[i];
                if (p.Size <= 0f) continue;
                // Row vectors apply left to right: size, spin, position, then the effect's own
                // transform, which is identity for particles already in world space.
                var world = Matrix4x4.CreateScale(p.Size)
                          * Matrix4x4.CreateFromAxisAngle(p.SpinAxis, p.SpinAngle)
                          * Matrix4x4.CreateTranslation(p.Position)
                          * toWorld;
                if (!frustum.Intersects(RenderMath.TransformBounds(effect.Mesh.Bounds, world))) continue;
                lit.Draw(gpu, world, material, p.Color, receive: true);
            }
        }
    }

    private static readonly Material DefaultParticleMaterial = new("Particle", Color.White) { Smoothness = 0.4f };

    private static bool AnyBillboards(List<ParticleEffect> effects)
    {
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].RenderMode == ParticleRenderMode.Billboard && effects[i].ParticleCount > 0) return true;
        return false;
    }

    private static void Draw(List<ParticleEffect> effects, bool additive, Camera camera, Vector3 eye, Vector3 right, Vector3 up)
    {
        for (int e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (effect.RenderMode != ParticleRenderMode.Billboard || effect.Additive != additive || effect.ParticleCount == 0) continue;
            var live = effect.Live;
            bool local = !effect.WorldSpace;
            var toWorld = local ? effect.Transform.LocalToWorld : Matrix4x4.Identity;

            // Far effects sink into the fog like everything else (additive ones simply fade).
            float distance = Vector3.Distance(effect.Transform.Position, eye);
            // One factor serves the whole effect, measured from its transform. Halfway through the
            // fog range it is 0.5, halving an additive alpha or moving a blended colour halfway to
            // the clear colour.
            float fog = MathUtil.SmoothStep(MathUtil.InverseLerp(camera.FogStart, camera.FogEnd, distance));
            var fogColor = camera.ClearColor;

            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            for (int start = 0; start < live.Length; start += QuadsPerRun)
            {
                int end = Math.Min(live.Length, start + QuadsPerRun);
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = start; i < end; i++)
                {
                    ref readonly var p = ref live[i];
                    var c = p.Color;
                    if (c.A <= 0.004f || p.Size <= 0f) continue;
                    // Additive colour is light added to the picture, so mixing in the fog colour
                    // would brighten it; lowering alpha removes it instead.
                    if (additive) c = c.WithAlpha(c.A * (1f - fog));
                    else c = Color.Lerp(c, fogColor.WithAlpha(c.A), fog);
                    var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                    var h = p.Size * 0.5f;
                    var r = right * h;
                    var u = up * h;
                    Rlgl.Color4ub(c.R8, c.G8, c.B8, c.A8);
                    Corner(center - r - u, 0, 1);
                    Corner(center + r - u, 1, 1);
                    Corner(center + r + u, 1, 0);
                    Corner(center - r + u, 0, 0);
                }
                Rlgl.End();
            }
            Rlgl.SetTexture(0);
        }
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => program.Dispose();
}
