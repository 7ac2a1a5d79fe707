using Corvane.Engine;
using Corvane.Engine.Storage;
using Corvane.Engine.Timing;
using Corvane.Quarrow.Persistence;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>
/// The automatic save over two stores (reserves, map tiles) and the preferences, all on a recording file system,
/// with the game's save writer (in the background or not) and the saves' status, in a world stepped by the test.
/// </summary>
public sealed class AutoSaveRig : IDisposable
{
    public AutoSaveRig(bool inBackground)
    {
        World.Log.WriteToConsole = false;
        var clocks = new GameClocks(World.GameTimeProvider, World.RealTimeProvider, World.FrameProvider);
        Writer = new SaveFileWriter(World.Log, inBackground);
        Status = new SaveStatusService(Writer, clocks, World.Time);
        Status.Initialize();
        Reserves = new ReserveKindsStorageService(Folder.Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), Folder.Recovery, Disk, Writer);
        Tiles = new MapTilesStorageService(Folder.Paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), Folder.Recovery, Disk, Writer);
        Prefs = new PrefsStore(Folder.DataFolder, World.Log, Disk, Writer);
        AutoSave = new GameplayStorageServicesAutoLoadSave([Reserves, Tiles], clocks, World.App, World.Log, Status, Prefs);
        AutoSave.Initialize();
    }

    public GameWorld World { get; } = new();

    public StoreFolder Folder { get; } = new();

    public RecordingFileSystem Disk { get; } = new();

    public SaveFileWriter Writer { get; }

    public SaveStatusService Status { get; }

    public ReserveKindsStorageService Reserves { get; }

    public MapTilesStorageService Tiles { get; }

    public PrefsStore Prefs { get; }

    public GameplayStorageServicesAutoLoadSave AutoSave { get; }

    public void Dispose()
    {
        AutoSave.Dispose();
        Status.Dispose();
        Writer.Dispose();
        World.Dispose();
        Folder.Dispose();
    }
}
