using System.Numerics;

namespace Corvane.Engine.Physics;

/// <summary>Closest-point primitives shared by the overlap tests, the raycasts and the character controller.</summary>
internal static class Geometry
{
    private const float ParallelEpsilon = 1e-12f;

    public static Vector3 ClosestPointOnSegment(Vector3 point, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared <= ParallelEpsilon) return a;
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of segments p1-q1 and p2-q2; returns their squared distance.</summary>
    public static float ClosestPointsSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared();
        float e = d2.LengthSquared();
        float f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= ParallelEpsilon && e <= ParallelEpsilon)
        {
            c1 = p1;
            c2 = p2;
            return (c1 - c2).LengthSquared();
        }
        if (a <= ParallelEpsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= ParallelEpsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments: any s works; take 0 and let the clamp below find the matching t.
                s = denom > ParallelEpsilon * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// Exact closest points of a segment and a solid box; returns their squared distance (0 when the segment
    /// touches or crosses the box). The squared distance along the segment is a convex, piecewise quadratic
    /// function whose pieces change only where the segment crosses a face plane, so each piece is minimised
    /// in closed form.
    /// </summary>
    public static float ClosestPointsSegmentBox(in BoxShape box, Vector3 p0, Vector3 p1, out Vector3 onSegment, out Vector3 onBox) =>
        ClosestPointsSegmentBox(box, p0, p1, out onSegment, out onBox, out _);

    /// <summary>
    /// As above, also giving the separation (segment point minus box point) rotated from the box's frame:
    /// across a face it has no part along that face, so contact normals stay exact on tilted boxes.
    /// </summary>
    public static float ClosestPointsSegmentBox(in BoxShape box, Vector3 p0, Vector3 p1, out Vector3 onSegment, out Vector3 onBox, out Vector3 separation)
    {
        var a = box.ToLocal(p0);
        var d = box.ToLocal(p1) - a;
        var e = box.HalfExtents;

        Span<float> breaks = stackalloc float[8];
        int count = 0;
        breaks[count++] = 0f;
        breaks[count++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            float di = Component(d, i);
            if (MathF.Abs(di) <= ParallelEpsilon) continue;
            float ai = Component(a, i);
            float ei = Component(e, i);
            AddBreak(breaks, ref count, (-ei - ai) / di);
            AddBreak(breaks, ref count, (ei - ai) / di);
        }
        breaks[..count].Sort();

        float bestT = 0f;
        float best = float.PositiveInfinity;
        for (int k = 0; k + 1 < count; k++)
        {
            float t0 = breaks[k];
            float t1 = breaks[k + 1];
            float tm = (t0 + t1) * 0.5f;
            float qa = 0f, qb = 0f;
            for (int i = 0; i < 3; i++)
            {
                float ai = Component(a, i);
                float di = Component(d, i);
                float ei = Component(e, i);
                float pm = ai + tm * di;
                float u;
                if (pm > ei) u = ai - ei;
                else if (pm < -ei) u = ai + ei;
                else continue;
                qa += di * di;
                qb += 2f * u * di;
            }
            float t = qa > ParallelEpsilon ? Math.Clamp(-qb / (2f * qa), t0, t1) : (qb > 0f ? t0 : t1);
            float dist = LocalDistanceSquared(a + d * t, e);
            if (dist < best)
            {
                best = dist;
                bestT = t;
            }
        }

        var local = a + d * bestT;
        var clamped = Vector3.Clamp(local, -e, e);
        var localSeparation = local - clamped;
        onSegment = p0 + (p1 - p0) * bestT;
        onBox = box.ToWorld(clamped);
        separation = box.AxisX * localSeparation.X + box.AxisY * localSeparation.Y + box.AxisZ * localSeparation.Z;
        return best;
    }

    public static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static void AddBreak(Span<float> breaks, ref int count, float t)
    {
        if (t > 0f && t < 1f) breaks[count++] = t;
    }

    private static float LocalDistanceSquared(Vector3 local, Vector3 e)
    {
        var outside = local - Vector3.Clamp(local, -e, e);
        return outside.LengthSquared();
    }
}
