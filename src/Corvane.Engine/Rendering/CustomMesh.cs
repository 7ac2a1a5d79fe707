using System.Numerics;

namespace Corvane.Engine.Rendering;

/// <summary>A triangle mesh built by code: positions, normals and optional per-vertex colours.</summary>
public sealed class CustomMesh
{
    public CustomMesh(Vector3[] vertices, Vector3[] normals, int[] triangles, Color[]? colors = null)
    {
        if (vertices.Length != normals.Length) throw new ArgumentException("Every vertex needs a normal.");
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangles come in threes.");
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("Colours must match the vertices.");
        Vertices = vertices;
        Normals = normals;
        Triangles = triangles;
        Colors = colors;
    }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public int[] Triangles { get; }

    public Color[]? Colors { get; }

    /// <summary>Bumped when the data changes so the host re-uploads it.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
