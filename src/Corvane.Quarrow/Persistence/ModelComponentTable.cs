using System.Collections.Frozen;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// The fixed table of model component classes a save file may name, by full class name, each with its
/// constructor. Loading makes components only through this table: a name from a file never reaches a
/// general type lookup, so a file cannot make the game build an object of any other type.
/// </summary>
public static class ModelComponentTable
{
    private static readonly FrozenDictionary<string, Func<ModelBase>> ByFullName = new[]
    {
        Entry<ReserveKindModel>(),
        Entry<ReserveAmountModel>(),
        Entry<MapTileCoordinateModel>(),
        Entry<IsUnlockedModel>(),
        Entry<MapTileConsumedReservesModel>(),
        Entry<ConversionPointIdModel>(),
        Entry<SourceReservesAmountModel>(),
        Entry<TileIdModel>(),
        Entry<BuildingConsumedReservesModel>(),
        Entry<IsBuildingUnlockFeedbackShowedModel>(),
        Entry<ShopSourceReservesModel>(),
        Entry<ShopProducedReservesModel>(),
        Entry<ShopDroneUpgradeLevelModel>(),
        Entry<ShopEarnedReservesUpgradeLevelModel>(),
        Entry<ShopProductionDurationUpgradeLevelModel>(),
        Entry<BarnReservesModel>(),
        Entry<QuestSourceIdModel>(),
        Entry<QuestStateModel>(),
        Entry<IdModel>(),
        Entry<MapCollectableCollectedModel>(),
    }.ToFrozenDictionary(e => e.FullName, e => e.Create, StringComparer.Ordinal);

    /// <summary>Full names of every class in the table.</summary>
    public static IEnumerable<string> FullNames => ByFullName.Keys;

    /// <summary>Whether the class is in the table, so that a file naming it can be read back.</summary>
    public static bool Contains(Type componentClass) => componentClass.FullName is { } name && ByFullName.ContainsKey(name);

    /// <summary>Makes a new component of the class with this full name; false when the table has no such class.</summary>
    public static bool TryCreate(string fullName, out ModelBase? component)
    {
        if (ByFullName.TryGetValue(fullName, out var create))
        {
            component = create();
            return true;
        }
        component = null;
        return false;
    }

    private static (string FullName, Func<ModelBase> Create) Entry<T>() where T : ModelBase, new() =>
        (typeof(T).FullName!, static () => new T());
}
