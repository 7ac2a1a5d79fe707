using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Rendering;

/// <summary>Draws a procedural mesh with a material at the object's transform (plus a local offset and size).</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Box;

    public CustomMesh? CustomMesh { get; set; }

    public Material Material { get; set; } = new(Color.White);

    /// <summary>Extra scale applied to the unit mesh before the transform.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the mesh from the object's origin, in local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Whether the mesh casts a shadow when the host draws shadows.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Matrix from the unit mesh to the world.</summary>
    public Matrix4x4 MeshToWorld => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorldMatrix;

    public static MeshRenderer Add(GameObject go, MeshShape shape, Color color, Vector3? size = null, Vector3? offset = null)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Material = new Material(color);
        r.Size = size ?? Vector3.One;
        r.Offset = offset ?? Vector3.Zero;
        return r;
    }
}
