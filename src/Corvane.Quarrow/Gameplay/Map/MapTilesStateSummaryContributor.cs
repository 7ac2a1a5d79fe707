using Corvane.Quarrow.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Gameplay.Map;

/// <summary>
/// Writes "unlockedTiles", the [x, y] of every unlocked cell, and "lockedTiles", every locked cell with what
/// is still to pay and the customers it needs: {"cell": [x, y], "toPay": N, "clientsMin": N}; both in map order.
/// </summary>
public sealed class MapTilesStateSummaryContributor : IStateSummaryContributor
{
    public const string UnlockedTilesMember = "unlockedTiles";
    public const string LockedTilesMember = "lockedTiles";

    private readonly MapModel _mapModel;
    private readonly IMapTileUnlockService _unlockService;
    private readonly IMapTileReservesConsumptionService _payments;

    public MapTilesStateSummaryContributor(MapModel mapModel, IMapTileUnlockService unlockService, IMapTileReservesConsumptionService payments)
    {
        _payments = payments ?? throw new ArgumentNullException(nameof(payments));
        _mapModel = mapModel ?? throw new ArgumentNullException(nameof(mapModel));
        _unlockService = unlockService ?? throw new ArgumentNullException(nameof(unlockService));
    }

    public void ContributeTo(JObject summary)
    {
        ArgumentNullException.ThrowIfNull(summary);
        var unlocked = new JArray();
        var locked = new JArray();
        foreach (var cell in _mapModel.CellModels)
        {
            if (!_mapModel.IsCellBoundToCoordinate(cell.Coordinate)) continue;
            var at = new JArray(cell.Coordinate.X, cell.Coordinate.Y);
            if (_unlockService.GetTileUnlockedProp(cell.Coordinate).CurrentValue)
            {
                unlocked.Add(at);
                continue;
            }
            locked.Add(new JObject
            {
                ["cell"] = at,
                ["toPay"] = _payments.GetReserveAmountToBeConsumedProp(cell.Coordinate).CurrentValue,
                ["clientsMin"] = cell.ClientsMin,
            });
        }
        summary[UnlockedTilesMember] = unlocked;
        summary[LockedTilesMember] = locked;
    }
}
