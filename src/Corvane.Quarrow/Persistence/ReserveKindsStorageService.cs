using Corvane.Engine.Storage;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json;

namespace Corvane.Quarrow.Persistence;

/// <summary>The reserves store: one compound per reserve kind, keyed by the kind's identity string.</summary>
public sealed class ReserveKindsStorageService : KeyLookupCompoundModelStorageService<ReserveKindModel, string>
{
    public ReserveKindsStorageService(IPersistentFilePathsProvider paths, JsonSerializer serializer, SaveFileRecoveryService recovery, IStorageFileSystem? fileSystem = null, SaveFileWriter? writer = null)
        : base(paths.ReservesStorageFilePath, serializer, recovery, fileSystem, writer)
    {
    }

    /// <summary>Appends and returns a compound of a <see cref="ReserveKindModel"/> for the kind and a <see cref="ReserveAmountModel"/> with the amount.</summary>
    public CompoundModel Add(string kind, int initialAmount)
    {
        ArgumentNullException.ThrowIfNull(kind);
        var compound = new CompoundModel();
        compound.Add<ReserveKindModel>().StringId = kind;
        compound.Add<ReserveAmountModel>().Amount = initialAmount;
        Add(compound);
        return compound;
    }
}
