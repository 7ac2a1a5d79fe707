/*
 * Builds an island in a temporary folder, saves it once, then runs a series of cases through one
 * sampling helper that separates untimed preparation, the timed step and untimed clean-up. The
 * cases share the stores, the writer and a counter, and their order matters: each relies on the
 * saves before it having been drained, and the case that changes every compound adds a model to
 * each, which the later cases then carry. Results are printed only after all cases have run
 * without a recovery or a failing store, and the exit code also reflects whether the loop-thread
 * target was met.
 */
using System.Diagnostics;
using Corvane.Engine;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Bench;

/// <summary>
/// Saving and loading the six stores of a full island (about 300 compounds): what a save costs the game loop
/// (the snapshot handed to the background writer), what the writer then does off the loop, and a load.
/// </summary>
public sealed class SaveBench : IBenchCommand
{
    /// <summary>The loop-thread cost of a save with every store changed must stay at or under this.</summary>
    public const double LoopTargetMilliseconds = 0.3;

    /// <summary>
    /// Spent by each of the seven Sample calls in Run, so a full run takes at least 14 seconds.
    /// </summary>
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(2);

    public string Name => "save";

    public string Description => "loop-thread cost of a save of a full island's six stores (target: ≤ 0.3 ms with every store changed), the writer's time, load-all";

