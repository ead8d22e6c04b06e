namespace Ringout.Engine;

/// <summary>
/// How a surface looks: a colour (multiplied with the mesh's vertex colours), a glow, a shine, and
/// whether light and transparency apply. A material is shared by every renderer that holds it; a
/// renderer's own copy comes from <see cref="MeshRenderer.Material"/>.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public Material(string name = "Material") : this(name, Color.White) { }

    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself, added after lighting (black: none).</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>0: matte; 1: glossy, with a tight bright highlight.</summary>
    public float Smoothness { get; set; } = 0.25f;

    /// <summary>Drawn in its plain colour, ignoring lights and shadows.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blended by its alpha, drawn after everything opaque, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>A copy with the same settings; changing it leaves this one alone.</summary>
    public Material Clone(string? name = null) => new(name ?? Name, Color)
    {
        Emission = Emission,
        Smoothness = Smoothness,
        Unlit = Unlit,
        Transparent = Transparent,
    };

    public override string ToString() => $"Material {Name}";
}
