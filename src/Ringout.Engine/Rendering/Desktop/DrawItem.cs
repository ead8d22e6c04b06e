using System.Numerics;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>One mesh renderer as this frame draws it: resolved mesh, material and world matrix.</summary>
internal struct DrawItem
{
    public GpuMesh Mesh;
    public Material Material;
    public Matrix4x4 World;
    public BoundingBox Bounds;
    public bool ReceiveShadows;
}
