using Corvane.Engine.Storage;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>The map collectables store: one compound per collectable, keyed by its id.</summary>
public sealed class MapCollectablesStorageService : ObjectWithIdStorageService
{
    public MapCollectablesStorageService(IPersistentFilePathsProvider paths, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem = null, SaveFileWriter? writer = null)
        : base(paths.MapCollectablesStorageFilePath, serializer, recovery, fileSystem, writer)
    {
    }
}
