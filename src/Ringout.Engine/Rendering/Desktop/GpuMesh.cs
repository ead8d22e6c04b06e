using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ringout.Engine.Rendering.Desktop;

/// <summary>
/// A mesh on the GPU: one interleaved vertex buffer (position, normal, RGBA8 colour) and 16-bit
/// indices in a vertex array. Meshes with more vertices than 16-bit indices reach are uploaded
/// unindexed instead, so any mesh the game builds can be drawn.
/// </summary>
internal sealed unsafe class GpuMesh
{
    // Attribute slots raylib binds its default names to; our shaders use the same ones.
    public const uint PositionSlot = 0, NormalSlot = 2, ColorSlot = 3;

    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 Position;
        public Vector3 Normal;
        public byte R, G, B, A;
    }

    private uint vao, vbo, ebo;

    public int IndexCount { get; private set; }
    public int VertexCount { get; private set; }
    public bool Indexed { get; private set; }

    /// <summary>A number that tells meshes apart cheaply when sorting draws.</summary>
    public uint Id => vao;

    public static GpuMesh Upload(Mesh mesh)
    {
        var gpu = new GpuMesh();
        gpu.Load(mesh);
        return gpu;
    }

    private void Load(Mesh mesh)
    {
        Indexed = mesh.VertexCount <= ushort.MaxValue + 1;
        var indices = mesh.Indices;
        int vertexCount = Indexed ? mesh.VertexCount : indices.Length;
        var vertices = new Vertex[Math.Max(1, vertexCount)];
        for (int i = 0; i < vertexCount; i++)
        {
            int source = Indexed ? i : indices[i];
            var c = mesh.Colors[source];
            vertices[i] = new Vertex { Position = mesh.Positions[source], Normal = mesh.Normals[source], R = c.R8, G = c.G8, B = c.B8, A = c.A8 };
        }

        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (Vertex* data = vertices)
            vbo = Rlgl.LoadVertexBuffer(data, vertices.Length * sizeof(Vertex), false);
        int stride = sizeof(Vertex);
        Rlgl.SetVertexAttribute(PositionSlot, 3, Rlgl.FLOAT, false, stride, 0);
        Rlgl.EnableVertexAttribute(PositionSlot);
        Rlgl.SetVertexAttribute(NormalSlot, 3, Rlgl.FLOAT, false, stride, 12);
        Rlgl.EnableVertexAttribute(NormalSlot);
        Rlgl.SetVertexAttribute(ColorSlot, 4, Rlgl.UNSIGNED_BYTE, true, stride, 24);
        Rlgl.EnableVertexAttribute(ColorSlot);

        if (Indexed && indices.Length > 0)
        {
            var shorts = new ushort[indices.Length];
            for (int i = 0; i < indices.Length; i++) shorts[i] = (ushort)indices[i];
            fixed (ushort* data = shorts)
                ebo = Rlgl.LoadVertexBufferElement(data, shorts.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
        IndexCount = indices.Length;
        VertexCount = vertexCount;
    }

    /// <summary>Draws every triangle with whatever program and uniforms are bound.</summary>
    public void Draw()
    {
        if (IndexCount == 0) return;
        Rlgl.EnableVertexArray(vao);
        if (Indexed) Rlgl.DrawVertexArrayElements(0, IndexCount, null);
        else Rlgl.DrawVertexArray(0, VertexCount);
    }

    public void Unload()
    {
        if (vao == 0) return;
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        if (ebo != 0) Rlgl.UnloadVertexBuffer(ebo);
        vao = vbo = ebo = 0;
    }
}
