/*
 * Checks the save file names once, in the constructor, and joins a stored name to the data folder
 * each time a path property is read. Each name goes through CheckName before the names are
 * compared with each other, so a malformed name is reported under its own parameter, and a clash
 * is reported only between plain names. The name fields are readonly, so what the constructor
 * accepted holds for the life of the object.
 */
using Corvane.Engine.Storage;

namespace Corvane.Quarrow.Persistence;

/// <summary>
/// Data asset naming each store's save file; a path is the data folder, "/", and the file name.
/// Names must be plain, distinct file names.
/// </summary>
public sealed class PersistentFilePathsData : IPersistentFilePathsProvider
{
    private readonly PersistentDataFolder _dataFolder;
    private readonly string _reservesStorageFileName;
    private readonly string _mapTilesStorageFileName;
    private readonly string _conversionPointsStorageFileName;
    private readonly string _buildingsStorageFileName;
    private readonly string _questsStorageFileName;
    private readonly string _mapCollectablesStorageFileName;

    public PersistentFilePathsData(
        PersistentDataFolder dataFolder,
        string reservesStorageFileName,
        string mapTilesStorageFileName,
        string conversionPointsStorageFileName,
        string buildingsStorageFileName,
        string questsStorageFileName,
        string mapCollectablesStorageFileName)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        _dataFolder = dataFolder;
        _reservesStorageFileName = CheckName(reservesStorageFileName, nameof(reservesStorageFileName));
        _mapTilesStorageFileName = CheckName(mapTilesStorageFileName, nameof(mapTilesStorageFileName));
        _conversionPointsStorageFileName = CheckName(conversionPointsStorageFileName, nameof(conversionPointsStorageFileName));
        _buildingsStorageFileName = CheckName(buildingsStorageFileName, nameof(buildingsStorageFileName));
        _questsStorageFileName = CheckName(questsStorageFileName, nameof(questsStorageFileName));
        _mapCollectablesStorageFileName = CheckName(mapCollectablesStorageFileName, nameof(mapCollectablesStorageFileName));
        var names = new[]
        {
            _reservesStorageFileName, _mapTilesStorageFileName, _conversionPointsStorageFileName,
            _buildingsStorageFileName, _questsStorageFileName, _mapCollectablesStorageFileName,
        };
        // Case is ignored, so "Quests.json" and "quests.json" count as one name: where the file
        // system ignores case, both would open the same file and two stores would overwrite each
        // other. The group's key is the first spelling met, and the message shows that one.
        var duplicate = names.GroupBy(n => n, StringComparer.OrdinalIgnoreCase).FirstOrDefault(g => g.Count() > 1);
        if (duplicate != null) throw new ArgumentException($"Two stores would share the save file \"{duplicate.Key}\".");
    }

    public string ReservesStorageFilePath => _dataFolder.FilePath(_reservesStorageFileName);

    public string MapTilesStorageFilePath => _dataFolder.FilePath(_mapTilesStorageFileName);

    public string ConversionPointsStorageFilePath => _dataFolder.FilePath(_conversionPointsStorageFileName);

    public string BuildingsStorageFilePath => _dataFolder.FilePath(_buildingsStorageFileName);

    public string QuestsStorageFilePath => _dataFolder.FilePath(_questsStorageFileName);

    public string MapCollectablesStorageFilePath => _dataFolder.FilePath(_mapCollectablesStorageFileName);

    private static string CheckName(string name, string parameter)
    {
        // A null name ends here too, as an ArgumentException, so the checks below can use the
        // string.
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A save file name is empty.", parameter);
        // Both slashes are tested by hand because the invalid character list depends on the
        // platform: on Linux it lacks the backslash. The names "." and ".." hold no invalid
        // character but refer to folders.
        if (name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"\"{name}\" is not a plain file name.", parameter);
        return name;
    }
}
