/*
 * Runs a lit pass in three steps: Begin sets the GL state and sends what the whole pass shares,
 * Draw sends what differs per mesh and issues it, and End puts back the state raylib's own drawing
 * expects. Draw depends on the program Begin bound, so it is only valid between the two. The
 * last-sent fields carry over from draw to draw, which makes runs of one material and tint
 * cheaper.
 */
using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// Draws meshes with the lit shader straight through rlgl, outside raylib's batch. Between
/// <see cref="Begin"/> and <see cref="End"/> the GL state belongs to this pass: depth on, and culling
/// of the faces OpenGL calls front, because the mirrored view turns our outward faces clockwise.
/// Material uniforms are only sent when the material changes from one draw to the next.
/// </summary>
internal sealed class LitRenderer : IDisposable
{
    public const int ShadowTextureSlot = 1;

    private readonly ShaderProgram program;
    private readonly int model, normal, viewProj;
    private readonly int baseColor, emission, smoothness, unlit, receiveShadows;
    private readonly int eyePos, lightDir, lightColor, skyAmbient, groundAmbient, horizonColor, fogRange, rimStrength;
    private readonly int shadowMap, matLight, shadowsOn, shadowStrength, shadowTexel, shadowResolution, shadowNormalOffset, shadowBias;

    /// <summary>
    /// What the program last received in this pass. Materials are compared by reference, so a
    /// material must keep its values between consecutive draws that use it.
    /// </summary>
    private Material? lastMaterial;
    private Color lastTint;
    private float lastReceive = -1f;
    /// <summary>
    /// Remembers Begin's decision, so End unbinds the shadow texture only if it was bound.
    /// </summary>
    private bool shadowBound;

    public LitRenderer()
    {
        program = new ShaderProgram("lit", ShaderSources.LitVertex, ShaderSources.LitFragment);
        model = program.Location("matModel");
        normal = program.Location("matNormal");
        viewProj = program.Location("matViewProj");
        baseColor = program.Location("baseColor");
        emission = program.Location("emission");
        smoothness = program.Location("smoothness");
        unlit = program.Location("unlit");
        receiveShadows = program.Location("receiveShadows");
        eyePos = program.Location("eyePos");
        lightDir = program.Location("lightDir");
        lightColor = program.Location("lightColor");
        skyAmbient = program.Location("skyAmbient");
        groundAmbient = program.Location("groundAmbient");
        horizonColor = program.Location("horizonColor");
        fogRange = program.Location("fogRange");
        rimStrength = program.Location("rimStrength");
        shadowMap = program.Location("shadowMap");
        matLight = program.Location("matLight");
        shadowsOn = program.Location("shadowsOn");
        shadowStrength = program.Location("shadowStrength");
        shadowTexel = program.Location("shadowTexel");
        shadowResolution = program.Location("shadowResolution");
        shadowNormalOffset = program.Location("shadowNormalOffset");
        shadowBias = program.Location("shadowBias");
    }

    public void Begin(in SceneLighting lighting)
    {
        // Sends out raylib's queued drawing first; otherwise it would be drawn later under this
        // pass's depth and culling state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // In rlgl 0 culls front faces and 1 culls back faces; End returns to 1.
        Rlgl.SetCullFace(0);
        // Uniforms go to the program in use, so this must come before every Set below.
        program.Use();

        ShaderProgram.Set(viewProj, lighting.ViewProjection);
        ShaderProgram.Set(eyePos, lighting.EyePosition);
        ShaderProgram.Set(lightDir, lighting.LightDirection);
        ShaderProgram.SetRgb(lightColor, lighting.LightColor * lighting.LightIntensity);
        ShaderProgram.SetRgb(skyAmbient, lighting.SkyAmbient);
        ShaderProgram.SetRgb(groundAmbient, lighting.GroundAmbient);
        ShaderProgram.SetRgb(horizonColor, lighting.Horizon);
        // Keeps the fog's end at least 0.01 past its start, so the range never has zero width: 50
        // and 50 become 50 and 50.01.
        ShaderProgram.Set(fogRange, new Vector2(lighting.FogStart, MathF.Max(lighting.FogStart + 0.01f, lighting.FogEnd)));
        ShaderProgram.Set(rimStrength, lighting.RimStrength);

        // Shadows need both the switch and a texture. Without them only shadowsOn is sent, as 0,
        // and the other shadow uniforms keep their earlier values.
        shadowBound = lighting.Shadows && lighting.ShadowTexture != 0;
        ShaderProgram.Set(shadowsOn, shadowBound ? 1f : 0f);
        if (shadowBound)
        {
            // EnableTexture binds to whichever slot is active, so the slot is chosen first. The
            // sampler uniform then takes the slot number, not the texture id.
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.EnableTexture(lighting.ShadowTexture);
            ShaderProgram.Set(shadowMap, ShadowTextureSlot);
            ShaderProgram.Set(matLight, lighting.LightViewProjection);
            ShaderProgram.Set(shadowStrength, lighting.ShadowStrength);
            ShaderProgram.Set(shadowTexel, lighting.ShadowTexel);
            ShaderProgram.Set(shadowResolution, lighting.ShadowResolution);
            ShaderProgram.Set(shadowNormalOffset, lighting.ShadowNormalOffset);
            ShaderProgram.Set(shadowBias, lighting.ShadowBias);
        }
        // Forces the first Draw to send everything: no material matches null, and -1 is neither of
        // the receive values 0 and 1. The tint needs no reset, as the null material is enough.
        lastMaterial = null;
        lastReceive = -1f;
    }

    /// <summary>Transparent surfaces test depth but do not write it, so what lies behind them still shows.</summary>
    public static void SetTransparent(bool transparent)
    {
        if (transparent) Rlgl.DisableDepthMask();
        else Rlgl.EnableDepthMask();
    }

    public void Draw(GpuMesh mesh, in Matrix4x4 world, Material material, Color tint, bool receive)
    {
        // The tint counts too, because baseColor is the product of material colour and tint; one
        // material drawn in two tints is sent twice.
        if (!ReferenceEquals(material, lastMaterial) || tint != lastTint)
        {
            ShaderProgram.Set(baseColor, (material.Color * tint).ToVector4());
            ShaderProgram.SetRgb(emission, material.Emission);
            ShaderProgram.Set(smoothness, MathUtil.Clamp01(material.Smoothness));
            ShaderProgram.Set(unlit, material.Unlit ? 1f : 0f);
            lastMaterial = material;
            lastTint = tint;
        }
        float r = receive ? 1f : 0f;
        // Tracked apart from the material, since one material can be on meshes that receive
        // shadows and on others that do not.
        if (r != lastReceive)
        {
            ShaderProgram.Set(receiveShadows, r);
            lastReceive = r;
        }
        ShaderProgram.Set(model, world);
        // Normals go through the inverse transpose, so non-uniform scale keeps them perpendicular.
        if (!Matrix4x4.Invert(world, out var inverse)) inverse = Matrix4x4.Identity;
        // A scale of 2 along x gives normals 0.5 along x. A world matrix with a zero scale has no
        // inverse, so the identity stands in for the unusable result Invert leaves.
        ShaderProgram.Set(normal, Matrix4x4.Transpose(inverse));
        mesh.Draw();
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        if (shadowBound)
        {
            // The shadow slot must be active for its texture to be unbound; only then does slot 0,
            // which raylib draws with, become active again.
            Rlgl.ActiveTextureSlot(ShadowTextureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableShader();
        Rlgl.SetCullFace(1);
        // Turns depth writing back on even if the pass ended with transparent surfaces.
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose() => program.Dispose();
}
