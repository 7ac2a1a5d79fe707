using System.Numerics;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Scenes;

namespace Corvane.Engine.Navigation;

/// <summary>
/// Walks its object over the world's walkable surface to a destination, on scaled game time (so it stands
/// still while the game is paused), turning to face where it goes and steering round other agents. Paths
/// are found at once, so <see cref="PathPending"/> is always false. On arrival the agent stands exactly on
/// its destination and <see cref="RemainingDistance"/> is 0; without a path it is infinite.
/// </summary>
public sealed class NavigationAgent : Component
{
    /// <summary>How far off the surface an agent may stand and still be put on it.</summary>
    public const float PlacementDistance = 2f;

    /// <summary>Within this of a corner on the way the agent turns for the next one.</summary>
    internal const float CornerReach = 0.12f;

    /// <summary>Seconds without getting this much closer before the agent looks again (or stops where it is, near the end).</summary>
    internal const float StuckSeconds = 1f;

    internal const float StuckProgress = 0.1f;

    private const float ArriveEpsilon = 0.02f;

    private readonly NavigationPath _path = new();
    private float _speed = 3.5f;
    private float _angularSpeed = 120f;
    private float _acceleration = 8f;
    private float _stoppingDistance;
    private float _radius = 0.3f;
    private int _corner;
    private bool _hasPath;
    private bool _arrived;
    private NavigationPathStatus _status = NavigationPathStatus.PathInvalid;
    private Vector3 _requested;
    private Vector3 _velocity;
    private bool _onLink;
    private OffMeshLinkData _linkData;
    private float _progressTimer;
    private float _progressMark;
    private int _repaths;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NotNegative(value, nameof(Speed));
    }

    /// <summary>Degrees per second the agent turns to face where it goes.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NotNegative(value, nameof(AngularSpeed));
    }

    /// <summary>Change of velocity per second, in world units per second squared.</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NotNegative(value, nameof(Acceleration));
    }

    /// <summary>The agent arrives (and stands on its destination) once it is this close to it.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NotNegative(value, nameof(StoppingDistance));
    }

    /// <summary>Height of the object above the surface (a flying agent's altitude, or a pivot above the feet).</summary>
    public float BaseOffset { get; set; }

    /// <summary>Radius of the agent's body, for keeping clear of other agents.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = NotNegative(value, nameof(Radius));
    }

    /// <summary>0 to 99: of two agents in each other's way, the one with the higher number gives way more.</summary>
    public int AvoidancePriority { get; set; } = 50;

    /// <summary>A stopped agent keeps its path but stands still.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent turns its object to face where it goes.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>When false, an agent that reaches a link waits on it until <see cref="CompleteOffMeshLink"/>, for someone else to move it across.</summary>
    public bool AutoTraverseOffMeshLink { get; set; } = true;

    public bool HasPath => _hasPath;

    /// <summary>Always false: paths are found when they are asked for.</summary>
    public bool PathPending => false;

    public NavigationPathStatus PathStatus => _status;

    /// <summary>The end of the current path (the reachable point nearest to what was asked for).</summary>
    public Vector3 Destination { get; private set; }

    /// <summary>Distance left along the path; exactly 0 once arrived, infinite without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return float.PositiveInfinity;
            if (_arrived) return 0f;
            var corners = _path.CornerList;
            float d = NavigationPath.HorizontalDistance(Transform.Position, corners[_corner]);
            for (int i = _corner + 1; i < corners.Count; i++) d += NavigationPath.HorizontalDistance(corners[i - 1], corners[i]);
            return d;
        }
    }

    /// <summary>How the agent moved in the last step, in world units per second.</summary>
    public Vector3 Velocity => _velocity;

    public bool IsOnOffMeshLink => _onLink;

    public OffMeshLinkData CurrentOffMeshLinkData => _onLink ? _linkData : default;

    /// <summary>The current path; empty without one.</summary>
    public NavigationPath Path => _path;

    /// <summary>Whether the agent stands on the walkable surface.</summary>
    public bool IsOnNavigation
    {
        get
        {
            var grid = NavigationWorld.Of(World).Grid;
            return grid != null && grid.IsWalkable(Transform.Position);
        }
    }

    /// <summary>
    /// Finds the path to <paramref name="target"/> (to the reachable point nearest to it) and starts along it unless
    /// stopped. Asking again for the same point keeps the path. False when there is no path.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
            throw new ArgumentOutOfRangeException(nameof(target), target, "A destination must be a finite point.");
        if (_hasPath && _status != NavigationPathStatus.PathInvalid && SameHorizontal(target, _requested) && !_onLink) return true;
        return FindPath(target);
    }

    /// <summary>Forgets the path; the agent stands still until it gets a new one.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _hasPath = false;
        _arrived = false;
        _onLink = false;
        _linkData = default;
        _status = NavigationPathStatus.PathInvalid;
        _velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent on the walkable point nearest to <paramref name="position"/> at once, without a path.</summary>
    public bool Warp(Vector3 position)
    {
        var navigation = NavigationWorld.Of(World);
        if (!navigation.SamplePosition(position, PlacementDistance, out var hit)) return false;
        ResetPath();
        Transform.Position = new Vector3(hit.X, hit.Y + BaseOffset, hit.Z);
        return true;
    }

    /// <summary>Ends the crossing of the current link: the agent stands at its end and goes on along its path.</summary>
    public void CompleteOffMeshLink()
    {
        if (!_onLink) return;
        var end = _linkData.EndPosition;
        _onLink = false;
        _linkData = default;
        Transform.Position = new Vector3(end.X, end.Y + BaseOffset, end.Z);
        if (_corner >= _path.CornerList.Count - 1) Arrive();
        else _corner++;
        ResetProgress();
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="radius"/>; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, float radius, out Vector3 hit) => NavigationWorld.Of(World).SamplePosition(point, radius, out hit);

    protected override void OnEnable() => NavigationWorld.Of(World).AddAgent(this);

    protected override void OnDisable()
    {
        NavigationWorld.Of(World).RemoveAgent(this);
        _velocity = Vector3.Zero;
    }

    /// <summary>
    /// The first half of a step: crosses links, puts a stray agent back on the surface, passes corners and arrives.
    /// Returns whether the agent wants to walk, and where (velocity on the ground).
    /// </summary>
    internal bool Prepare(NavigationGrid? grid, float dt, out Vector2 desired)
    {
        desired = default;
        if (grid == null) return false;
        if (_onLink)
        {
            if (AutoTraverseOffMeshLink) CrossLink(dt);
            return false;
        }
        var pos = Transform.Position;
        if (!grid.IsWalkable(pos))
        {
            int cell = grid.NearestWalkable(pos.X, pos.Z, PlacementDistance, region: -1);
            if (cell >= 0)
            {
                var placed = grid.ClosestPointInCell(cell, pos);
                pos = new Vector3(placed.X, placed.Y + BaseOffset, placed.Z);
                Transform.Position = pos;
            }
        }
        if (!_hasPath || _arrived || IsStopped || _path.CornerList.Count == 0)
        {
            _velocity = Vector3.Zero;
            return false;
        }
        var corners = _path.CornerList;
        int last = corners.Count - 1;
        while (true)
        {
            var target = corners[_corner];
            float d = NavigationPath.HorizontalDistance(pos, target);
            if (_corner == last)
            {
                if (d <= MathF.Max(_stoppingDistance, ArriveEpsilon))
                {
                    Arrive();
                    return false;
                }
            }
            else if (d <= CornerReach)
            {
                if (_path.SegmentLinks[_corner] is { } link)
                {
                    _onLink = true;
                    _linkData = new OffMeshLinkData(corners[_corner], corners[_corner + 1], link);
                    _corner++;
                    _velocity = Vector3.Zero;
                    return false;
                }
                _corner++;
                continue;
            }
            desired = new Vector2(target.X - pos.X, target.Z - pos.Z) / MathF.Max(d, 1e-6f) * _speed;
            return true;
        }
    }

    /// <summary>The second half of a step: moves with the steered velocity, keeping to walkable cells, and turns.</summary>
    internal Vector2 Move(NavigationGrid grid, float dt, Vector2 steered)
    {
        var pos = Transform.Position;
        var current = new Vector2(_velocity.X, _velocity.Z);
        var delta = steered - current;
        float maxChange = _acceleration * dt;
        var velocity = delta.Length() <= maxChange ? steered : current + Vector2.Normalize(delta) * maxChange;

        // Arrive rather than pass the destination in one step.
        var corners = _path.CornerList;
        var end = corners[^1];
        float step = velocity.Length() * dt;
        if (_corner == corners.Count - 1 && NavigationPath.HorizontalDistance(pos, end) <= MathF.Max(step, _stoppingDistance))
        {
            Arrive();
            return new Vector2(end.X, end.Z);
        }

        var from = new Vector2(pos.X, pos.Z);
        var to = Constrain(grid, from, from + velocity * dt);
        float height = grid.TryCell(to.X, to.Y, out int cell) ? grid.Heights[cell] : pos.Y - BaseOffset;
        Transform.Position = new Vector3(to.X, height + BaseOffset, to.Y);
        var moved = (to - from) / dt;
        _velocity = new Vector3(moved.X, 0f, moved.Y);
        Face(moved, dt);
        TrackProgress(dt);
        return to;
    }

    /// <summary>Pushes the agent by <paramref name="push"/> on the ground, as far as the walkable cells let it.</summary>
    internal Vector2 Push(NavigationGrid grid, Vector2 push)
    {
        var pos = Transform.Position;
        var from = new Vector2(pos.X, pos.Z);
        var to = Constrain(grid, from, from + push);
        if (to != from) Transform.Position = new Vector3(to.X, pos.Y, to.Y);
        return to;
    }

    /// <summary>Keeps a move on walkable cells, sliding along an edge when it can.</summary>
    internal static Vector2 Constrain(NavigationGrid grid, Vector2 from, Vector2 to)
    {
        if (IsWalkable(grid, to)) return to;
        if (!IsWalkable(grid, from)) return to;
        var alongX = new Vector2(to.X, from.Y);
        if (IsWalkable(grid, alongX)) return alongX;
        var alongZ = new Vector2(from.X, to.Y);
        if (IsWalkable(grid, alongZ)) return alongZ;
        return from;
    }

    private static bool IsWalkable(NavigationGrid grid, Vector2 p) => grid.TryCell(p.X, p.Y, out int i) && grid.Walkable[i];

    private bool FindPath(Vector3 target)
    {
        _requested = target;
        var navigation = NavigationWorld.Of(World);
        var status = navigation.FindPath(Transform.Position, target, _path);
        _onLink = false;
        _linkData = default;
        _arrived = false;
        ResetProgress();
        _repaths = 0;
        if (status == NavigationPathStatus.PathInvalid)
        {
            _hasPath = false;
            _status = status;
            _velocity = Vector3.Zero;
            return false;
        }
        _hasPath = true;
        _status = status;
        _corner = 1;
        Destination = _path.CornerList[^1];
        if (_path.Length <= ArriveEpsilon) Arrive();
        return true;
    }

    private void Arrive()
    {
        var end = Destination;
        Transform.Position = new Vector3(end.X, end.Y + BaseOffset, end.Z);
        _velocity = Vector3.Zero;
        _arrived = true;
        _onLink = false;
        _corner = Math.Max(0, _path.CornerList.Count - 1);
    }

    private void CrossLink(float dt)
    {
        var pos = Transform.Position;
        var end = _linkData.EndPosition + new Vector3(0f, BaseOffset, 0f);
        var next = Mathf.MoveTowards(pos, end, _speed * dt);
        Transform.Position = next;
        _velocity = (next - pos) / dt;
        Face(new Vector2(_velocity.X, _velocity.Z), dt);
        if (next == end) CompleteOffMeshLink();
    }

    private void Face(Vector2 velocity, float dt)
    {
        if (!UpdateRotation || velocity.LengthSquared() < 1e-4f) return;
        var look = Rotations.LookRotation(new Vector3(velocity.X, 0f, velocity.Y));
        Transform.Rotation = Rotations.RotateTowards(Transform.Rotation, look, _angularSpeed * dt);
    }

    private void ResetProgress()
    {
        _progressTimer = 0f;
        _progressMark = float.NaN;
    }

    private void TrackProgress(float dt)
    {
        _progressTimer += dt;
        if (_progressTimer < StuckSeconds) return;
        _progressTimer = 0f;
        float remaining = RemainingDistance;
        float mark = _progressMark;
        _progressMark = remaining;
        if (float.IsNaN(mark) || mark - remaining >= StuckProgress) return;
        // Someone stands on the destination, or in a gap too narrow to pass: stop near the end, else look again.
        if (remaining <= _radius * 4f + _stoppingDistance || _repaths >= 2)
        {
            Destination = Transform.Position - new Vector3(0f, BaseOffset, 0f);
            Arrive();
            return;
        }
        int repaths = _repaths + 1;
        FindPath(_requested);
        _repaths = repaths;
    }

    private static bool SameHorizontal(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Z - b.Z) < 1e-4f;

    private static float NotNegative(float value, string name)
    {
        if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "The value must be finite and not negative.");
        return value;
    }
}
