using System.Diagnostics;
using System.Numerics;
using Corvane.Engine.Physics;

namespace Corvane.Engine.Navigation;

/// <summary>
/// The navigation of one game world: the walkable surface built last (<see cref="Grid"/>), what it is built
/// from (walkable areas, obstacles, solid colliders on <see cref="ObstacleLayers"/>, links), path queries,
/// and the agents, moved once a frame after Update on scaled game time. Obtain it with <see cref="Of"/>.
/// </summary>
/// <remarks>
/// A collider's footprint is taken the first time it joins the physics world, where it stands at rest, so
/// appear animations that scale things in do not shrink what agents walk round. Main thread only.
/// </remarks>
public sealed class NavigationWorld : IDisposable
{
    private readonly GameWorld _world;
    private readonly PhysicsWorld _physics;
    private readonly Action _step;
    private readonly List<NavigationWalkableArea> _areas = new();
    private readonly List<NavigationObstacle> _obstacles = new();
    private readonly List<NavigationLink> _links = new();
    private readonly List<NavigationDynamicObstacle> _dynamicObstacles = new();
    private readonly List<NavigationAgent> _agents = new();
    private readonly Dictionary<Collider, NavigationFootprint> _colliderFootprints = new();
    private readonly List<Collider> _deadColliders = new();
    private readonly List<NavigationFootprint> _obstacleFootprints = new();
    private readonly List<NavigationFootprint> _colliderObstacleFootprints = new();
    private readonly NavigationGridBuilder _builder = new();
    private readonly NavigationPathfinder _pathfinder = new();
    private readonly NavigationCrowd _crowd;
    private int _obstacleLayers;
    private int _buildCount;
    private bool _disposed;

    private NavigationWorld(GameWorld world)
    {
        _world = world;
        _physics = PhysicsWorld.Of(world);
        _physics.RegistrationChanged += OnColliderRegistration;
        _crowd = new NavigationCrowd(this);
        _step = Step;
        world.AddSystem(LoopPhase.AfterUpdate, _step);
    }

    /// <summary>The navigation of <paramref name="world"/>, made on first use.</summary>
    public static NavigationWorld Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.GetFeature(static w => new NavigationWorld(w));
    }

    public GameWorld World => _world;

    /// <summary>The surface built last; null before the first build.</summary>
    public NavigationGrid? Grid { get; private set; }

    /// <summary>Whether anything the surface is made of has changed since it was built.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>How long the last build took.</summary>
    public TimeSpan LastBuildDuration { get; private set; }

    /// <summary>Solid colliders on these layers are obstacles.</summary>
    public int ObstacleLayers
    {
        get => _obstacleLayers;
        set
        {
            if (_obstacleLayers == value) return;
            _obstacleLayers = value;
            var colliders = _physics.RegisteredColliders;
            for (int i = 0; i < colliders.Count; i++) OnColliderRegistration(colliders[i], true);
            IsDirty = true;
        }
    }

    public IReadOnlyList<NavigationAgent> Agents => _agents;

    /// <summary>Cells a path query looked at last (for benchmarks).</summary>
    public int LastPathExpandedCells => _pathfinder.LastExpandedCount;

    /// <summary>Builds the surface anew from everything enabled now, and makes it the one agents walk on.</summary>
    public NavigationGrid Build(NavigationBuildSettings settings)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!(settings.CellSize > 0f) || !float.IsFinite(settings.CellSize))
            throw new ArgumentOutOfRangeException(nameof(settings), settings.CellSize, "A navigation cell needs a positive, finite size.");
        if (!(settings.AgentRadius >= 0f) || !float.IsFinite(settings.AgentRadius))
            throw new ArgumentOutOfRangeException(nameof(settings), settings.AgentRadius, "An agent radius must be finite and not negative.");
        long start = Stopwatch.GetTimestamp();
        ObstacleLayers = settings.ObstacleLayers;

        _obstacleFootprints.Clear();
        foreach (var obstacle in _obstacles) _obstacleFootprints.Add(obstacle.Footprint);
        _colliderObstacleFootprints.Clear();
        _deadColliders.Clear();
        foreach (var (collider, footprint) in _colliderFootprints)
        {
            if (collider.IsDestroyed) _deadColliders.Add(collider);
            else if (collider.AttachedPhysics != null) _colliderObstacleFootprints.Add(footprint);
        }
        foreach (var dead in _deadColliders) _colliderFootprints.Remove(dead);

        var grid = _builder.Build(settings, _areas, _obstacleFootprints, _colliderObstacleFootprints, _links, ++_buildCount);
        Grid = grid;
        IsDirty = false;
        LastBuildDuration = Stopwatch.GetElapsedTime(start);
        return grid;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>; false when there is none.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = default;
        return Grid != null && Grid.SamplePosition(point, maxDistance, out hit);
    }

    /// <summary>Writes the path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/> and returns its status.</summary>
    public NavigationPathStatus CalculatePath(Vector3 from, Vector3 to, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Grid == null)
        {
            path.Clear();
            return NavigationPathStatus.PathInvalid;
        }
        return _pathfinder.FindPath(Grid, from, to, path, NavigationAgent.PlacementDistance);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _physics.RegistrationChanged -= OnColliderRegistration;
        _world.RemoveSystem(LoopPhase.AfterUpdate, _step);
    }

    internal IReadOnlyList<NavigationDynamicObstacle> DynamicObstacles => _dynamicObstacles;

    internal void AddArea(NavigationWalkableArea area) => AddTo(_areas, area);

    internal void RemoveArea(NavigationWalkableArea area) => RemoveFrom(_areas, area);

    internal void AddObstacle(NavigationObstacle obstacle) => AddTo(_obstacles, obstacle);

    internal void RemoveObstacle(NavigationObstacle obstacle) => RemoveFrom(_obstacles, obstacle);

    internal void AddLink(NavigationLink link) => AddTo(_links, link);

    internal void RemoveLink(NavigationLink link) => RemoveFrom(_links, link);

    internal void AddDynamicObstacle(NavigationDynamicObstacle obstacle)
    {
        if (!_dynamicObstacles.Contains(obstacle)) _dynamicObstacles.Add(obstacle);
    }

    internal void RemoveDynamicObstacle(NavigationDynamicObstacle obstacle) => _dynamicObstacles.Remove(obstacle);

    internal void AddAgent(NavigationAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void RemoveAgent(NavigationAgent agent) => _agents.Remove(agent);

    internal NavigationPathStatus FindPath(Vector3 from, Vector3 to, NavigationPath path) => CalculatePath(from, to, path);

    private void AddTo<T>(List<T> list, T item)
    {
        if (list.Contains(item)) return;
        list.Add(item);
        IsDirty = true;
    }

    private void RemoveFrom<T>(List<T> list, T item)
    {
        if (list.Remove(item)) IsDirty = true;
    }

    private void OnColliderRegistration(Collider collider, bool registered)
    {
        if (collider.IsTrigger || (_obstacleLayers & (1 << collider.Layer)) == 0) return;
        if (registered && !_colliderFootprints.ContainsKey(collider))
        {
            collider.EnsureCurrent();
            _colliderFootprints[collider] = NavigationFootprint.Of(collider.Shape);
        }
        IsDirty = true;
    }

    private void Step()
    {
        float dt = _world.Time.FrameDeltaTime;
        if (dt <= 0f || _agents.Count == 0) return;
        _crowd.Step(Grid, dt);
    }
}
