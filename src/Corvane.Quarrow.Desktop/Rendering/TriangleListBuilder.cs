using System.Numerics;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>Collects loose triangles with their normals; winding is left to <see cref="MeshData"/>, which orients every triangle by its normals.</summary>
internal sealed class TriangleListBuilder
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<int> _triangles = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => Triangle(a, b, c, normal, normal, normal);

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        // The poles of a sphere give zero-area triangles; they would only cost fill.
        if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-12f) return;
        Add(a, na);
        Add(b, nb);
        Add(c, nc);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Triangle(a, b, c, normal);
        Triangle(a, c, d, normal);
    }

    public MeshData Build() => MeshData.FromTriangles(_vertices, _normals, _triangles);

    private void Add(Vector3 p, Vector3 n)
    {
        _triangles.Add(_vertices.Count);
        _vertices.Add(p);
        _normals.Add(n);
    }
}
