using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Physics;

/// <summary>A box given in the object's local space; it follows the transform's position, rotation and scale.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = CheckFinite(value, nameof(Center)); InvalidateShape(); }
    }

    /// <summary>Edge lengths of the box in local space, before the transform's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = CheckSize(value, nameof(Size)); InvalidateShape(); }
    }

    public static BoxCollider Add(GameObject go, Vector3 size, Vector3 center = default, bool isTrigger = false)
    {
        var c = new BoxCollider { Size = size, Center = center, IsTrigger = isTrigger };
        go.AddComponent(c);
        return c;
    }

    private protected override WorldShape ComputeWorldShape(Transform transform)
    {
        var m = transform.LocalToWorldMatrix;
        var rotation = transform.Rotation;
        var half = _size * 0.5f * AxisScales(m);
        return WorldShape.Of(new BoxShape(Vector3.Transform(_center, m), half, rotation));
    }
}
