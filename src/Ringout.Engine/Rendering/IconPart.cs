using System.Numerics;

namespace Ringout.Engine;

/// <summary>One mesh of an icon: drawn with <see cref="Material"/> (white when null) tinted by <see cref="Tint"/>, placed by <see cref="Transform"/>.</summary>
public readonly record struct IconPart(Mesh Mesh, Material? Material, Color Tint, Matrix4x4 Transform)
{
    public IconPart(Mesh mesh, Color tint) : this(mesh, null, tint, Matrix4x4.Identity) { }
}
