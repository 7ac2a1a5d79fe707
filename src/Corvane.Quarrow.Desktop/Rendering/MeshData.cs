using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Triangles ready for upload, each wound so that it faces its normals once the host mirrors Z into the
/// GPU's right-handed space: three vertices per triangle (any size fits), or, once welded, each distinct
/// vertex once and 16-bit indices, so the GPU shades a vertex once however many triangles share it.
/// </summary>
internal sealed class MeshData
{
    private MeshData(Vector3[] positions, Vector3[] normals, Color[] colors, ushort[]? indices = null)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color[] Colors { get; }

    public int VertexCount => Positions.Length;

    /// <summary>Three indices per triangle into the vertices, or null when every triangle has its own three vertices.</summary>
    public ushort[]? Indices { get; }

    public int TriangleCount => (Indices?.Length ?? VertexCount) / 3;

    /// <summary>
    /// The same triangles, in the same order, over each distinct vertex (position, normal and colour alike)
    /// once; this mesh itself when it has more distinct vertices than 16-bit indices reach.
    /// </summary>
    public MeshData Welded()
    {
        if (Indices != null) return this;
        var slots = new Dictionary<(Vector3, Vector3, Color), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Color>();
        var indices = new ushort[VertexCount];
        for (int i = 0; i < VertexCount; i++)
        {
            var key = (Positions[i], Normals[i], Colors[i]);
            if (!slots.TryGetValue(key, out var slot))
            {
                if (positions.Count > ushort.MaxValue) return this;
                slot = (ushort)positions.Count;
                slots.Add(key, slot);
                positions.Add(Positions[i]);
                normals.Add(Normals[i]);
                colors.Add(Colors[i]);
            }
            indices[i] = slot;
        }
        return new MeshData(positions.ToArray(), normals.ToArray(), colors.ToArray(), indices);
    }

    /// <summary>
    /// Unrolls indexed triangles. The normals decide which side is the front: a triangle whose corners run
    /// the other way is flipped, so meshes made with either winding draw with culling on. Front faces are
    /// kept clockwise about their normal in engine space, which the Z mirror turns into the GPU's
    /// counter-clockwise.
    /// </summary>
    public static MeshData FromTriangles(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals, IReadOnlyList<int> triangles, IReadOnlyList<Color>? colors = null)
    {
        int n = triangles.Count;
        var p = new Vector3[n];
        var nr = new Vector3[n];
        var c = new Color[n];
        for (int t = 0; t < n; t += 3)
        {
            int i0 = triangles[t], i1 = triangles[t + 1], i2 = triangles[t + 2];
            var a = vertices[i0];
            var b = vertices[i1];
            var d = vertices[i2];
            var faceNormal = normals[i0] + normals[i1] + normals[i2];
            if (Vector3.Dot(Vector3.Cross(b - a, d - a), faceNormal) > 0f) (i1, i2) = (i2, i1);
            Put(t, i0);
            Put(t + 1, i1);
            Put(t + 2, i2);
        }
        return new MeshData(p, nr, c);

        void Put(int slot, int index)
        {
            p[slot] = vertices[index];
            nr[slot] = SafeNormal(normals[index]);
            c[slot] = colors == null ? Color.White : colors[index];
        }
    }

    public static MeshData FromCustom(CustomMesh mesh) => FromTriangles(mesh.Vertices, mesh.Normals, mesh.Triangles, mesh.Colors);

    private static Vector3 SafeNormal(Vector3 n)
    {
        float len = n.Length();
        return len > 1e-8f ? n / len : Vector3.UnitY;
    }
}
