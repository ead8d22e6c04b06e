using System.Numerics;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// Paints the background: a gradient from the camera's horizon colour up to its zenith, soft clouds and a
/// sun glow. Drawn after the opaque meshes, into the pixels they left uncovered.
/// </summary>
internal sealed class SkyRenderer : IDisposable
{
    private readonly ShaderProgram program;
    private readonly int invViewProj, eyePos, viewport, horizon, zenith, sunDir, sunColor;

    public SkyRenderer()
    {
        program = new ShaderProgram("sky", ShaderSources.SkyVertex, ShaderSources.SkyFragment);
        invViewProj = program.Location("invViewProj");
        eyePos = program.Location("eyePos");
        viewport = program.Location("viewport");
        horizon = program.Location("horizonColor");
        zenith = program.Location("zenithColor");
        sunDir = program.Location("sunDir");
        sunColor = program.Location("sunColor");
    }

    public void Draw(in Matrix4x4 viewProjection, Vector3 eye, Camera camera, Vector3 lightDirection, Color lightColor, int width, int height)
    {
        if (!Matrix4x4.Invert(viewProjection, out var inverse)) return;
        Rlgl.DrawRenderBatchActive();
        program.Use();
        ShaderProgram.Set(invViewProj, inverse);
        ShaderProgram.Set(eyePos, eye);
        ShaderProgram.Set(viewport, new Vector2(width, height));
        ShaderProgram.SetRgb(horizon, camera.ClearColor);
        ShaderProgram.SetRgb(zenith, camera.ZenithColor);
        ShaderProgram.Set(sunDir, Vector3.Normalize(lightDirection));
        ShaderProgram.SetRgb(sunColor, lightColor);
        // Only where nothing opaque was drawn: tested against the depth of the meshes, writing none.
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Raylib.BeginShaderMode(program.Shader);
        Raylib.DrawRectangle(0, 0, width, height, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    public void Dispose() => program.Dispose();
}
