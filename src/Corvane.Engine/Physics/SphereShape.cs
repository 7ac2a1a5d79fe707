/*
 * Holds a world-space centre and radius, and derives the enclosing box from them anew on each read
 * of the bounds.
 */
using System.Numerics;

namespace Corvane.Engine.Physics;

/// <summary>A sphere in world space.</summary>
public readonly struct SphereShape
{
    public SphereShape(Vector3 center, float radius)
    {
        Center = center;
        Radius = radius;
    }

    public Vector3 Center { get; }

    public float Radius { get; }

    public Bounds Bounds => Bounds.FromCenterExtents(Center, new Vector3(Radius));
}
