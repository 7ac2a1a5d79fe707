/*
 * Finds where a ray first enters a box, sphere or capsule and the outward surface normal there.
 * Raycast picks the routine by shape kind, and the range limit is applied only afterwards. Boxes
 * are solved in their own frame by clipping the ray against three pairs of planes, spheres by a
 * quadratic, and capsules by taking the nearest entry among two end spheres and the cylinder
 * between them. Distances are true lengths only because the direction is a unit vector, which the
 * caller must ensure.
 */
using System.Numerics;

namespace Corvane.Engine.Physics;

/// <summary>
/// Ray against one shape. A ray that starts inside a shape does not hit it, so a caster standing in a
/// volume still sees what lies beyond.
/// </summary>
internal static class RayTests
{
    private const float ParallelEpsilon = 1e-12f;

    /// <summary><paramref name="direction"/> is a unit vector; on a hit, distance ≤ <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(in WorldShape shape, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        bool hit = shape.Kind switch
        {
            ShapeKind.Box => RayBox(shape.Box, origin, direction, out distance, out normal),
            ShapeKind.Sphere => RaySphere(shape.Sphere.Center, shape.Sphere.Radius, origin, direction, out distance, out normal),
            _ => RayCapsule(shape.Capsule, origin, direction, out distance, out normal),
        };
        // A hit beyond the range returns false with distance and normal already filled in, so
        // callers must go by the return value.
        return hit && distance <= maxDistance;
    }

    private static bool RayBox(in BoxShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var o = box.ToLocal(origin);
        // A direction is only rotated, not shifted by the box's centre as a point is, so distances
        // along it stay in world units.
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var e = box.HalfExtents;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        distance = 0f;
        normal = default;
        for (int i = 0; i < 3; i++)
        {
            float oi = Geometry.Component(o, i), di = Geometry.Component(d, i), ei = Geometry.Component(e, i);
            if (MathF.Abs(di) <= ParallelEpsilon)
            {
                // A ray parallel to this pair of planes never crosses them: it misses if it starts
                // outside them, otherwise this axis sets no limit.
                if (oi < -ei || oi > ei) return false;
                continue;
            }
            float t1 = (-ei - oi) / di;
            float t2 = (ei - oi) / di;
            float sign = -1f; // entering through the negative face
            // Orders the two crossings as entry, then exit. From local x = 5 heading -X at a half
            // extent of 1, t1 = 6 and t2 = 4 swap, giving entry at 4 through the positive face.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            if (t2 < tExit) tExit = t2;
            // The ray is inside the box only while it is between all three pairs of planes, so the
            // latest entry must not come after the earliest exit.
            if (tEnter > tExit) return false;
        }
        if (enterAxis < 0 || tEnter < 0f) return false; // starts inside, or the box lies behind
        distance = tEnter;
        normal = box.Axis(enterAxis) * enterSign;
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var oc = origin - center;
        float c = oc.LengthSquared() - radius * radius;
        distance = 0f;
        normal = default;
        // Strictly inside is a miss; a start exactly on the surface (c = 0) heading inwards hits
        // at distance 0.
        if (c < 0f) return false;
        float b = Vector3.Dot(oc, direction);
        if (b > 0f) return false; // outside and pointing away
        // With a unit direction the quadratic is t² + 2bt + c = 0. A centre 5 ahead with radius 1
        // gives b = -5, c = 24, disc = 1 and a distance of 4.
        float disc = b * b - c;
        if (disc < 0f) return false;
        distance = MathF.Max(0f, -b - MathF.Sqrt(disc));
        var point = origin + direction * distance;
        // With radius 0 the hit point is the centre and has no outward direction to normalise, so
        // the normal faces back along the ray.
        normal = radius > 0f ? Vector3.Normalize(point - center) : -direction;
        return true;
    }

    private static bool RayCapsule(in CapsuleShape capsule, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        var pa = capsule.Point0;
        var pb = capsule.Point1;
        float r = capsule.Radius;
        distance = 0f;
        normal = default;
        // Must precede the partial tests: a start inside the body can lie outside both end spheres
        // and would hit one of them from within.
        if ((Geometry.ClosestPointOnSegment(origin, pa, pb) - origin).LengthSquared() < r * r) return false;

        // A convex capsule is entered first through its cylinder body or one of its end spheres.
        float best = float.PositiveInfinity;
        if (RaySphere(pa, r, origin, direction, out float t, out _)) best = t;
        if (RaySphere(pb, r, origin, direction, out t, out _) && t < best) best = t;

        var ba = pb - pa;
        var oa = origin - pa;
        float baba = ba.LengthSquared();
        if (baba > ParallelEpsilon)
        {
            float bard = Vector3.Dot(ba, direction);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(direction, oa);
            float oaoa = oa.LengthSquared();
            // Near zero when the ray runs along the axis; the side wall is then skipped and only
            // the end spheres count.
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (qa > ParallelEpsilon && h >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis scaled by the squared axis length, so 0 to baba spans
                // the segment. Crossings outside it belong to the endless cylinder, not the
                // capsule, and are left to the end spheres.
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba && tc < best) best = tc;
            }
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        var point = origin + direction * best;
        // The nearest axis point gives the right normal on both the body and the rounded ends,
        // whichever part was hit.
        var axisPoint = Geometry.ClosestPointOnSegment(point, pa, pb);
        var n = point - axisPoint;
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        return true;
    }
}
