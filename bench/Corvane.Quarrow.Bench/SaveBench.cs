using Corvane.Engine;
using Corvane.Engine.Mathematics;
using Corvane.Engine.Storage;
using Corvane.Quarrow.Content;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Bench;

/// <summary>Saving and loading the six stores of a full island (about 300 compounds).</summary>
public sealed class SaveBench : IBenchCommand
{
    public string Name => "save";

    public string Description => "median save-all and load-all time of a full island's six stores (target: save ≤ 1 ms, load ≤ 5 ms)";

    public int Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("quarrow-save-bench-").FullName;
        try
        {
            var paths = QuarrowGame.PersistentFilePaths(new PersistentDataFolder(dir));
            var recovery = new SaveFileRecoveryService(new EngineLog { WriteToConsole = false });
            var stores = Open(paths, recovery, null);
            var stamps = FillIsland(stores);
            foreach (var store in stores) store.SaveIfPossible();
            long bytes = Directory.GetFiles(dir).Sum(f => new FileInfo(f).Length);
            int compounds = stores.Sum(s => s.GetAll().Count);

            int tick = 0;
            void ChangeEveryStore()
            {
                tick++;
                foreach (var stamp in stamps) stamp.Amount = tick;
            }

            double changed = Measure.MedianMicroseconds(() =>
            {
                ChangeEveryStore();
                foreach (var store in stores) store.SaveIfPossible();
            }, samples: 200, warmup: 30);

            double oneChanged = Measure.MedianMicroseconds(() =>
            {
                stamps[0].Amount = ++tick;
                foreach (var store in stores) store.SaveIfPossible();
            }, samples: 200, warmup: 30);

            var unflushedStores = Open(paths, recovery, new UnflushedFileSystem());
            var unflushedStamps = unflushedStores.Select(s => s.GetAll()[0].GetOrAdd<QuestStateModel>()).ToArray();
            double unflushed = Measure.MedianMicroseconds(() =>
            {
                tick++;
                foreach (var stamp in unflushedStamps) stamp.Amount = tick;
                foreach (var store in unflushedStores) store.SaveIfPossible();
            }, samples: 400, warmup: 50);

            double unchanged = Measure.MedianMicroseconds(() =>
            {
                foreach (var store in stores) store.SaveIfPossible();
            }, samples: 400, warmup: 50);

            foreach (var store in stores) store.SaveIfPossible();
            double load = Measure.MedianMicroseconds(() =>
            {
                foreach (var store in Open(paths, recovery, null)) store.LoadIfNeeded();
            }, samples: 200, warmup: 30);

            if (recovery.Recovered.Count > 0)
            {
                Console.Error.WriteLine("a store file could not be read back");
                return 1;
            }
            Console.WriteLine($"island: {compounds} compounds, {bytes / 1024.0:0.0} KiB in six files");
            Console.WriteLine($"save-all median, every store changed: {changed / 1000.0:0.000} ms (atomic: temporary file, flush to disk, rename)");
            Console.WriteLine($"save-all median, only the reserves changed: {oneChanged / 1000.0:0.000} ms");
            Console.WriteLine($"save-all median, every store changed, without the flush to disk: {unflushed / 1000.0:0.000} ms");
            Console.WriteLine($"save-all median, nothing changed: {unchanged / 1000.0:0.000} ms (serialised and compared, no write)");
            Console.WriteLine($"load-all median: {load / 1000.0:0.000} ms");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static CompoundModelStorageService[] Open(IPersistentFilePathsProvider paths, SaveFileRecoveryService recovery, IStorageFileSystem? fs) =>
    [
        new ReserveKindsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs),
        new MapTilesStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs),
        new ConversionPointsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs),
        new BuildingsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs),
        new QuestsStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs),
        new MapCollectablesStorageService(paths, ProjectStorageServicesCommonInstaller.CreateSerializer(), recovery, fs),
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

        return stores.Select(s => s.GetAll()[0].GetOrAdd<QuestStateModel>()).ToArray();
    }

    /// <summary>The disk without the flush, to show how much of a save is the flush itself.</summary>
    private sealed class UnflushedFileSystem : IStorageFileSystem
    {
        private readonly PhysicalStorageFileSystem _disk = new();

        public bool FileExists(string path) => _disk.FileExists(path);

        public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

        public void WriteAndFlush(string path, ReadOnlySpan<byte> bytes)
        {
            using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
            stream.Write(bytes);
        }

        public void Replace(string sourcePath, string destinationPath) => _disk.Replace(sourcePath, destinationPath);

        public void Move(string sourcePath, string destinationPath) => _disk.Move(sourcePath, destinationPath);

        public void Delete(string path) => _disk.Delete(path);

        public void FlushFolder(string folderPath)
        {
        }
    }
}