    public int Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("quarrow-save-bench-").FullName;
        var log = new EngineLog { WriteToConsole = false };
        using var writer = new SaveFileWriter(log);
        try
        {
            var paths = QuarrowGame.PersistentFilePaths(new PersistentDataFolder(dir));
            var recovery = new SaveFileRecoveryService(log);
            var stores = Open(paths, recovery, null, writer);
            var stamps = FillIsland(stores);
            // The first save puts all six files on disk; it has to be drained before their lengths
            // can be read, since FileInfo.Length throws for a missing file.
            foreach (var store in stores) store.SaveIfPossible();
            writer.WaitUntilIdle(TimeSpan.FromMinutes(1));
            long bytes = stores.Sum(s => new FileInfo(s.FilePath).Length);
            int compounds = stores.Sum(s => s.GetAll().Count);

            // Shared by all the cases and only ever increased, so each change writes a value the
            // stamps have not held before and the store really has something new to save.
            int tick = 0;
            void ChangeEveryStore()
            {
                tick++;
                foreach (var stamp in stamps) stamp.Amount = tick;
            }
            void SaveAll()
            {
                foreach (var store in stores) store.SaveIfPossible();
            }
            // Waits up to a minute for the background writer to go idle. Run after a timed save,
            // it keeps that save's file work from overlapping the next sample.
            void Drain() => writer.WaitUntilIdle(TimeSpan.FromMinutes(1));

            // The loop's part only: the writer finishes each save outside the timed section, as it has a second to.
            // "Every store changed" is a change in each of the six stores, as play makes them.
            var changed = Sample(ChangeEveryStore, SaveAll, Drain, samples: 300);
            // Only the first store, the reserve kinds, gets a new value, yet all six are asked to
            // save, so the cost of passing over five unchanged stores is included.
            var oneChanged = Sample(() => stamps[0].Amount = ++tick, SaveAll, Drain, samples: 300);
            // GetOrAdd gives every compound a QuestStateModel, 12 + 121 + 20 + 40 + 8 + 100 = 301
            // in all. The compounds grow here, after the file sizes were taken and the two cases
            // above were measured.
            var everyCompound = stores.SelectMany(s => s.GetAll()).Select(c => c.GetOrAdd<QuestStateModel>()).ToArray();
            var allChanged = Sample(() =>
            {
                tick++;
                foreach (var stamp in everyCompound) stamp.Amount = tick;
            }, SaveAll, Drain, samples: 100);
            // Needs no preparation or drain: the previous case ended with everything saved and the
            // writer idle, and nothing changes a value in between.
            var unchanged = Sample(null, SaveAll, null, samples: 1000);
            var garbage = new long[50];
            for (int i = 0; i < garbage.Length; i++)
            {
                ChangeEveryStore();
                long before = GC.GetAllocatedBytesForCurrentThread();
                // The counter covers the calling thread only, so what the writer allocates on its
                // own thread stays out of the figure; the change and the drain fall outside the
                // two readings.
                SaveAll();
                garbage[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                Drain();
            }
            Array.Sort(garbage);
            // The writer's part: serialising, keeping the backup, writing, flushing and renaming every store.
            var written = Sample(() => { ChangeEveryStore(); SaveAll(); }, Drain, null, samples: 100);

            // A second set of stores over the same files, opened without a writer so that saving
            // happens inside the call. The writer is idle by now, so the two sets do not write the
            // same files at once.
            var inline = Open(paths, recovery, null, null);
            var inlineStamps = inline.Select(s => s.GetAll()[0].GetOrAdd<QuestStateModel>()).ToArray();
            var synchronous = Sample(() => { tick++; foreach (var stamp in inlineStamps) stamp.Amount = tick; },
                () => { foreach (var store in inline) store.SaveIfPossible(); }, null, samples: 100);

            // New stores are opened for every sample because LoadIfNeeded on an already loaded one
            // would have nothing to do; their construction is therefore part of the time.
            var load = Sample(null, () =>
            {
                foreach (var store in Open(paths, recovery, null, null)) store.LoadIfNeeded();
            }, null, samples: 200);

            // The recovery service is shared by every store opened above, so one check covers the
            // loads of all the cases. Timings are not printed if it fails.
            if (recovery.Recovered.Count > 0 || stores.Any(s => s.SaveFile.IsFailing))
            {
                Console.Error.WriteLine("a store file could not be written or read back");
                return 1;
            }
            Console.WriteLine($"# island: {compounds} compounds, {bytes / 1024.0:0.0} KiB in six files");
            Print("save-loop-every-store-changed", changed, "ms", $"(target ≤ {LoopTargetMilliseconds} ms; snapshot handed to the background writer)");
            Report.Figure("save-loop-allocated-every-store-changed", garbage[garbage.Length / 2] / 1024.0, "KiB");
            Console.WriteLine("# save-loop-allocated-every-store-changed: the snapshot, on the loop thread");
            Print("save-loop-every-compound-changed", allChanged, "ms", "(all 301 compounds copied)");
            Print("save-loop-reserves-changed", oneChanged, "ms");
            Print("save-loop-nothing-changed", unchanged, "ms");
            Print("save-writer-every-store-changed", written, "ms", "(background thread: serialise, backup, write, flush, rename, flush folder)");
            Print("save-synchronous-every-store-changed", synchronous, "ms", "(the same work done on the loop, as before the writer)");
            Print("load-all", load, "ms");
            // The samples are in microseconds and the target in milliseconds: 0.3 becomes 300.
            // Only the median decides, not the 95th percentile.
            bool met = changed.Median <= LoopTargetMilliseconds * 1000;
            Console.WriteLine($"save-loop-target: {(met ? "met" : "missed")}");
            return met ? 0 : 1;
        }
        finally
        {
            // Disposed before the folder is deleted, because the using declaration would do so
            // only afterwards. It then disposes the writer again, so Dispose must tolerate a
            // second call.
            writer.Dispose();
            Directory.Delete(dir, recursive: true);
        }
    }

    // One figure a line, as every bench prints them; the note goes on a comment line of its own.
    private static void Print(string name, (double Median, double P95) figure, string unit, string note = "")
    {
        if (note.Length > 0) Console.WriteLine($"# {name}: {note.Trim('(', ')')}");
        // Figures arrive in microseconds and are divided by 1000, so 250 prints as 0.250; the unit
        // is only a label and has to be milliseconds.
        Report.Figure($"{name} median", figure.Median / 1000.0, unit, "0.000");
        Report.Figure($"{name} p95", figure.P95 / 1000.0, unit, "0.000");
    }

