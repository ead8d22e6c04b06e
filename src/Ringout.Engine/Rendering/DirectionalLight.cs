using System.Numerics;

namespace Ringout.Engine;

/// <summary>
/// Sunlight: parallel rays along the object's forward axis, with a sky and a ground colour that light
/// every surface softly from above and below (hemispheric ambient). The first light switched on in
/// the scene is the one the renderer uses, and it casts the scene's shadows.
/// </summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.95f, 0.86f);
    public float Intensity { get; set; } = 1.15f;

    /// <summary>Ambient light from above.</summary>
    public Color SkyColor { get; set; } = new(0.70f, 0.76f, 0.88f);

    /// <summary>Ambient light from below (bounce light).</summary>
    public Color GroundColor { get; set; } = new(0.46f, 0.42f, 0.40f);

    public bool CastShadows { get; set; } = true;

    /// <summary>0: shadows are invisible; 1: shadowed parts get ambient light only.</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    /// <summary>Shadows are drawn out to this many world units in front of the camera.</summary>
    public float ShadowDistance { get; set; } = 70f;

    /// <summary>About how wide, in world units, the soft edge of a shadow is.</summary>
    public float ShadowSoftness { get; set; } = 0.12f;

    /// <summary>The direction the light travels (unit length).</summary>
    public Vector3 Direction => Transform.Forward;

    /// <summary>The light the scene is lit by, or null (the renderer then uses a soft light from above).</summary>
    public static DirectionalLight? Main(Game game)
    {
        var lights = RenderWorld.Of(game).Lights;
        return lights.Count == 0 ? null : lights[0];
    }

    protected override void OnEnable() => RenderWorld.Of(Game).Lights.Add(this);
    protected override void OnDisable() => RenderWorld.Of(Game).Lights.Remove(this);
}
