using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Navigation;

/// <summary>
/// Something agents walk round: its ground shape (a box of <see cref="Size"/> or a circle of <see cref="Radius"/>
/// around <see cref="Center"/>, in local units) is cut out of the walkable surface while it is enabled. Its
/// place is taken when it wakes, where it stands at rest; a change reaches the surface at its next build.
/// </summary>
public sealed class NavigationObstacle : Component
{
    private NavigationObstacleShape _shape = NavigationObstacleShape.Box;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;
    private bool _captured;

    public NavigationObstacleShape Shape
    {
        get => _shape;
        set
        {
            if (value is not (NavigationObstacleShape.Box or NavigationObstacleShape.Cylinder))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An obstacle is a box or a cylinder.");
            _shape = value;
            _captured = false;
        }
    }

    /// <summary>Local centre of the shape.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            _captured = false;
        }
    }

    /// <summary>Local size of a box (its y gives the height it spans).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f && value.Z >= 0f) || !float.IsFinite(value.X + value.Y + value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "An obstacle's size must be finite and not negative.");
            _size = value;
            _captured = false;
        }
    }

    /// <summary>Local radius of a cylinder.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "An obstacle's radius must be finite and not negative.");
            _radius = value;
            _captured = false;
        }
    }

    internal NavigationFootprint Footprint { get; private set; }

    /// <summary>Adds a box obstacle of <paramref name="size"/> around <paramref name="center"/>.</summary>
    public static NavigationObstacle AddBox(GameObject go, Vector3 size, Vector3 center = default)
    {
        ArgumentNullException.ThrowIfNull(go);
        var obstacle = new NavigationObstacle { Size = size, Center = center };
        go.AddComponent(obstacle);
        return obstacle;
    }

    /// <summary>Adds a cylinder obstacle of <paramref name="radius"/> around <paramref name="center"/>.</summary>
    public static NavigationObstacle AddCylinder(GameObject go, float radius, Vector3 center = default)
    {
        ArgumentNullException.ThrowIfNull(go);
        var obstacle = new NavigationObstacle { Shape = NavigationObstacleShape.Cylinder, Radius = radius, Center = center };
        go.AddComponent(obstacle);
        return obstacle;
    }

    protected override void Awake() => Capture();

    protected override void OnEnable()
    {
        if (!_captured) Capture();
        NavigationWorld.Of(World).AddObstacle(this);
    }

    protected override void OnDisable() => NavigationWorld.Of(World).RemoveObstacle(this);

    private void Capture()
    {
        var t = Transform;
        var center = t.TransformPoint(_center);
        var c = new Vector2(center.X, center.Z);
        if (_shape == NavigationObstacleShape.Cylinder)
        {
            var scale = t.LossyScale;
            float r = _radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
            Footprint = NavigationFootprint.Circle(c, r, center.Y - r, center.Y + r);
        }
        else
        {
            var right = t.TransformPoint(_center + new Vector3(_size.X * 0.5f, 0f, 0f)) - center;
            var forward = t.TransformPoint(_center + new Vector3(0f, 0f, _size.Z * 0.5f)) - center;
            var up = t.TransformPoint(_center + new Vector3(0f, _size.Y * 0.5f, 0f)) - center;
            float halfHeight = MathF.Abs(up.Y);
            Footprint = NavigationFootprint.Box(c, new Vector2(right.X, right.Z), new Vector2(right.X, right.Z).Length(),
                new Vector2(forward.X, forward.Z).Length(), center.Y - halfHeight, center.Y + halfHeight);
        }
        _captured = true;
    }
}
