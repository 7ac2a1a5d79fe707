using Corvane.Engine.Navigation;
using Corvane.Engine.Scenes;
using Corvane.Utils.Messaging;
using R3;

namespace Corvane.Quarrow.Ai.Navigation;

/// <summary>
/// Keeps the walkable surface of customers and drones up to date: when it starts it gathers the navigation tiles
/// already under <see cref="TilesRoot"/> and builds the surface once; then every tile that asks to join is taken in
/// and the whole surface is built again at once, so a tile unlocked during play is walkable in the same frame.
/// Tiles are moved under the controller at the end of the frame they join in, never while they are being switched on.
/// </summary>
public sealed class NavigationController : Component
{
    private readonly List<NavigationTile> _pendingParenting = new();
    private readonly List<NavigationTile> _tiles = new();
    private IMessageBroker? _messages;

    /// <summary>Where the map's tiles are made (set by the content).</summary>
    public Transform? TilesRoot { get; set; }

    /// <summary>The surface builder (set by the content).</summary>
    public NavigationSurface? NavMeshSurface { get; set; }

    public IReadOnlyList<NavigationTile> Tiles => _tiles;

    public void Construct(IMessageBroker messages) => _messages = messages ?? throw new ArgumentNullException(nameof(messages));

    /// <summary>Takes a tile in; it moves under the controller at the end of the frame.</summary>
    public void AddTile(NavigationTile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        if (_tiles.Contains(tile)) return;
        _tiles.Add(tile);
        _pendingParenting.Add(tile);
    }

    /// <summary>Takes in every navigation tile under <see cref="TilesRoot"/>.</summary>
    public void CollectNavigationTiles()
    {
        if (TilesRoot == null) return;
        foreach (var tile in TilesRoot.GameObject.GetComponentsInChildren<NavigationTile>(includeInactive: true)) AddTile(tile);
    }

    /// <summary>Builds the walkable surface anew, at once.</summary>
    public void BuildNavigation()
    {
        if (NavMeshSurface == null) throw new InvalidOperationException($"The navigation controller on '{GameObject.Name}' has no surface.");
        NavMeshSurface.BuildNavigation();
    }

    protected override void Start()
    {
        if (_messages == null) throw new InvalidOperationException($"The navigation controller on '{GameObject.Name}' was not injected.");
        CollectNavigationTiles();
        BuildNavigation();
        _messages.Receive<NavigationTileRegisterRequest>()
            .Subscribe(this, static (request, controller) => controller.OnTileRequest(request.Tile))
            .RegisterTo(DestroyCancellationToken);
    }

    protected override void LateUpdate()
    {
        if (_pendingParenting.Count == 0) return;
        foreach (var tile in _pendingParenting)
        {
            if (tile.IsAlive()) tile.Transform.SetParent(Transform, true);
        }
        _pendingParenting.Clear();
    }

    private void OnTileRequest(NavigationTile tile)
    {
        AddTile(tile);
        BuildNavigation();
    }
}
