using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Physics;

/// <summary>
/// A shape on a game object that the physics world knows about while the collider is enabled and its object
/// active. A trigger collider reports contacts to the components of both objects; a solid one blocks
/// character controllers. The collider's layer is its object's <see cref="GameObject.Layer"/>.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _physics;
    private bool _shapeValid;
    private int _cachedTransformVersion;

    // Bookkeeping of the physics world that owns this collider while it is registered.
    internal WorldShape Shape;
    internal Bounds CachedBounds;
    internal int Id;
    internal PhysicsWorld? IdWorld;
    internal int Slot = -1;
    internal int QueryStamp;
    internal bool InGrid;
    internal bool InOversized;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;

    private protected Collider()
    {
    }

    /// <summary>A trigger does not block; it reports who enters and leaves it.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>World-space bounds of the collider as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureCurrent();
            return CachedBounds;
        }
    }

    /// <summary>The physics world this collider is registered with; null while it is disabled or inactive.</summary>
    public PhysicsWorld? AttachedPhysics => _physics;

    /// <summary>Whether the collider touches or overlaps <paramref name="other"/> right now (ignores layers).</summary>
    public bool Overlaps(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        EnsureCurrent();
        other.EnsureCurrent();
        return CachedBounds.Intersects(other.CachedBounds) && WorldShape.Overlaps(Shape, other.Shape);
    }

    protected sealed override void OnEnable()
    {
        _physics = PhysicsWorld.Of(World);
        _physics.Register(this);
    }

    protected sealed override void OnDisable()
    {
        _physics?.Unregister(this);
        _physics = null;
    }

    /// <summary>Subclasses call this when a shape setting changes.</summary>
    private protected void InvalidateShape() => _shapeValid = false;

    private protected abstract WorldShape ComputeWorldShape(Transform transform);

    /// <summary>Brings the world shape up to date with the transform and the settings, and the world's grid with it.</summary>
    internal void EnsureCurrent()
    {
        if (Refresh()) _physics?.OnShapeChanged(this);
    }

    private bool Refresh()
    {
        var t = Transform;
        int version = t.Version;
        if (_shapeValid && version == _cachedTransformVersion) return false;
        Shape = ComputeWorldShape(t);
        CachedBounds = Shape.Bounds;
        _cachedTransformVersion = version;
        _shapeValid = true;
        return true;
    }

    /// <summary>World scale along each local axis (exact unless an ancestor is rotated and scaled unevenly).</summary>
    private protected static Vector3 AxisScales(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    private protected static float CheckLength(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f)
            throw new ArgumentOutOfRangeException(name, value, "A collider size must be a finite number of at least 0.");
        return value;
    }

    private protected static Vector3 CheckSize(Vector3 value, string name)
    {
        if (!Geometry.IsFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
            throw new ArgumentOutOfRangeException(name, value, "A collider size must be finite and at least 0 on every axis.");
        return value;
    }

    private protected static Vector3 CheckFinite(Vector3 value, string name)
    {
        if (!Geometry.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "A collider centre must be finite.");
        return value;
    }
}
