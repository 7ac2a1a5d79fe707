using Corvane.Engine.Scenes;

namespace Corvane.Engine.Navigation;

/// <summary>
/// Builds the world's walkable surface: the union of every enabled <see cref="NavigationWalkableArea"/>, less
/// the footprints of enabled <see cref="NavigationObstacle"/>s and of solid colliders on <see cref="ObstacleLayers"/>
/// that stand in an agent's way, with the enabled <see cref="NavigationLink"/>s. <see cref="BuildNavigation"/>
/// builds it whole, at once; with <see cref="RebuildWhenChanged"/> the surface is built again at the end of
/// any frame in which obstacles or areas came or went after a first build.
/// </summary>
public sealed class NavigationSurface : Component
{
    private float _cellSize = 0.375f;
    private float _agentRadius = 0.3f;
    private float _agentHeight = 1.8f;

    /// <summary>Side of a cell in world units.</summary>
    public float CellSize
    {
        get => _cellSize;
        set => _cellSize = Positive(value, nameof(CellSize));
    }

    /// <summary>How far agents' centres keep from edges and obstacles.</summary>
    public float AgentRadius
    {
        get => _agentRadius;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "An agent radius must be finite and not negative.");
            _agentRadius = value;
        }
    }

    /// <summary>Colliders wholly higher than this above the ground do not stop agents.</summary>
    public float AgentHeight
    {
        get => _agentHeight;
        set => _agentHeight = Positive(value, nameof(AgentHeight));
    }

    /// <summary>Solid colliders on these layers are obstacles.</summary>
    public int ObstacleLayers { get; set; }

    public bool RebuildWhenChanged { get; set; } = true;

    /// <summary>The surface this component built last.</summary>
    public NavigationGrid? Grid { get; private set; }

    public NavigationBuildSettings Settings => new(_cellSize, _agentRadius, _agentHeight, ObstacleLayers);

    /// <summary>Builds the surface anew, at once; agents walk on it from now on.</summary>
    public NavigationGrid BuildNavigation()
    {
        var navigation = NavigationWorld.Of(World);
        Grid = navigation.Build(Settings);
        return Grid;
    }

    protected override void Awake() => NavigationWorld.Of(World).ObstacleLayers = ObstacleLayers;

    protected override void LateUpdate()
    {
        if (!RebuildWhenChanged || Grid == null) return;
        if (NavigationWorld.Of(World).IsDirty) BuildNavigation();
    }

    private static float Positive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(name, value, "The value must be positive and finite.");
        return value;
    }
}
