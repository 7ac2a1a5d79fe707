/*
 * Saves six stores in an endless loop so that a parent process can kill it at any moment, and
 * offers the parent the means to check what is left. Main opens and loads the stores, finds the
 * highest generation on disk, then repeats three steps: stamp the next number, save, wait for the
 * writer. After the first full round it prints one line, the signal that killing may begin. The
 * parent uses Open and Generations on the same folder afterwards.
 */
using Corvane.Engine;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

/// <summary>
/// Entry point of the test assembly when it runs as the child of the save crash test: it loads the six
/// stores of a folder (exit code 3 if any file cannot be read), then stamps a new generation number into
/// every compound and saves all stores through the game's background writer, over and over, until it is killed.
/// </summary>
public static class SaveCrashChild
{
    public const string Mode = "save-crash-child";
    public const string SavingLine = "saving";
    /// <summary>
    /// The parent expects exactly this many compounds in each store, so both sides must use this
    /// constant.
    /// </summary>
    public const int CompoundsPerStore = 50;

    public static int Main(string[] args)
    {
        // The assembly's entry point is reached by other starts too; without the mode and a folder
        // it ends at once with success.
        if (args.Length != 2 || args[0] != Mode) return 0;
        var log = new EngineLog { WriteToConsole = false };
        var recovery = new SaveFileRecoveryService(log);
        using var writer = new SaveFileWriter(log);
        var stores = Open(args[1], recovery, writer);
        // Loading comes before stamping, so damage left by the last kill is found before anything
        // is overwritten.
        foreach (var store in stores) store.LoadIfNeeded();
        if (recovery.Recovered.Count > 0)
        {
            // The parent puts this error text into its failure message.
            Console.Error.WriteLine(string.Join("; ", recovery.Recovered.Select(r => $"{r.FilePath}: {r.Reason}")));
            return 3;
        }

        // A kill can leave the stores at different generations, say one at 8 and the rest at 7.
        // Going on from the highest, at 9, keeps the numbers rising in each store.
        int generation = ReadGeneration(stores) + 1;
        for (long round = 0; ; round++, generation++)
        {
            Stamp(stores, generation);
            foreach (var store in stores) store.SaveIfPossible();
            // Waiting after each round lets its saves reach the disk before the next stamp.
            writer.WaitUntilIdle(TimeSpan.FromSeconds(30));
            // Printed only after the first round, so that the parent doesn't kill a child that is
            // still starting up. The round restarts at 0 in each child, while the generation goes
            // on.
            if (round == 0)
            {
                Console.Out.WriteLine(SavingLine);
                Console.Out.Flush();
            }
        }
    }

    /// <summary>
    /// The stores share the recovery service and the writer, but each gets its own serializer. The
    /// parent passes no writer, as it only reads.
    /// </summary>
    public static CompoundModelStorageService[] Open(string folder, SaveFileRecoveryService recovery, SaveFileWriter? writer = null)
    {
        var paths = QuarrowGame.PersistentFilePaths(new PersistentDataFolder(folder));
        return
        [
            new ReserveKindsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, writer: writer),
            new MapTilesStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, writer: writer),
            new ConversionPointsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, writer: writer),
            new BuildingsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, writer: writer),
            new QuestsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, writer: writer),
            new MapCollectablesStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, writer: writer),
        ];
    }

    /// <summary>The generation numbers found in every compound of every store (one per compound).</summary>
    public static IEnumerable<int> Generations(CompoundModelStorageService store) =>
        store.GetAll().Select(c => c.First<QuestStateModel>().Amount);

    /// <summary>
    /// With no compounds at all this gives 0, so the first generation ever stamped is 1.
    /// </summary>
    private static int ReadGeneration(CompoundModelStorageService[] stores) =>
        stores.SelectMany(Generations).DefaultIfEmpty(0).Max();

    private static void Stamp(CompoundModelStorageService[] stores, int generation)
    {
        foreach (var store in stores)
        {
            // Only tops up: an empty store gets numbers 0 to 49, a loaded one with 50 gets none.
            for (int i = store.GetAll().Count; i < CompoundsPerStore; i++) store.Add(NewCompound(store, i));
            // The quest amount carries the generation in each store, whatever the store is for, so
            // one check fits them all.
            foreach (var compound in store.GetAll()) compound.First<QuestStateModel>().Amount = generation;
        }
    }

    private static CompoundModel NewCompound(CompoundModelStorageService store, int i)
    {
        var compound = new CompoundModel();
        switch (store)
        {
            case ReserveKindsStorageService:
                compound.Add<ReserveKindModel>().StringId = $"kind-{i}";
                break;
            case MapTilesStorageService:
                // The second coordinate differs for each i, so no two tiles coincide: 1 gives (1,
                // -1) and 8 gives (1, -8).
                compound.Add<MapTileCoordinateModel>().Coordinate = new Vector2Int(i % 7, -i);
                compound.Add<IsUnlockedModel>().WriteUnlock();
                break;
            case BuildingsStorageService:
                compound.Add<TileIdModel>().TileId = $"tile-{i}";
                compound.Add<BarnReservesModel>().Initialize(new[] { 10, 20, 30 }, new[] { 5, 50, 500 });
                break;
            default:
                compound.Add<IdModel>().Id = $"id-{i}";
                break;
        }
        // Stamp and Generations look this model up in each compound, so none may go without it.
        compound.Add<QuestStateModel>();
        return compound;
    }
}
