using System.Numerics;
using System.Runtime.InteropServices;
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// One drawn copy of a mesh as the instanced shaders read it: the mesh-to-GPU matrix (world with Z mirrored),
/// its normal matrix, the base colour, and the emission with the unlit flag in the fourth component.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal struct InstanceData : IEquatable<InstanceData>
{
    /// <summary>Bytes per instance in the GPU buffer.</summary>
    public const int Stride = 132;

    public const int ModelOffset = 0;
    public const int NormalOffset = 64;
    public const int ColorOffset = 100;
    public const int EmissionOffset = 116;

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Rows of the row-vector matrix, which are the columns GLSL reads.</summary>
    public Matrix4x4 Model;

    public Vector3 Normal0;
    public Vector3 Normal1;
    public Vector3 Normal2;
    public Vector4 Color;
    public Vector4 EmissionUnlit;

    /// <summary>A copy of a mesh placed by <paramref name="meshToWorld"/> (engine space) with a material's look.</summary>
    public static InstanceData Create(in Matrix4x4 meshToWorld, Vector4 color, Vector3 emission, bool unlit)
    {
        var model = meshToWorld * MirrorZ;
        // Normals go through the inverse transpose, as the GPU's normal matrix would take them.
        Matrix4x4.Invert(model, out var inverse);
        var normal = Matrix4x4.Transpose(inverse);
        return new InstanceData
        {
            Model = model,
            Normal0 = new Vector3(normal.M11, normal.M12, normal.M13),
            Normal1 = new Vector3(normal.M21, normal.M22, normal.M23),
            Normal2 = new Vector3(normal.M31, normal.M32, normal.M33),
            Color = color,
            EmissionUnlit = new Vector4(emission, unlit ? 1f : 0f),
        };
    }

    public static InstanceData Create(in Matrix4x4 meshToWorld, Material material) =>
        Create(meshToWorld, RaylibColors.Rgba(material.Color), RaylibColors.Rgb(material.Emission), material.Unlit);

    public readonly bool Equals(InstanceData other) =>
        Model.Equals(other.Model) && Normal0.Equals(other.Normal0) && Normal1.Equals(other.Normal1) && Normal2.Equals(other.Normal2) &&
        Color.Equals(other.Color) && EmissionUnlit.Equals(other.EmissionUnlit);

    public override readonly bool Equals(object? obj) => obj is InstanceData other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Model, Color, EmissionUnlit);
}
