using System.Numerics;
using Ringout.Engine;

namespace Ringout.Content;

/// <summary>
/// One mesh in an icon: placed by <see cref="Transform"/>, its vertex colours multiplied by
/// <see cref="Tint"/> with <see cref="Emission"/> added, as the game's materials do. Only parts with
/// <see cref="Frames"/> set decide how the icon is framed; the others (a head under a hair style) are
/// context, which may run past the frame and fades out toward the icon's edges.
/// </summary>
public readonly record struct RasterPart(Mesh Mesh, Matrix4x4 Transform, Color Tint, Color Emission, float Smoothness, bool Frames = true)
{
    public static RasterPart Of(Mesh mesh, ItemLook look, Matrix4x4? transform = null, bool frames = true) =>
        new(mesh, transform ?? Matrix4x4.Identity, look.BaseColor, look.Emission, look.Smoothness, frames);
}
