using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// How a material looks, as plain data for the renderer to turn into an engine material: the
/// <see cref="BaseColor"/> multiplies the mesh's vertex colours, <see cref="Emission"/> is added on top
/// regardless of light (black for none), and <see cref="Smoothness"/> in [0, 1] goes from chalky (0)
/// to a tight, bright highlight (1). One look is one shared asset: every glove or premium item that
/// names it shares it, so compare looks by reference.
/// </summary>
public sealed record ItemLook(string Name, Color BaseColor, Color Emission, float Smoothness)
{
    private Material? material;

    /// <summary>The engine material for this look: made once and shared by every slot that wears the look.</summary>
    public Material ToMaterial() => material ??= new Material(Name, BaseColor) { Emission = Emission, Smoothness = Smoothness };

    public static ItemLook Matte(string name, Color color) => new(name, color, Color.Black, 0.15f);

    public static ItemLook Glossy(string name, Color color, float smoothness = 0.7f) => new(name, color, Color.Black, smoothness);

    public static ItemLook Glowing(string name, Color color, Color emission, float smoothness = 0.4f) => new(name, color, emission, smoothness);

    // Looks are assets: equal contents still make two assets, and the renderer keys its materials on identity.
    public bool Equals(ItemLook? other) => ReferenceEquals(this, other);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);
}
