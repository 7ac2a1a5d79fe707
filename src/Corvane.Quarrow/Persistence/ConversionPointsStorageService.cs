using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>The conversion points store: one compound per conversion point, keyed by its identity string.</summary>
public sealed class ConversionPointsStorageService : KeyLookupCompoundModelStorageService<ConversionPointIdModel, string>
{
    public ConversionPointsStorageService(IPersistentFilePathsProvider paths, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem = null, SaveFileWriter? writer = null)
        : base(paths.ConversionPointsStorageFilePath, serializer, recovery, fileSystem, writer)
    {
    }
}
