using System.Numerics;

namespace Corvane.Engine.Physics;

/// <summary>One collider's or one query's shape in world space, tagged by kind, so pairs dispatch without boxing.</summary>
internal readonly struct WorldShape
{
    private WorldShape(ShapeKind kind, in BoxShape box, in SphereShape sphere, in CapsuleShape capsule)
    {
        Kind = kind;
        Box = box;
        Sphere = sphere;
        Capsule = capsule;
    }

    public readonly ShapeKind Kind;
    public readonly BoxShape Box;
    public readonly SphereShape Sphere;
    public readonly CapsuleShape Capsule;

    public static WorldShape Of(in BoxShape box) => new(ShapeKind.Box, box, default, default);

    public static WorldShape Of(in SphereShape sphere) => new(ShapeKind.Sphere, default, sphere, default);

    public static WorldShape Of(in CapsuleShape capsule) => new(ShapeKind.Capsule, default, default, capsule);

    public Bounds Bounds => Kind switch
    {
        ShapeKind.Box => Box.Bounds,
        ShapeKind.Sphere => Sphere.Bounds,
        _ => Capsule.Bounds,
    };

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        switch (a.Kind)
        {
            case ShapeKind.Box:
                return b.Kind switch
                {
                    ShapeKind.Box => Intersection.Overlaps(a.Box, b.Box),
                    ShapeKind.Sphere => Intersection.Overlaps(a.Box, b.Sphere),
                    _ => Intersection.Overlaps(a.Box, b.Capsule),
                };
            case ShapeKind.Sphere:
                return b.Kind switch
                {
                    ShapeKind.Box => Intersection.Overlaps(b.Box, a.Sphere),
                    ShapeKind.Sphere => Intersection.Overlaps(a.Sphere, b.Sphere),
                    _ => Intersection.Overlaps(a.Sphere, b.Capsule),
                };
            default:
                return b.Kind switch
                {
                    ShapeKind.Box => Intersection.Overlaps(b.Box, a.Capsule),
                    ShapeKind.Sphere => Intersection.Overlaps(b.Sphere, a.Capsule),
                    _ => Intersection.Overlaps(a.Capsule, b.Capsule),
                };
        }
    }

    /// <summary>
    /// How far a capsule (segment p0-p1 inflated by <paramref name="radius"/>) is from this shape: the gap
    /// between the surfaces (negative while they overlap) and the unit normal pointing from this shape to the
    /// capsule, along which moving by −gap separates them. <paramref name="fallback"/> is used when the
    /// segment passes through a centre and no direction follows from the geometry.
    /// </summary>
    public void Separation(Vector3 p0, Vector3 p1, float radius, Vector3 fallback, out Vector3 normal, out float gap)
    {
        switch (Kind)
        {
            case ShapeKind.Sphere:
            {
                var onSegment = Geometry.ClosestPointOnSegment(Sphere.Center, p0, p1);
                FromPoints(onSegment, Sphere.Center, Sphere.Radius + radius, fallback, out normal, out gap);
                return;
            }
            case ShapeKind.Capsule:
            {
                Geometry.ClosestPointsSegmentSegment(p0, p1, Capsule.Point0, Capsule.Point1, out var onSegment, out var onOther);
                FromPoints(onSegment, onOther, Capsule.Radius + radius, fallback, out normal, out gap);
                return;
            }
            default:
            {
                float d2 = Geometry.ClosestPointsSegmentBox(Box, p0, p1, out _, out _, out var separation);
                if (d2 > 1e-12f)
                {
                    float d = MathF.Sqrt(d2);
                    normal = separation / d;
                    gap = d - radius;
                    return;
                }
                DeepBoxSeparation(p0, p1, radius, out normal, out gap);
                return;
            }
        }
    }

    private static void FromPoints(Vector3 onCapsule, Vector3 onOther, float radii, Vector3 fallback, out Vector3 normal, out float gap)
    {
        var v = onCapsule - onOther;
        float d = v.Length();
        normal = d > 1e-6f ? v / d : fallback;
        gap = d - radii;
    }

    // The segment reaches into the box: push out through the face that needs the shortest move.
    private void DeepBoxSeparation(Vector3 p0, Vector3 p1, float radius, out Vector3 normal, out float gap)
    {
        var a = Box.ToLocal(p0);
        var b = Box.ToLocal(p1);
        var e = Box.HalfExtents;
        float bestPush = float.PositiveInfinity;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float ai = Geometry.Component(a, i), bi = Geometry.Component(b, i), ei = Geometry.Component(e, i);
            float up = ei - MathF.Min(ai, bi);
            float down = MathF.Max(ai, bi) + ei;
            if (up < bestPush)
            {
                bestPush = up;
                normal = Box.Axis(i);
            }
            if (down < bestPush)
            {
                bestPush = down;
                normal = -Box.Axis(i);
            }
        }
        gap = -(bestPush + radius);
    }
}
