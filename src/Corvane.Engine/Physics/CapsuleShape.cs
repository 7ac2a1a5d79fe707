using System.Numerics;

namespace Corvane.Engine.Physics;

/// <summary>A capsule in world space: every point within <see cref="Radius"/> of the segment between its two points.</summary>
public readonly struct CapsuleShape
{
    public CapsuleShape(Vector3 point0, Vector3 point1, float radius)
    {
        Point0 = point0;
        Point1 = point1;
        Radius = radius;
    }

    public Vector3 Point0 { get; }

    public Vector3 Point1 { get; }

    public float Radius { get; }

    public Bounds Bounds
    {
        get
        {
            var r = new Vector3(Radius);
            return new Bounds(Vector3.Min(Point0, Point1) - r, Vector3.Max(Point0, Point1) + r);
        }
    }
}
