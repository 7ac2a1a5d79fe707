/*
 * Keeps a centre and radius in local space and turns them into a world-space sphere when asked;
 * each setter checks its value before storing it, then invalidates the shape computed from the old
 * one.
 */
using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Physics;

/// <summary>A sphere given in the object's local space; its radius grows with the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { _center = CheckFinite(value, nameof(Center)); InvalidateShape(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = CheckLength(value, nameof(Radius)); InvalidateShape(); }
    }

    public static SphereCollider Add(GameObject go, float radius, Vector3 center = default, bool isTrigger = false)
    {
        var c = new SphereCollider { Radius = radius, Center = center, IsTrigger = isTrigger };
        go.AddComponent(c);
        return c;
    }

    private protected override WorldShape ComputeWorldShape(Transform transform)
    {
        var m = transform.LocalToWorldMatrix;
        var s = AxisScales(m);
        // A sphere cannot stretch unevenly, so the largest scale wins: radius 0.5 under scales (1,
        // 3, 2) becomes 1.5.
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return WorldShape.Of(new SphereShape(Vector3.Transform(_center, m), _radius * scale));
    }
}
