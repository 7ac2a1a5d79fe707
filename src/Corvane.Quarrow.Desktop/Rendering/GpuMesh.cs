using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>A mesh on the GPU: its vertex array, and how many indices (none: unindexed) and triangles a copy of it draws.</summary>
internal readonly record struct GpuMesh(Mesh Mesh, int IndexCount, int Triangles)
{
    public uint VaoId => Mesh.VaoId;

    public int VertexCount => Mesh.VertexCount;
}