    /// <summary>
    /// Median and 95th percentile in microseconds of <paramref name="timed"/>, each run after an untimed
    /// <paramref name="before"/> and followed by an untimed <paramref name="after"/>, once the three have run
    /// for <see cref="WarmUp"/> of wall time (so the JIT has settled).
    /// </summary>
    private static (double Median, double P95) Sample(Action? before, Action timed, Action? after, int samples)
    {
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed < WarmUp)
        {
            before?.Invoke();
            timed();
            after?.Invoke();
        }
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            before?.Invoke();
            long start = Stopwatch.GetTimestamp();
            timed();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            after?.Invoke();
        }
        Array.Sort(times);
        // With 100 samples these are indexes 50 and 95 of the sorted times. The Min keeps the
        // index inside the array, and at least one sample is required.
        return (times[samples / 2], times[Math.Min(samples - 1, (int)(samples * 0.95))]);
    }

    /// <summary>
    /// The order is a contract: FillIsland casts each element by its index, and Run treats the
    /// first as the reserves. Each store gets a serializer of its own, while paths, recovery and
    /// writer are shared.
    /// </summary>
    private static CompoundModelStorageService[] Open(IPersistentFilePathsProvider paths, SaveFileRecoveryService recovery, IStorageFileSystem? fs, SaveFileWriter? writer) =>
    [
        new ReserveKindsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs, writer),
        new MapTilesStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs, writer),
        new ConversionPointsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs, writer),
        new BuildingsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs, writer),
        new QuestsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs, writer),
        new MapCollectablesStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs, writer),
    ];

    /// <summary>
    /// An island of 12 reserve kinds, 121 map cells, 20 conversion points, 40 buildings (shops and a barn),
    /// 8 quest sources and 100 collectables; returns one value per store that the bench changes.
    /// </summary>
    private static QuestStateModel[] FillIsland(CompoundModelStorageService[] stores)
    {
        var reserves = (ReserveKindsStorageService)stores[0];
        for (int i = 0; i < 12; i++) reserves.Add(Guid.NewGuid().ToString("N"), i * 1000);

        var tiles = (MapTilesStorageService)stores[1];
        for (int x = 0; x < 11; x++)
        {
            for (int y = 0; y < 11; y++)
            {
                var tile = tiles.GetOrAdd(new Vector2Int(x, y - 5));
                // The test uses the loop's y, not the shifted coordinate, which runs from -5 to 5.
                // It leaves 81 cells unlocked and 40 with a partly paid amount, so both kinds of
                // record are saved.
                if ((x + y) % 3 != 0) tile.Add<IsUnlockedModel>().WriteUnlock();
                else tile.Add<MapTileConsumedReservesModel>().Amount = x * y;
            }
        }

        var points = (ConversionPointsStorageService)stores[2];
        for (int i = 0; i < 20; i++) points.GetOrAdd(Guid.NewGuid().ToString("N")).Add<SourceReservesAmountModel>().Amount = i;

        var buildings = (BuildingsStorageService)stores[3];
        for (int i = 0; i < 40; i++)
        {
            var building = buildings.GetOrCreate(new TileIdModel { TileId = Guid.NewGuid().ToString("N") });
            building.Add<BuildingConsumedReservesModel>().Amount = 500;
            building.Add<IsBuildingUnlockFeedbackShowedModel>();
            // The first building is the barn and skips the shop models; the other 39 are shops
            // with stocks of 1 to 39.
            if (i == 0)
            {
                building.Add<BarnReservesModel>().Initialize(new[] { 20, 40, 80, 160 }, new[] { 100, 400, 1600, 6400 });
                continue;
            }
            building.Add<ShopSourceReservesModel>().ChangeAmountByValue(i);
            building.Add<ShopProducedReservesModel>();
            building.Add<ShopDroneUpgradeLevelModel>();
            building.Add<ShopEarnedReservesUpgradeLevelModel>().UpgradeOneLevel();
            building.Add<ShopProductionDurationUpgradeLevelModel>();
        }

        var quests = (QuestsStorageService)stores[4];
        for (int i = 0; i < 8; i++) quests.GetOrCreate(new QuestSourceIdModel { SourceId = Guid.NewGuid().ToString("N") }).Add<QuestStateModel>();

        var collectables = (MapCollectablesStorageService)stores[5];
        for (int i = 0; i < 100; i++) collectables.GetOrCreate(new IdModel { Id = Guid.NewGuid().ToString("N") }).Add<MapCollectableCollectedModel>().Collected = i % 2 == 0;

        // ToArray adds the stamps at once, so they are already part of the first save; each store
        // must hold at least one compound by now.
        return stores.Select(s => s.GetAll()[0].GetOrAdd<QuestStateModel>()).ToArray();
    }
}
