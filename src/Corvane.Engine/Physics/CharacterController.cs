using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Physics;

/// <summary>
/// An upright capsule that moves its object on request and slides along solid colliders instead of passing
/// through them. It stands on floors, steps up ledges no higher than <see cref="StepOffset"/> and does not
/// climb slopes steeper than <see cref="SlopeLimit"/>. It is a solid collider itself, so triggers see it.
/// </summary>
/// <remarks>
/// A move is taken in sub-steps no longer than half the radius, each followed by pushing the capsule out of
/// whatever it overlaps, deepest overlap first. A sub-step that short can never carry the capsule's axis
/// past the middle of a wall, however thin, so no speed tunnels; resolving the deepest overlap first keeps
/// seams between coplanar boxes (wall pieces, floor tiles) from snagging it.
/// </remarks>
public sealed class CharacterController : Collider
{
    /// <summary>Longest single move accepted; anything longer is a teleport and should set the position.</summary>
    public const float MaxMoveDistance = 1000f;

    private const int MaxResolveIterations = 12;
    private const float PenetrationTolerance = 1e-5f;
    private const float IntoSurfaceDot = 1e-3f;
    private const float FlatNormalTolerance = 0.05f;

    private readonly List<Collider> _blockers = new();
    private Vector3 _center = new(0f, 1f, 0f);
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _skinWidth = 0.03f;
    private float _stepOffset = 0.3f;
    private float _slopeLimit = 45f;
    private float _verticalSpeed;

