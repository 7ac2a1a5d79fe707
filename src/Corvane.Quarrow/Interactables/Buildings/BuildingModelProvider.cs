using Corvane.Engine.Scenes;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Interactables.Buildings;

/// <summary>
/// Gives a building's components the building's record in the buildings store, found (or made) by its
/// tile's id when the building's object is created. Until then the record is an empty one that is never
/// saved.
/// </summary>
public sealed class BuildingModelProvider : Component, IModelProvider
{
    private BuildingsStorageService? _buildingsStorageService;
    private TileIdModel? _tileId;

    public CompoundModel Model { get; private set; } = new();

    /// <summary>Whether <see cref="Model"/> is the stored record yet.</summary>
    public bool IsModelLoaded { get; private set; }

    public void Construct(BuildingsStorageService buildingsStorageService, TileIdModel tileId)
    {
        _buildingsStorageService = buildingsStorageService ?? throw new ArgumentNullException(nameof(buildingsStorageService));
        _tileId = tileId ?? throw new ArgumentNullException(nameof(tileId));
    }

    protected override void Awake()
    {
        if (_buildingsStorageService == null || _tileId == null)
            throw new InvalidOperationException($"The building on '{GameObject.Name}' was not injected: it must be built inside a tile scope.");
        if (string.IsNullOrEmpty(_tileId.TileId))
            throw new InvalidOperationException($"The building on '{GameObject.Name}' stands on a tile without a tile id.");
        Model = _buildingsStorageService.GetOrCreate(_tileId);
        IsModelLoaded = true;
    }
}
