/*
 * Answers yes or no for each pairing of box, sphere and capsule, without giving a contact point or
 * depth. Two boxes are projected onto candidate separating axes; the other pairings reduce to the
 * distance between a centre, a segment or a box, compared with the radii. Mixed pairs exist in one
 * argument order only (box, then sphere, then capsule), so a caller holding them the other way
 * round must swap them. No state is kept between calls.
 */
using System.Numerics;

namespace Corvane.Engine.Physics;

/// <summary>Exact overlap tests between world-space shapes. Touching shapes overlap.</summary>
public static class Intersection
{
    // Keeps the edge-edge axes of nearly parallel box edges from rejecting a real overlap through rounding.
    private const float AxisEpsilon = 1e-6f;

    /// <summary>Separating-axis test over the 3 + 3 face axes and the 9 edge-pair axes.</summary>
    public static bool Overlaps(in BoxShape a, in BoxShape b)
    {
        Vector3 a0 = a.AxisX, a1 = a.AxisY, a2 = a.AxisZ;
        Vector3 b0 = b.AxisX, b1 = b.AxisY, b2 = b.AxisZ;
        Vector3 ea = a.HalfExtents, eb = b.HalfExtents;

        // Rotation of b in a's frame, and its absolute value padded against rounding.
        float r00 = Vector3.Dot(a0, b0), r01 = Vector3.Dot(a0, b1), r02 = Vector3.Dot(a0, b2);
        float r10 = Vector3.Dot(a1, b0), r11 = Vector3.Dot(a1, b1), r12 = Vector3.Dot(a1, b2);
        float r20 = Vector3.Dot(a2, b0), r21 = Vector3.Dot(a2, b1), r22 = Vector3.Dot(a2, b2);
        // The padding matters when edges are parallel: their cross product is near zero, so both
        // sides of an edge test would be rounding noise. For two aligned boxes with half extents
        // of 1, the right side of the first edge test is about 4e-6 instead of 0.
        float q00 = MathF.Abs(r00) + AxisEpsilon, q01 = MathF.Abs(r01) + AxisEpsilon, q02 = MathF.Abs(r02) + AxisEpsilon;
        float q10 = MathF.Abs(r10) + AxisEpsilon, q11 = MathF.Abs(r11) + AxisEpsilon, q12 = MathF.Abs(r12) + AxisEpsilon;
        float q20 = MathF.Abs(r20) + AxisEpsilon, q21 = MathF.Abs(r21) + AxisEpsilon, q22 = MathF.Abs(r22) + AxisEpsilon;

        var d = b.Center - a.Center;
        // The centre offset in a's frame; every test below is built from these three numbers and
        // the r and q tables.
        float t0 = Vector3.Dot(d, a0), t1 = Vector3.Dot(d, a1), t2 = Vector3.Dot(d, a2);

        // a's face axes.
        if (MathF.Abs(t0) > ea.X + eb.X * q00 + eb.Y * q01 + eb.Z * q02) return false;
        // Separated when the centre distance along the axis exceeds the sum of both boxes'
        // half-widths on it. The comparison is strict, so half extents of 1 with centres 2 apart
        // still overlap.
        if (MathF.Abs(t1) > ea.Y + eb.X * q10 + eb.Y * q11 + eb.Z * q12) return false;
        if (MathF.Abs(t2) > ea.Z + eb.X * q20 + eb.Y * q21 + eb.Z * q22) return false;

        // b's face axes.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > ea.X * q00 + ea.Y * q10 + ea.Z * q20 + eb.X) return false;
        // The left side is d projected on b's axis, rebuilt from its components in a's frame.
        if (MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > ea.X * q01 + ea.Y * q11 + ea.Z * q21 + eb.Y) return false;
        if (MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > ea.X * q02 + ea.Y * q12 + ea.Z * q22 + eb.Z) return false;

        // Edge pairs a_i x b_j.
        if (MathF.Abs(t2 * r10 - t1 * r20) > ea.Y * q20 + ea.Z * q10 + eb.Y * q02 + eb.Z * q01) return false;
        // The axes are not normalised: both sides scale with the cross product's length, so the
        // comparison still holds.
        if (MathF.Abs(t2 * r11 - t1 * r21) > ea.Y * q21 + ea.Z * q11 + eb.X * q02 + eb.Z * q00) return false;
        if (MathF.Abs(t2 * r12 - t1 * r22) > ea.Y * q22 + ea.Z * q12 + eb.X * q01 + eb.Y * q00) return false;

        if (MathF.Abs(t0 * r20 - t2 * r00) > ea.X * q20 + ea.Z * q00 + eb.Y * q12 + eb.Z * q11) return false;
        if (MathF.Abs(t0 * r21 - t2 * r01) > ea.X * q21 + ea.Z * q01 + eb.X * q12 + eb.Z * q10) return false;
        if (MathF.Abs(t0 * r22 - t2 * r02) > ea.X * q22 + ea.Z * q02 + eb.X * q11 + eb.Y * q10) return false;

        if (MathF.Abs(t1 * r00 - t0 * r10) > ea.X * q10 + ea.Y * q00 + eb.Y * q22 + eb.Z * q21) return false;
        if (MathF.Abs(t1 * r01 - t0 * r11) > ea.X * q11 + ea.Y * q01 + eb.X * q22 + eb.Z * q20) return false;
        if (MathF.Abs(t1 * r02 - t0 * r12) > ea.X * q12 + ea.Y * q02 + eb.X * q21 + eb.Y * q20) return false;

        // No axis separates the boxes, which for convex boxes means they overlap.
        return true;
    }

    public static bool Overlaps(in BoxShape box, in SphereShape sphere)
    {
        var closest = box.ClosestPoint(sphere.Center);
        return (closest - sphere.Center).LengthSquared() <= sphere.Radius * sphere.Radius;
    }

    public static bool Overlaps(in BoxShape box, in CapsuleShape capsule)
    {
        // The squared distance is 0 when the segment runs through or lies inside the box, so a
        // capsule wholly inside also overlaps.
        float d2 = Geometry.ClosestPointsSegmentBox(box, capsule.Point0, capsule.Point1, out _, out _);
        return d2 <= capsule.Radius * capsule.Radius;
    }

    public static bool Overlaps(in SphereShape a, in SphereShape b)
    {
        // The radii are added before squaring: 2 and 3 reach 25, not 4 + 9.
        float r = a.Radius + b.Radius;
        return (a.Center - b.Center).LengthSquared() <= r * r;
    }

    public static bool Overlaps(in SphereShape sphere, in CapsuleShape capsule)
    {
        // A capsule whose end points coincide yields that point, making this a sphere test.
        var closest = Geometry.ClosestPointOnSegment(sphere.Center, capsule.Point0, capsule.Point1);
        float r = sphere.Radius + capsule.Radius;
        return (closest - sphere.Center).LengthSquared() <= r * r;
    }

    public static bool Overlaps(in CapsuleShape a, in CapsuleShape b)
    {
        float d2 = Geometry.ClosestPointsSegmentSegment(a.Point0, a.Point1, b.Point0, b.Point1, out _, out _);
        float r = a.Radius + b.Radius;
        return d2 <= r * r;
    }
}
