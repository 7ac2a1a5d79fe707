/*
 * Gives each persistence test a private temporary directory and builds the stores over it with the
 * game's own path table. The stores share the paths and the recovery service, but each factory
 * call returns a new store with its own serializer, so two of them meet only through the files.
 */
using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Persistence;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>A fresh data folder with the game's file names, and stores made over it.</summary>
public sealed class StoreFolder : IDisposable
{
    public StoreFolder()
    {
        // The full name is needed because the property Directory hides the class. The system adds
        // a unique ending, so tests running side by side do not collide.
        Directory = System.IO.Directory.CreateTempSubdirectory("quarrow-saves-").FullName;
        DataFolder = new PersistentDataFolder(Directory);
        Paths = QuarrowGame.PersistentFilePaths(DataFolder);
        Log = new EngineLog { WriteToConsole = false };
        Recovery = new SaveFileRecoveryService(Log);
    }

    public string Directory { get; }

    public PersistentDataFolder DataFolder { get; }

    public PersistentFilePathsData Paths { get; }

    public EngineLog Log { get; }

    /// <summary>
    /// Shared by all stores made here, so a test can check recoveries from any of them in one
    /// place.
    /// </summary>
    public SaveFileRecoveryService Recovery { get; }

    public string PathOf(string fileName) => DataFolder.FilePath(fileName);

    public ReserveKindsStorageService Reserves(IStorageFileSystem? fs = null, SaveFileWriter? writer = null) =>
        new(Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), Recovery, fs, writer);

    public MapTilesStorageService MapTiles(IStorageFileSystem? fs = null) =>
        new(Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), Recovery, fs);

    public ConversionPointsStorageService ConversionPoints(IStorageFileSystem? fs = null) =>
        new(Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), Recovery, fs);

    public BuildingsStorageService Buildings(IStorageFileSystem? fs = null) =>
        new(Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), Recovery, fs);

    public QuestsStorageService Quests(IStorageFileSystem? fs = null) =>
        new(Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), Recovery, fs);

    public MapCollectablesStorageService MapCollectables(IStorageFileSystem? fs = null) =>
        new(Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), Recovery, fs);

    /// <summary>Files in the folder, by name, sorted.</summary>
    public string[] FileNames() => System.IO.Directory.GetFiles(Directory).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        // A file still in use makes the delete throw an IOException, which is ignored so that
        // cleanup does not fail a test.
        try
        {
            System.IO.Directory.Delete(Directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
