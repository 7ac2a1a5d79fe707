/*
 * Reduces an obstacle to a flat shape on the ground plus a height span; in its 2D vectors Y holds
 * world z. Of picks a factory from a collider's kind, and the factories tidy their input and share
 * the private constructor, which also works out the bounds. NavigationGridBuilder uses Min and Max
 * to choose the cells to visit, then Distance to decide each one. The struct is readonly, so it is
 * a snapshot that does not follow its object.
 */
using System.Numerics;
using Corvane.Engine.Physics;

namespace Corvane.Engine.Navigation;

/// <summary>
/// The ground shape an obstacle takes out of the walkable surface, seen from above: an oriented rectangle,
/// a circle or a flat capsule, with the heights it spans.
/// </summary>
internal readonly struct NavigationFootprint
{
    /// <summary>
    /// Which fields matter depends on Shape: the axes and half sizes serve only the box, _p0 and
    /// _p1 only the capsule, and they stay zero otherwise.
    /// </summary>
    private readonly Vector2 _center;
    private readonly Vector2 _axisU;
    private readonly Vector2 _axisV;
    private readonly float _halfU;
    private readonly float _halfV;
    private readonly Vector2 _p0;
    private readonly Vector2 _p1;

    private NavigationFootprint(NavigationObstacleShape shape, Vector2 center, Vector2 axisU, Vector2 axisV, float halfU, float halfV,
        Vector2 p0, Vector2 p1, float radius, float minY, float maxY)
    {
        Shape = shape;
        _center = center;
        _axisU = axisU;
        _axisV = axisV;
        _halfU = halfU;
        _halfV = halfV;
        _p0 = p0;
        _p1 = p1;
        Radius = radius;
        MinY = minY;
        MaxY = maxY;
        // Half size of the bounds. Each box axis adds its share: half sizes 2 and 1 turned by 45
        // degrees give 0.707 * 2 + 0.707 * 1, about 2.12, on both x and z.
        var extent = shape switch
        {
            NavigationObstacleShape.Box => new Vector2(
                MathF.Abs(axisU.X) * halfU + MathF.Abs(axisV.X) * halfV,
                MathF.Abs(axisU.Y) * halfU + MathF.Abs(axisV.Y) * halfV),
            _ => new Vector2(radius),
        };
        var lo = shape == NavigationObstacleShape.Capsule ? Vector2.Min(p0, p1) : center;
        var hi = shape == NavigationObstacleShape.Capsule ? Vector2.Max(p0, p1) : center;
        Min = lo - extent;
        Max = hi + extent;
    }

    public NavigationObstacleShape Shape { get; }

    public float Radius { get; }

    /// <summary>
    /// World height. Distance ignores it; the builder's Carve compares it with the ground under
    /// each cell.
    /// </summary>
    public float MinY { get; }

    public float MaxY { get; }

    /// <summary>Low corner (x, z) of the footprint's bounds.</summary>
    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public static NavigationFootprint Box(Vector2 center, Vector2 axisU, float halfU, float halfV, float minY, float maxY)
    {
        // An axis too short to normalise falls back to x, as dividing by a zero length would give
        // NaN. v is u after a quarter turn, so both are unit length and perpendicular, as Distance
        // needs.
        var u = axisU.LengthSquared() > 1e-12f ? Vector2.Normalize(axisU) : Vector2.UnitX;
        var v = new Vector2(-u.Y, u.X);
        return new NavigationFootprint(NavigationObstacleShape.Box, center, u, v, MathF.Abs(halfU), MathF.Abs(halfV), default, default, 0f, minY, maxY);
    }

    public static NavigationFootprint Circle(Vector2 center, float radius, float minY, float maxY) =>
        new(NavigationObstacleShape.Cylinder, center, default, default, 0f, 0f, default, default, MathF.Abs(radius), minY, maxY);

    public static NavigationFootprint Capsule(Vector2 p0, Vector2 p1, float radius, float minY, float maxY) =>
        new(NavigationObstacleShape.Capsule, (p0 + p1) * 0.5f, default, default, 0f, 0f, p0, p1, MathF.Abs(radius), minY, maxY);

    /// <summary>The footprint of a collider as it stands now: boxes standing upright keep their turn, others their bounds.</summary>
    public static NavigationFootprint Of(in WorldShape shape)
    {
        var bounds = shape.Bounds;
        switch (shape.Kind)
        {
            case ShapeKind.Box:
            {
                var box = shape.Box;
                // For a unit axis this allows a tilt of about 2.6 degrees, upside down included.
                // Past that, the X and Z half sizes no longer describe the ground shape, so the
                // box leaves the switch and uses its bounds.
                if (MathF.Abs(box.AxisY.Y) > 0.999f)
                {
                    return Box(new Vector2(box.Center.X, box.Center.Z), new Vector2(box.AxisX.X, box.AxisX.Z),
                        box.HalfExtents.X, box.HalfExtents.Z, bounds.Min.Y, bounds.Max.Y);
                }
                break;
            }
            case ShapeKind.Sphere:
                return Circle(new Vector2(shape.Sphere.Center.X, shape.Sphere.Center.Z), shape.Sphere.Radius, bounds.Min.Y, bounds.Max.Y);
            case ShapeKind.Capsule:
            {
                var c = shape.Capsule;
                return Capsule(new Vector2(c.Point0.X, c.Point0.Z), new Vector2(c.Point1.X, c.Point1.Z), c.Radius, bounds.Min.Y, bounds.Max.Y);
            }
        }
        var size = bounds.Size;
        return Box(new Vector2(bounds.Center.X, bounds.Center.Z), Vector2.UnitX, size.X * 0.5f, size.Z * 0.5f, bounds.Min.Y, bounds.Max.Y);
    }

    /// <summary>Horizontal distance from the point to the footprint; 0 inside.</summary>
    public float Distance(float x, float z)
    {
        switch (Shape)
        {
            case NavigationObstacleShape.Box:
            {
                float dx = x - _center.X, dz = z - _center.Y;
                // How far the point lies beyond the sides along each axis. With half sizes 2 and
                // 1, a point 5 along both axes is 3 and 4 beyond, so 5 away.
                float u = MathF.Abs(dx * _axisU.X + dz * _axisU.Y) - _halfU;
                float v = MathF.Abs(dx * _axisV.X + dz * _axisV.Y) - _halfV;
                // A negative value means the point lies between the two sides; without the clamp,
                // squaring would turn it into distance.
                u = MathF.Max(u, 0f);
                v = MathF.Max(v, 0f);
                return MathF.Sqrt(u * u + v * v);
            }
            case NavigationObstacleShape.Cylinder:
            {
                float dx = x - _center.X, dz = z - _center.Y;
                return MathF.Max(MathF.Sqrt(dx * dx + dz * dz) - Radius, 0f);
            }
            default:
            {
                var p = new Vector2(x, z);
                var ab = _p1 - _p0;
                float lengthSq = ab.LengthSquared();
                // Place of the nearest point along the segment, held between its ends. An upright
                // capsule's ends coincide from above, so t stays 0 to avoid dividing by zero and
                // the shape acts as a circle.
                float t = lengthSq > 1e-12f ? Math.Clamp(Vector2.Dot(p - _p0, ab) / lengthSq, 0f, 1f) : 0f;
                return MathF.Max(Vector2.Distance(p, _p0 + ab * t) - Radius, 0f);
            }
        }
    }
}
