using System.Numerics;
using Corvane.Engine.Rendering;
using Corvane.Quarrow.Desktop.Rendering;

namespace Corvane.Quarrow.Desktop.Tests.Rendering;

public sealed class MeshDataTests
{
    // The host draws with Z mirrored and the GPU's counter-clockwise front faces, so in engine space every
    // front face must run clockwise about its normal; a face that does not is culled and the mesh shows holes.
    private static bool FacesItsNormal(MeshData m, int t)
    {
        var a = m.Positions[t];
        var cross = Vector3.Cross(m.Positions[t + 1] - a, m.Positions[t + 2] - a);
        return Vector3.Dot(cross, m.Normals[t] + m.Normals[t + 1] + m.Normals[t + 2]) < 0f;
    }

    [Theory]
    [InlineData(MeshShape.Box, 0.5f, 0.5f)]
    [InlineData(MeshShape.Plane, 0.5f, 0f)]
    [InlineData(MeshShape.Cylinder, 0.5f, 0.5f)]
    [InlineData(MeshShape.Sphere, 0.5f, 0.5f)]
    [InlineData(MeshShape.Cone, 0.5f, 0.5f)]
    [InlineData(MeshShape.Capsule, 0.5f, 1f)]
    public void Unit_meshes_have_their_documented_size_and_every_face_turned_outwards(MeshShape shape, float halfWidth, float halfHeight)
    {
        var mesh = UnitMeshes.Build(shape);
        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0);
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        Assert.Equal(halfWidth, max.X, 2);
        Assert.Equal(-halfWidth, min.X, 2);
        Assert.Equal(halfWidth, max.Z, 2);
        Assert.Equal(halfHeight, max.Y, 2);
        Assert.Equal(-halfHeight, min.Y, 2);
        for (int t = 0; t < mesh.VertexCount; t += 3)
        {
            Assert.True(FacesItsNormal(mesh, t), $"{shape} triangle {t / 3} is wound the wrong way");
            // Outwards: a closed shape's normal points away from its centre.
            var centre = (mesh.Positions[t] + mesh.Positions[t + 1] + mesh.Positions[t + 2]) / 3f;
            if (shape != MeshShape.Plane) Assert.True(Vector3.Dot(centre, mesh.Normals[t]) > 0f, $"{shape} triangle {t / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, 2, 1 })]
    public void A_custom_mesh_draws_the_side_its_normals_face_whichever_way_it_is_wound(int[] triangle)
    {
        var vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) };
        var up = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var colors = new[] { Color.White, new Color(1, 0, 0), new Color(0, 1, 0) };
        var data = MeshData.FromCustom(new CustomMesh(vertices, up, triangle, colors));
        Assert.True(FacesItsNormal(data, 0));
        // Colours travel with their vertices when corners are swapped.
        for (int i = 0; i < 3; i++) Assert.Equal(colors[Array.IndexOf(vertices, data.Positions[i])], data.Colors[i]);
    }

    [Fact]
    public void Custom_meshes_are_unrolled_so_they_may_exceed_sixteen_bit_indices()
    {
        const int quads = 20000;
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int b = v.Count;
            v.AddRange(new[] { new Vector3(q, 0, 0), new Vector3(q + 1, 0, 0), new Vector3(q + 1, 0, 1), new Vector3(q, 0, 1) });
            t.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        var data = MeshData.FromCustom(new CustomMesh(v.ToArray(), v.Select(_ => Vector3.UnitY).ToArray(), t.ToArray()));
        Assert.Equal(quads * 6, data.VertexCount);
        Assert.All(data.Colors, c => Assert.Equal(Color.White, c));
    }
}
