using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// Which mesh a draw uses: a unit shape at a level of detail (see <see cref="MeshDetail"/>), or a custom mesh
/// by reference. <see cref="Inverted"/> marks copies whose matrix mirrors them (a negative scale), which turns
/// their triangles inside out: they are drawn apart, with the other side culled.
/// </summary>
internal readonly record struct MeshKey(MeshShape Shape, CustomMesh? Custom, bool Inverted = false, int Detail = 0)
{
    public static MeshKey For(MeshShape shape, CustomMesh? custom, bool inverted = false) =>
        shape == MeshShape.Custom ? new MeshKey(MeshShape.Custom, custom, inverted) : new MeshKey(shape, null, inverted);

    /// <summary>A custom mesh without triangles draws nothing.</summary>
    public bool IsDrawable => Shape != MeshShape.Custom || Custom is { Triangles.Length: > 0 };

    public bool Equals(MeshKey other) =>
        Shape == other.Shape && ReferenceEquals(Custom, other.Custom) && Inverted == other.Inverted && Detail == other.Detail;

    public override int GetHashCode() =>
        HashCode.Combine(Shape, Custom == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Custom), Inverted, Detail);
}
