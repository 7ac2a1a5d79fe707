/*
 * Generates the vertices and normals of the built-in shapes around the origin. Build picks the
 * shape's method, which feeds triangles to its own TriangleListBuilder and returns the finished
 * MeshData. Ring supplies the points around the Y axis for cylinders and cones, and SpherePoint
 * bends them into latitudes for RoundBody, which makes both spheres and capsules. The shapes fit a
 * unit cube, except the capsule, which is two units high.
 */
using System.Numerics;
using Corvane.Engine.Rendering;

namespace Corvane.Quarrow.Desktop.Rendering;

/// <summary>
/// The procedural unit meshes behind <see cref="MeshShape"/>, centred on the origin. Boxes, planes and
/// cones are flat-shaded for the low-poly look; cylinders, spheres and capsules have smooth sides, and come
/// in coarser versions for copies drawn small (see <see cref="MeshDetail"/>).
/// </summary>
internal static class UnitMeshes
{
    public const int ConeSegments = 12;

    public static MeshData Build(MeshShape shape, int detail = 0)
    {
        // Checked for every shape, though boxes, planes and cones then ignore the level.
        if (detail < 0 || detail >= MeshDetail.Levels)
            throw new ArgumentOutOfRangeException(nameof(detail), detail, $"Levels of detail run from 0 to {MeshDetail.Levels - 1}.");
        int segments = MeshDetail.Segments[detail], stacks = MeshDetail.Stacks[detail];
        return shape switch
        {
            MeshShape.Box => Box(),
            MeshShape.Plane => Plane(),
            MeshShape.Cylinder => Cylinder(segments),
            MeshShape.Sphere => RoundBody(0f, segments, stacks),
            MeshShape.Cone => Cone(),
            MeshShape.Capsule => RoundBody(0.5f, segments, stacks),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "A custom mesh brings its own vertices."),
        };
    }

    private static MeshData Box()
    {
        var b = new TriangleListBuilder();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product would be
            // zero and the face would collapse. For the +X face, u is Y and v is Z, so the corners
            // lie at x = 0.5 with y and z at ±0.5.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            b.Quad(c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f, n);
        }
        return b.Build();
    }

    private static MeshData Plane()
    {
        var b = new TriangleListBuilder();
        // A single face looking up; it has no underside.
        b.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), Vector3.UnitY);
        return b.Build();
    }

    private static MeshData Cylinder(int n)
    {
        var b = new TriangleListBuilder();
        for (int i = 0; i < n; i++)
        {
            var (d0, d1) = (Ring(i, n), Ring(i + 1, n));
            var lo0 = d0 * 0.5f - Vector3.UnitY * 0.5f;
            var lo1 = d1 * 0.5f - Vector3.UnitY * 0.5f;
            var hi0 = lo0 + Vector3.UnitY;
            var hi1 = lo1 + Vector3.UnitY;
            // Side corners take the radial direction as their normal, so neighbouring slices shade
            // as one curve. The caps below add their own vertices with vertical normals, which
            // keeps the rim sharp.
            b.Triangle(lo0, lo1, hi1, d0, d1, d1);
            b.Triangle(lo0, hi1, hi0, d0, d1, d0);
            b.Triangle(Vector3.UnitY * 0.5f, hi0, hi1, Vector3.UnitY);
            b.Triangle(-Vector3.UnitY * 0.5f, lo1, lo0, -Vector3.UnitY);
        }
        return b.Build();
    }

    private static MeshData Cone()
    {
        var b = new TriangleListBuilder();
        const int n = ConeSegments;
        var apex = Vector3.UnitY * 0.5f;
        var baseCentre = -Vector3.UnitY * 0.5f;
        for (int i = 0; i < n; i++)
        {
            var p0 = Ring(i, n) * 0.5f + baseCentre;
            var p1 = Ring(i + 1, n) * 0.5f + baseCentre;
            // Half a step on, the direction through the middle of the slice: 15 degrees for the
            // first of 12. Sharing one normal across the three corners keeps the face flat.
            var mid = Ring(i + 0.5f, n);
            // Slant of a cone as high as it is wide: the face normal leans up by atan(0.5).
            var faceNormal = Vector3.Normalize(mid + Vector3.UnitY * 0.5f);
            b.Triangle(p0, p1, apex, faceNormal);
            b.Triangle(baseCentre, p1, p0, -Vector3.UnitY);
        }
        return b.Build();
    }

    // A sphere of radius 0.5 split at the equator and pulled apart by 2 * halfHeight, with a tube between.
    private static MeshData RoundBody(float halfHeight, int slices, int stacks)
    {
        var b = new TriangleListBuilder();
        for (int s = 0; s < stacks; s++)
        {
            // Latitudes climb from -90 to 90 degrees; with 8 stacks, the first spans -90 to -67.5.
            float a0 = MathF.PI * s / stacks - MathF.PI / 2f;
            float a1 = MathF.PI * (s + 1) / stacks - MathF.PI / 2f;
            // The halves part exactly at the equator only when stacks is even: with 8, stacks 0 to
            // 3 move down and 4 to 7 move up.
            var shift = Vector3.UnitY * (s >= stacks / 2 ? halfHeight : -halfHeight);
            for (int i = 0; i < slices; i++)
            {
                var n00 = SpherePoint(a0, i, slices);
                var n01 = SpherePoint(a0, i + 1, slices);
                var n10 = SpherePoint(a1, i, slices);
                var n11 = SpherePoint(a1, i + 1, slices);
                // At the bottom pole n00 and n01 coincide, so the builder drops this triangle; at
                // the top pole it drops the next one instead.
                b.Triangle(n00 * 0.5f + shift, n01 * 0.5f + shift, n11 * 0.5f + shift, n00, n01, n11);
                b.Triangle(n00 * 0.5f + shift, n11 * 0.5f + shift, n10 * 0.5f + shift, n00, n11, n10);
            }
        }
        // The tube joins the two equator rings, at y = -0.5 and 0.5 for a capsule. Its radial
        // normals equal those of the rings, so no seam shows. A sphere has no gap to fill.
        if (halfHeight > 0f)
        {
            for (int i = 0; i < slices; i++)
            {
                var (d0, d1) = (Ring(i, slices), Ring(i + 1, slices));
                var lo0 = d0 * 0.5f - Vector3.UnitY * halfHeight;
                var lo1 = d1 * 0.5f - Vector3.UnitY * halfHeight;
                var hi0 = lo0 + Vector3.UnitY * 2f * halfHeight;
                var hi1 = lo1 + Vector3.UnitY * 2f * halfHeight;
                b.Triangle(lo0, lo1, hi1, d0, d1, d1);
                b.Triangle(lo0, hi1, hi0, d0, d1, d0);
            }
        }
        return b.Build();
    }

    /// <summary>
    /// The result has unit length, so it serves as the normal and, halved, as the position.
    /// </summary>
    private static Vector3 SpherePoint(float latitude, int slice, int slices)
    {
        var ring = Ring(slice, slices);
        float c = MathF.Cos(latitude);
        return new Vector3(ring.X * c, MathF.Sin(latitude), ring.Z * c);
    }

    /// <summary>
    /// A fractional i falls between corners, and i = n comes back round to the start, closing the
    /// last slice.
    /// </summary>
    private static Vector3 Ring(float i, int n)
    {
        float a = MathF.Tau * i / n;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }
}
