namespace Corvane.Quarrow.Persistence;

/// <summary>The full path of each store's save file.</summary>
public interface IPersistentFilePathsProvider
{
    string ReservesStorageFilePath { get; }

    string MapTilesStorageFilePath { get; }

    string ConversionPointsStorageFilePath { get; }

    string BuildingsStorageFilePath { get; }

    string QuestsStorageFilePath { get; }

    string MapCollectablesStorageFilePath { get; }
}
