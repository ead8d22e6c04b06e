using System.Numerics;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>Everything the lit shader needs about light, sky and fog for one pass.</summary>
internal struct SceneLighting
{
    public Vector3 EyePosition;
    public Matrix4x4 ViewProjection;
    public Vector3 LightDirection;
    public Color LightColor;
    public float LightIntensity;
    public Color SkyAmbient;
    public Color GroundAmbient;
    public Color Horizon;
    public float FogStart;
    public float FogEnd;
    public float RimStrength;

    public bool Shadows;
    public uint ShadowTexture;
    public Matrix4x4 LightViewProjection;
    public float ShadowStrength;
    public float ShadowTexel;
    public float ShadowResolution;
    public float ShadowNormalOffset;
    public float ShadowBias;

    /// <summary>The light used when a scene has no directional light: soft, from above and a little behind the viewer.</summary>
    public static readonly Vector3 FallbackLightDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.5f));
}
