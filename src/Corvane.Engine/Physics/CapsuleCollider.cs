using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Physics;

/// <summary>
/// A capsule given in the object's local space: <see cref="Height"/> is its full length, caps included,
/// along the <see cref="Direction"/> axis. The height scales with that axis, the radius with the larger
/// of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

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

    /// <summary>Full length including both caps; below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => _height;
        set { _height = CheckLength(value, nameof(Height)); InvalidateShape(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(Direction), value, "A capsule runs along X, Y or Z.");
            _direction = value;
            InvalidateShape();
        }
    }

    public static CapsuleCollider Add(GameObject go, float radius, float height, CapsuleDirection direction = CapsuleDirection.Y,
        Vector3 center = default, bool isTrigger = false)
    {
        var c = new CapsuleCollider { Radius = radius, Height = height, Direction = direction, Center = center, IsTrigger = isTrigger };
        go.AddComponent(c);
        return c;
    }

    private protected override WorldShape ComputeWorldShape(Transform transform)
    {
        var m = transform.LocalToWorldMatrix;
        var s = AxisScales(m);
        var rotation = transform.Rotation;
        Vector3 axis;
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X:
                axis = Vector3.UnitX; along = s.X; across = MathF.Max(s.Y, s.Z);
                break;
            case CapsuleDirection.Z:
                axis = Vector3.UnitZ; along = s.Z; across = MathF.Max(s.X, s.Y);
                break;
            default:
                axis = Vector3.UnitY; along = s.Y; across = MathF.Max(s.X, s.Z);
                break;
        }
        float radius = _radius * across;
        float halfSegment = MathF.Max(0f, _height * along * 0.5f - radius);
        var center = Vector3.Transform(_center, m);
        var worldAxis = Vector3.Transform(axis, rotation) * halfSegment;
        return WorldShape.Of(new CapsuleShape(center - worldAxis, center + worldAxis, radius));
    }
}
