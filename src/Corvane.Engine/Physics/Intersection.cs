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
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            var ai = a.Axis(i);
            for (int j = 0; j < 3; j++)
            {
                float v = Vector3.Dot(ai, b.Axis(j));
                r[i * 3 + j] = v;
                absR[i * 3 + j] = MathF.Abs(v) + AxisEpsilon;
            }
        }

        var d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        t[0] = Vector3.Dot(d, a.AxisX);
        t[1] = Vector3.Dot(d, a.AxisY);
        t[2] = Vector3.Dot(d, a.AxisZ);
        Span<float> ea = stackalloc float[3];
        Span<float> eb = stackalloc float[3];
        ea[0] = a.HalfExtents.X; ea[1] = a.HalfExtents.Y; ea[2] = a.HalfExtents.Z;
        eb[0] = b.HalfExtents.X; eb[1] = b.HalfExtents.Y; eb[2] = b.HalfExtents.Z;

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float tj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(tj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // Axis a_i x b_j.
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float tl = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(tl) > ra + rb) return false;
            }
        }
        return true;
    }

    public static bool Overlaps(in BoxShape box, in SphereShape sphere)
    {
        var closest = box.ClosestPoint(sphere.Center);
        return (closest - sphere.Center).LengthSquared() <= sphere.Radius * sphere.Radius;
    }

    public static bool Overlaps(in BoxShape box, in CapsuleShape capsule)
    {
        float d2 = Geometry.ClosestPointsSegmentBox(box, capsule.Point0, capsule.Point1, out _, out _);
        return d2 <= capsule.Radius * capsule.Radius;
    }

    public static bool Overlaps(in SphereShape a, in SphereShape b)
    {
        float r = a.Radius + b.Radius;
        return (a.Center - b.Center).LengthSquared() <= r * r;
    }

    public static bool Overlaps(in SphereShape sphere, in CapsuleShape capsule)
    {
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