    /// <summary>Capsule centre relative to the object, turned with the object's rotation (not scaled).</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = CheckFinite(value, nameof(Center)); InvalidateShape(); }
    }

    /// <summary>Radius in world units.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
                throw new ArgumentOutOfRangeException(nameof(Radius), value, "A character controller needs a finite radius above 0.");
            _radius = value;
            InvalidateShape();
        }
    }

    /// <summary>Full height in world units, caps included; below twice the radius the capsule is a sphere.</summary>
    public float Height
    {
        get => _height;
        set { _height = CheckLength(value, nameof(Height)); InvalidateShape(); }
    }

    /// <summary>Distance within which a surface the capsule moves towards counts as touched (for the flags).</summary>
    public float SkinWidth
    {
        get => _skinWidth;
        set => _skinWidth = CheckLength(value, nameof(SkinWidth));
    }

    /// <summary>Highest ledge the controller walks up onto while grounded.</summary>
    public float StepOffset
    {
        get => _stepOffset;
        set => _stepOffset = CheckLength(value, nameof(StepOffset));
    }

    /// <summary>Steepest slope, in degrees from the horizontal, that counts as ground and can be walked up.</summary>
    public float SlopeLimit
    {
        get => _slopeLimit;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 90f)
                throw new ArgumentOutOfRangeException(nameof(SlopeLimit), value, "A slope limit runs from 0 to 90 degrees.");
            _slopeLimit = value;
        }
    }

    /// <summary>Whether the last move ended touching ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Displacement of the last move divided by the delta time it ran in.</summary>
    public Vector3 Velocity { get; private set; }

    public static CharacterController Add(GameObject go, float radius = 0.5f, float height = 2f, Vector3? center = null)
    {
        var c = new CharacterController { Radius = radius, Height = height, Center = center ?? new Vector3(0f, height * 0.5f, 0f) };
        go.AddComponent(c);
        return c;
    }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), sliding along what it meets. Gravity is the caller's
    /// business; <see cref="SimpleMove"/> adds it.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || AttachedPhysics == null)
            throw new InvalidOperationException($"The character controller on '{GameObject.Name}' can only move while it is enabled on an active object.");
        if (!Geometry.IsFinite(motion)) throw new ArgumentOutOfRangeException(nameof(motion), motion, "A move must be a finite vector.");
        if (motion.Length() > MaxMoveDistance)
            throw new ArgumentOutOfRangeException(nameof(motion), motion,
                $"A single move may cover at most {MaxMoveDistance} units; set the position to teleport.");

        var physics = AttachedPhysics;
        physics.SyncTransforms();
        var transform = Transform;
        var start = transform.Position;
        var offset = Vector3.Transform(_center, transform.Rotation);
        var center = start + offset;

        var here = CapsuleAt(center).Bounds;
        var there = CapsuleAt(center + motion).Bounds;
        var sweep = here.Encapsulate(there).Expand(_radius + _skinWidth + _stepOffset);
        _blockers.Clear();
        physics.GatherBlockers(sweep, this, _blockers);

        var flags = CollisionFlags.None;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float lifted = 0f;
        if (_stepOffset > 0f && IsGrounded && horizontal.LengthSquared() > 1e-12f && motion.Y <= 0f)
        {
            // Up, across, down: a ledge lower than the lift is cleared and stood on; a wall still blocks.
            float before = center.Y;
            var ignored = CollisionFlags.None;
            Travel(ref center, new Vector3(0f, _stepOffset, 0f), sideways: false, ref ignored);
            lifted = center.Y - before;
        }
        Travel(ref center, horizontal, sideways: true, ref flags);
        Travel(ref center, new Vector3(0f, motion.Y - lifted, 0f), sideways: false, ref flags);
        _blockers.Clear();

        var end = center - offset;
        transform.Position = end;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>
    /// Walks at <paramref name="speed"/> (units per second; its vertical part is ignored) for this frame's
    /// delta time, falling under the physics world's gravity while not grounded. Returns whether it is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!Geometry.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A speed must be a finite vector.");
        if (!IsActiveAndEnabled || AttachedPhysics == null)
            throw new InvalidOperationException($"The character controller on '{GameObject.Name}' can only move while it is enabled on an active object.");
        float dt = Time.DeltaTime;
        if (IsGrounded && _verticalSpeed < 0f) _verticalSpeed = 0f;
        _verticalSpeed += AttachedPhysics.Gravity.Y * dt;
        var flags = Move(new Vector3(speed.X * dt, _verticalSpeed * dt, speed.Z * dt));
        if ((flags & CollisionFlags.Below) != 0 && _verticalSpeed < 0f) _verticalSpeed = 0f;
        if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0f) _verticalSpeed = 0f;
        return IsGrounded;
    }

    private protected override WorldShape ComputeWorldShape(Transform transform) =>
        WorldShape.Of(CapsuleAt(transform.Position + Vector3.Transform(_center, transform.Rotation)));

    private float HalfSegment => MathF.Max(0f, _height * 0.5f - _radius);

    private CapsuleShape CapsuleAt(Vector3 center)
    {
        var half = new Vector3(0f, HalfSegment, 0f);
        return new CapsuleShape(center - half, center + half, _radius);
    }

    private void Travel(ref Vector3 center, Vector3 delta, bool sideways, ref CollisionFlags flags)
    {
        float length = delta.Length();
        if (length <= 1e-7f) return;
        var direction = delta / length;
        int steps = (int)MathF.Ceiling(length / (_radius * 0.5f));
        var step = delta / steps;
        float cosSlope = MathF.Cos(_slopeLimit * Mathf.Deg2Rad);
        for (int i = 0; i < steps; i++)
        {
            center += step;
            Resolve(ref center, direction, sideways, cosSlope, ref flags);
        }
    }

    private void Resolve(ref Vector3 center, Vector3 direction, bool sideways, float cosSlope, ref CollisionFlags flags)
    {
        for (int iteration = 0; iteration < MaxResolveIterations; iteration++)
        {
            var capsule = CapsuleAt(center);
            var reach = capsule.Bounds.Expand(_skinWidth);
            float deepest = -PenetrationTolerance;
            var deepestNormal = Vector3.Zero;
            foreach (var blocker in _blockers)
            {
                if (!reach.Intersects(blocker.CachedBounds)) continue;
                blocker.Shape.Separation(capsule.Point0, capsule.Point1, _radius, -direction, out var normal, out float gap);
                if (gap < _skinWidth && Vector3.Dot(direction, normal) < -IntoSurfaceDot) flags |= Classify(normal, cosSlope);
                if (gap < deepest)
                {
                    deepest = gap;
                    deepestNormal = normal;
                }
            }
            if (deepestNormal == Vector3.Zero) return;
            center += PushOut(deepestNormal, -deepest, sideways, cosSlope);
        }
    }

    private static Vector3 PushOut(Vector3 normal, float depth, bool sideways, float cosSlope)
    {
        if (sideways && normal.Y > FlatNormalTolerance && normal.Y < cosSlope)
        {
            // Too steep to walk up: push straight back from it rather than up along it.
            var flat = new Vector3(normal.X, 0f, normal.Z);
            float length = flat.Length();
            if (length > FlatNormalTolerance) return flat / length * (depth / length);
        }
        return normal * depth;
    }

    private static CollisionFlags Classify(Vector3 normal, float cosSlope)
    {
        if (normal.Y > FlatNormalTolerance && normal.Y >= cosSlope - 1e-4f) return CollisionFlags.Below;
        if (normal.Y < -FlatNormalTolerance) return CollisionFlags.Above;
        return CollisionFlags.Sides;
    }
}
