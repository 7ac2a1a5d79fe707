using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>Spheres around the meshes in their own space, for culling.</summary>
internal static class MeshBounds
{
    /// <summary>Every unit shape is centred on the origin; the radius reaches its farthest corner.</summary>
    public static float UnitRadius(MeshShape shape) => shape switch
    {
        MeshShape.Box => 0.8661f,
        MeshShape.Plane => 0.7072f,
        MeshShape.Cylinder => 0.7072f,
        MeshShape.Sphere => 0.5001f,
        MeshShape.Cone => 0.7072f,
        MeshShape.Capsule => 1.1181f,
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "A custom mesh has its own bounds."),
    };

    /// <summary>The centre of a custom mesh's box and its half diagonal.</summary>
    public static (Vector3 Centre, float Radius) Of(CustomMesh mesh)
    {
        var vertices = mesh.Vertices;
        if (vertices.Length == 0) return (Vector3.Zero, 0f);
        var min = vertices[0];
        var max = vertices[0];
        foreach (var p in vertices)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return ((min + max) * 0.5f, (max - min).Length() * 0.5f);
    }

    /// <summary>A local sphere carried through a matrix: its centre moved, its radius grown by the largest scale.</summary>
    public static (Vector3 Centre, float Radius) Transform(Vector3 centre, float radius, in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return (Vector3.Transform(centre, m), radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }
}
