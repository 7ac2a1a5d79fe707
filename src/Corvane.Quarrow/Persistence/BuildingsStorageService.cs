using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json;
using R3;

namespace Corvane.Quarrow.Persistence;

/// <summary>The buildings store: one compound per building, keyed by a <see cref="TileIdModel"/>, with a live count of buildings.</summary>
public sealed class BuildingsStorageService : CompoundModelStorageService, IDisposable
{
    private readonly ReactiveProperty<int> _unlockedBuildingsCount = new(0);

    public BuildingsStorageService(IPersistentFilePathsProvider paths, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem = null, SaveFileWriter? writer = null)
        : base(paths.BuildingsStorageFilePath, serializer, recovery, fileSystem, writer)
    {
    }

    /// <summary>The number of building compounds in the store.</summary>
    public ReadOnlyReactiveProperty<int> UnlockedBuildingsCountProp => _unlockedBuildingsCount;

    /// <summary>Sets the count to the number of compounds, loading the file.</summary>
    public void PrewarmUnlockedBuildingsCountProp() => _unlockedBuildingsCount.Value = GetAll().Count;

    public CompoundModel? Get(TileIdModel tileIdModel)
    {
        ArgumentNullException.ThrowIfNull(tileIdModel);
        return IdKeyedLookup.Find<TileIdModel>(GetAll(), m => m.TileId, tileIdModel.TileId);
    }

    public CompoundModel Create(TileIdModel tileIdModel)
    {
        ArgumentNullException.ThrowIfNull(tileIdModel);
        var compound = new CompoundModel();
        compound.Add<TileIdModel>().TileId = tileIdModel.TileId;
        Add(compound);
        _unlockedBuildingsCount.Value = GetAll().Count;
        return compound;
    }

    public CompoundModel GetOrCreate(TileIdModel tileIdModel) => Get(tileIdModel) ?? Create(tileIdModel);

    /// <summary>Whether any compound's first <see cref="TileIdModel"/> has this tile id.</summary>
    public bool HasModelWithTileId(string tileId) =>
        IdKeyedLookup.Find<TileIdModel>(GetAll(), m => m.TileId, tileId) != null;

    public void Dispose() => _unlockedBuildingsCount.Dispose();
}
