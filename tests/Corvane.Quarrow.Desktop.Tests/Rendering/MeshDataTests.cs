/*
 * Checks the geometry handed to the GPU: the built-in unit meshes, custom meshes and the welding
 * of both. Meshes start unrolled, with three vertices of their own for each triangle, and Welded
 * turns them into shared vertices plus an index list where the indices fit. FacesItsNormal is the
 * winding rule that the tests of built-in and custom meshes both rely on. The remaining tests
 * compare counts and corners between levels of detail or before and after welding.
 */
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
        // For corners (0,0,0), (1,0,0), (0,0,1) the cross product is (0,-1,0); against three
        // normals of +Y the dot product is -3, so the triangle passes. Swapping the last two
        // corners gives +3 and fails.
        var cross = Vector3.Cross(m.Positions[t + 1] - a, m.Positions[t + 2] - a);
        return Vector3.Dot(cross, m.Normals[t] + m.Normals[t + 1] + m.Normals[t + 2]) < 0f;
    }

    [Theory]
    [InlineData(MeshShape.Box, 0.5f, 0.5f, 0)]
    [InlineData(MeshShape.Plane, 0.5f, 0f, 0)]
    [InlineData(MeshShape.Cylinder, 0.5f, 0.5f, 0)]
    [InlineData(MeshShape.Sphere, 0.5f, 0.5f, 0)]
    [InlineData(MeshShape.Cone, 0.5f, 0.5f, 0)]
    [InlineData(MeshShape.Capsule, 0.5f, 1f, 0)]
    [InlineData(MeshShape.Cylinder, 0.5f, 0.5f, 4)]
    [InlineData(MeshShape.Sphere, 0.5f, 0.5f, 2)]
    [InlineData(MeshShape.Sphere, 0.5f, 0.5f, 4)]
    [InlineData(MeshShape.Capsule, 0.5f, 1f, 3)]
    [InlineData(MeshShape.Capsule, 0.5f, 1f, 4)]
    public void Unit_meshes_have_their_documented_size_and_every_face_turned_outwards_at_every_level_of_detail(
        MeshShape shape, float halfWidth, float halfHeight, int detail)
    {
        var mesh = UnitMeshes.Build(shape, detail);
        // The loop below reads vertices in threes, which holds only for an unrolled mesh with
        // whole triangles.
        Assert.True(mesh.VertexCount > 0 && mesh.VertexCount % 3 == 0);
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        Assert.Equal(halfWidth, max.X, 2);
        Assert.Equal(-halfWidth, min.X, 2);
        // A coarse ring may have no corner on the Z axis: it reaches at least the cosine of half a side's angle.
        float reach = MeshDetail.HasLevels(shape) ? MathF.Cos(MathF.PI / MeshDetail.Segments[detail]) : 1f;
        // With 20 segments, for example, reach is cos 9° or about 0.988, so a half width of 0.5
        // may come out as little as 0.494, less the 0.005 of slack.
        Assert.InRange(max.Z, halfWidth * reach - 0.005f, halfWidth + 0.005f);
        Assert.Equal(halfHeight, max.Y, 2);
        Assert.Equal(-halfHeight, min.Y, 2);
        for (int t = 0; t < mesh.VertexCount; t += 3)
        {
            Assert.True(FacesItsNormal(mesh, t), $"{shape} triangle {t / 3} is wound the wrong way");
            // Outwards: a closed shape's normal points away from its centre.
            var centre = (mesh.Positions[t] + mesh.Positions[t + 1] + mesh.Positions[t + 2]) / 3f;
            // The plane is left out because it passes through the origin: its triangle centres
            // have no height, so the dot product with an upright normal would be zero.
            if (shape != MeshShape.Plane) Assert.True(Vector3.Dot(centre, mesh.Normals[t]) > 0f, $"{shape} triangle {t / 3} faces inwards");
        }
        // The culling bounds hold the whole shape.
        Assert.All(mesh.Positions, p => Assert.True(p.Length() <= MeshBounds.UnitRadius(shape), $"{shape} reaches {p.Length()}"));
    }

    [Theory]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Box)]
    public void Welding_keeps_every_triangle_and_corner_and_shares_the_vertices_they_have_in_common(MeshShape shape)
    {
        var unrolled = UnitMeshes.Build(shape);
        var welded = unrolled.Welded();
        Assert.NotNull(welded.Indices);
        Assert.Equal(unrolled.TriangleCount, welded.TriangleCount);
        Assert.True(welded.VertexCount < unrolled.VertexCount);
        for (int i = 0; i < unrolled.VertexCount; i++)
        {
            // Entry i of the index list stands for corner i of the unrolled mesh, so welding must
            // keep the order of triangles and corners.
            int w = welded.Indices![i];
            // Normals and colours are compared as well as positions: corners at the same place may
            // share a vertex only when all three match.
            Assert.Equal((unrolled.Positions[i], unrolled.Normals[i], unrolled.Colors[i]), (welded.Positions[w], welded.Normals[w], welded.Colors[w]));
        }
        // Welding a mesh that is already welded hands back the same object instead of building
        // another.
        Assert.Same(welded, welded.Welded());
    }

    [Fact]
    public void Coarser_levels_of_detail_have_fewer_triangles_and_shapes_without_levels_do_not_change()
    {
        for (int detail = 1; detail < MeshDetail.Levels; detail++)
        {
            Assert.True(UnitMeshes.Build(MeshShape.Sphere, detail).TriangleCount < UnitMeshes.Build(MeshShape.Sphere, detail - 1).TriangleCount);
            Assert.Equal(UnitMeshes.Build(MeshShape.Box).TriangleCount, UnitMeshes.Build(MeshShape.Box, detail).TriangleCount);
        }
        // Levels is a count, so the last valid level is Levels - 1 and Levels itself must be
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => UnitMeshes.Build(MeshShape.Sphere, MeshDetail.Levels));
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 0, 2, 1 })]
    public void A_custom_mesh_draws_the_side_its_normals_face_whichever_way_it_is_wound(int[] triangle)
    {
        // Wound as 0, 1, 2 these corners already face +Y by the rule above; as 0, 2, 1 they face
        // away, and FromCustom has to swap two of them.
        var vertices = new[] { new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1) };
        var up = new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY };
        var colors = new[] { Color.White, new Color(1, 0, 0), new Color(0, 1, 0) };
        var data = MeshData.FromCustom(new CustomMesh(vertices, up, triangle, colors));
        Assert.True(FacesItsNormal(data, 0));
        // Colours travel with their vertices when corners are swapped.
        for (int i = 0; i < 3; i++) Assert.Equal(colors[Array.IndexOf(vertices, data.Positions[i])], data.Colors[i]);
    }

    [Fact]
    public void Custom_meshes_may_exceed_sixteen_bit_indices_and_then_stay_unrolled()
    {
        const int quads = 20000;
        var v = new List<Vector3>();
        var t = new List<int>();
        for (int q = 0; q < quads; q++)
        {
            int b = v.Count;
            // Quads are one unit wide and start two units apart, so neighbours touch nowhere and
            // welding can merge corners only within a quad: six down to four.
            v.AddRange(new[] { new Vector3(2 * q, 0, 0), new Vector3(2 * q + 1, 0, 0), new Vector3(2 * q + 1, 0, 1), new Vector3(2 * q, 0, 1) });
            t.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
        }
        var data = MeshData.FromCustom(new CustomMesh(v.ToArray(), v.Select(_ => Vector3.UnitY).ToArray(), t.ToArray()));
        Assert.Equal(quads * 6, data.VertexCount);
        // No colours were passed to this mesh, so each vertex must default to white.
        Assert.All(data.Colors, c => Assert.Equal(Color.White, c));
        // 80,000 distinct corners do not fit 16-bit indices.
        var welded = data.Welded();
        Assert.Null(welded.Indices);
        // The triangle count must hold without an index list too: 120,000 vertices in threes make
        // 40,000 triangles.
        Assert.Equal(quads * 2, welded.TriangleCount);
    }
}
