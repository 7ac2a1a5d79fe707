using Corvane.Engine.Rendering;
using Raylib_cs;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// GPU copies of meshes, welded so that shared vertices are shaded once: the unit shapes are built once;
/// custom meshes are uploaded on first use, again when their version changes, and released when nothing
/// has drawn them for a while.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int UnusedFramesBeforeRelease = 600;

    private readonly Dictionary<(MeshShape Shape, int Detail), GpuMesh> _shapes = new();
    private readonly Dictionary<CustomMesh, (GpuMesh Mesh, int Version, long LastUsed)> _custom = new(ReferenceEqualityComparer.Instance);
    private readonly List<CustomMesh> _stale = new();
    private long _frame;

    public GpuMesh? Get(in MeshKey key) => key.Shape == MeshShape.Custom ? (key.Custom == null ? null : Get(key.Custom)) : Get(key.Shape, key.Detail);

    public GpuMesh Get(MeshShape shape, int detail = 0)
    {
        if (!_shapes.TryGetValue((shape, detail), out var mesh))
        {
            mesh = Upload(UnitMeshes.Build(shape, detail).Welded());
            _shapes[(shape, detail)] = mesh;
        }
        return mesh;
    }

    public GpuMesh? Get(CustomMesh custom)
    {
        if (custom.Triangles.Length == 0) return null;
        if (_custom.TryGetValue(custom, out var entry))
        {
            if (entry.Version == custom.Version)
            {
                _custom[custom] = entry with { LastUsed = _frame };
                return entry.Mesh;
            }
            Raylib.UnloadMesh(entry.Mesh.Mesh);
        }
        var mesh = Upload(MeshData.FromCustom(custom).Welded());
        _custom[custom] = (mesh, custom.Version, _frame);
        return mesh;
    }

    /// <summary>Called once per frame after drawing: forgets custom meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var (key, entry) in _custom)
        {
            if (_frame - entry.LastUsed > UnusedFramesBeforeRelease) _stale.Add(key);
        }
        foreach (var key in _stale)
        {
            Raylib.UnloadMesh(_custom[key].Mesh.Mesh);
            _custom.Remove(key);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var mesh in _shapes.Values) Raylib.UnloadMesh(mesh.Mesh);
        foreach (var entry in _custom.Values) Raylib.UnloadMesh(entry.Mesh.Mesh);
        _shapes.Clear();
        _custom.Clear();
    }

    private static GpuMesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        // Raylib uploads a texture-coordinate buffer whether or not one is given; give it zeros to read.
        mesh.AllocTexCoords();
        var vertices = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            vertices[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            colors[i] = RaylibColors.From(data.Colors[i]);
        }
        int indexCount = 0;
        if (data.Indices is { } source)
        {
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            source.CopyTo(indices);
            indexCount = source.Length;
        }
        Raylib.UploadMesh(ref mesh, false);
        return new GpuMesh(mesh, indexCount, data.TriangleCount);
    }
}
