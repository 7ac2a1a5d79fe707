using System.Numerics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Navigation;

/// <summary>
/// A walkable rectangle on its object's ground plane (<see cref="Size"/> in local x and z, centred on the
/// object). It counts for the world's surface while enabled. Its place is taken when it wakes, where the
/// object stands at rest, so appear animations that squeeze the object afterwards do not reshape the surface.
/// </summary>
public sealed class NavigationWalkableArea : Component
{
    private Vector2 _size = Vector2.One;
    private bool _captured;

    /// <summary>Local width (x) and depth (z) of the rectangle.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0f && value.Y > 0f) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A walkable area needs a positive, finite size.");
            _size = value;
            _captured = false;
        }
    }

    /// <summary>The rectangle in world space, as taken when the area woke.</summary>
    internal NavigationFootprint Footprint { get; private set; }

    /// <summary>World height of the surface.</summary>
    internal float Height { get; private set; }

    protected override void Awake() => Capture();

    protected override void OnEnable()
    {
        if (!_captured) Capture();
        NavigationWorld.Of(World).AddArea(this);
    }

    protected override void OnDisable() => NavigationWorld.Of(World).RemoveArea(this);

    private void Capture()
    {
        var t = Transform;
        var center = t.TransformPoint(Vector3.Zero);
        var right = t.TransformPoint(new Vector3(_size.X * 0.5f, 0f, 0f)) - center;
        var forward = t.TransformPoint(new Vector3(0f, 0f, _size.Y * 0.5f)) - center;
        float halfU = new Vector2(right.X, right.Z).Length();
        float halfV = new Vector2(forward.X, forward.Z).Length();
        Footprint = NavigationFootprint.Box(new Vector2(center.X, center.Z), new Vector2(right.X, right.Z), halfU, halfV, center.Y, center.Y);
        Height = center.Y;
        _captured = true;
    }
}
