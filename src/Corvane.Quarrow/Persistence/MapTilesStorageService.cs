using Corvane.Engine.Mathematics;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>The map tiles store: one compound per map cell, keyed by its coordinate.</summary>
public sealed class MapTilesStorageService : KeyLookupCompoundModelStorageService<MapTileCoordinateModel, Vector2Int>
{
    public MapTilesStorageService(IPersistentFilePathsProvider paths, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem = null, SaveFileWriter? writer = null)
        : base(paths.MapTilesStorageFilePath, serializer, recovery, fileSystem, writer)
    {
    }
}
