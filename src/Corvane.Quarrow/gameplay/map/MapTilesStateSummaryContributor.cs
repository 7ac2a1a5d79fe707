/*
 * Reports map progress into a state summary: it walks the model's cells, keeps the bound ones
 * whose unlock property is true at that moment, and stores their coordinates under one JSON
 * member.
 */
using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>Writes "unlockedTiles": the [x, y] of every unlocked cell, in map order.</summary>
public sealed class MapTilesStateSummaryContributor : IStateSummaryContributor
{
    public const string UnlockedTilesMember = "unlockedTiles";

    private readonly MapModel _mapModel;
    private readonly IMapTileUnlockService _unlockService;

    public MapTilesStateSummaryContributor(MapModel mapModel, IMapTileUnlockService unlockService)
    {
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _unlockService = unlockService ?? throw new ArgumentNullException(nameof(unlockService));
    }

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var tiles = new JArray();
        foreach (var cell in _mapModel.CellModels)
        {
            // Tested first, so the unlock service is not asked about a coordinate that has no cell
            // bound to it.
            if (!_mapModel.IsCellBoundToCoordinate(cell.Coordinate)) continue;
            if (_unlockService.GetTileUnlockedProp(cell.Coordinate).CurrentValue) tiles.Add(new JArray(cell.Coordinate.X, cell.Coordinate.Y));
        }
        // Assigning by key replaces a member of that name; with nothing unlocked, an empty array
        // is still written.
        summary[UnlockedTilesMember] = tiles;
    }
}
