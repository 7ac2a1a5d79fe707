/*
 * Checks how the stores behave around their files: lookup by key, loading on first use, when a
 * save reaches the disk and what a reset leaves behind. Where a RecordingFileSystem is passed in,
 * its call list shows whether a save wrote anything. Reloading is tested by making another store
 * over the same folder, since two stores share nothing but the file. The last long test gives the
 * store a background SaveFileWriter and holds it up to separate the moment of asking from the
 * moment of writing.
 */
using Corvane.Engine.Storage;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class StorageServiceTests : IDisposable
{
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_store_without_a_file_is_empty_and_writes_nothing_until_a_compound_is_added()
    {
        var fs = new RecordingFileSystem();
        var store = _folder.ConversionPoints(fs);
        Assert.Empty(store.GetAll());
        store.SaveIfPossible();
        // Neither the load of a missing file nor the save of an empty store may leave an entry in
        // the call list.
        Assert.Empty(fs.Calls);
        Assert.Empty(_folder.FileNames());

        store.GetOrAdd("point");
        store.SaveIfPossible();
        // The whole folder is compared, so a temporary file left behind by the save would fail
        // here too.
        Assert.Equal(new[] { "conversion_points.json" }, _folder.FileNames());
    }

    [Fact]
    public void GetOrAdd_with_the_same_key_returns_the_same_compound_and_keys_compare_exactly()
    {
        var points = _folder.ConversionPoints();
        var a = points.GetOrAdd("point-a");
        Assert.Same(a, points.GetOrAdd("point-a"));
        // A difference in case alone makes another key, so the store now holds two compounds.
        Assert.NotSame(a, points.GetOrAdd("Point-A"));
        Assert.Equal(2, points.GetAll().Count);
        Assert.Equal("point-a", a.First<ConversionPointIdModel>().StringId);

        var tiles = _folder.MapTiles();
        var tile = tiles.GetOrAdd(new Vector2Int(3, -2));
        Assert.Same(tile, tiles.GetOrAdd(new Vector2Int(3, -2)));
        // Tries the swapped pair and then the changed sign. A failed TryGet must not add anything,
        // which the single tile at the end confirms.
        Assert.False(tiles.TryGet(new Vector2Int(-2, 3), out _));
        Assert.False(tiles.TryGet(new Vector2Int(3, 2), out _));
        Assert.Single(tiles.GetAll());
    }

    /// <summary>
    /// A compound may hold several components of the key class; the first one added is its key, and
    /// later ones cannot be found by lookup.
    /// </summary>
    [Fact]
    public void A_key_lookup_ignores_compounds_whose_first_key_component_differs()
    {
        var points = _folder.ConversionPoints();
        var compound = new CompoundModel();
        compound.Add<ConversionPointIdModel>().StringId = "first";
        compound.Add<ConversionPointIdModel>().StringId = "second";
        points.Add(compound);
        Assert.True(points.TryGet("first", out _));
        Assert.False(points.TryGet("second", out _));
    }

    [Fact]
    public void The_id_keyed_stores_get_create_and_get_or_create_by_copying_the_id()
    {
        var collectables = _folder.MapCollectables();
        var key = new IdModel { Id = "chest" };
        Assert.Null(collectables.Get(key));
        var made = collectables.GetOrCreate(key);
        // The store keeps its own copy of the id, so changing the caller's key object later cannot
        // change the key of a stored compound.
        Assert.NotSame(key, made.First<IdModel>());
        Assert.Same(made, collectables.GetOrCreate(new IdModel { Id = "chest" }));
        Assert.Null(collectables.Get(new IdModel { Id = "CHEST" }));

        var quests = _folder.Quests();
        var source = quests.Create(new QuestSourceIdModel { SourceId = "s" });
        Assert.Same(source, quests.Get(new QuestSourceIdModel { SourceId = "s" }));
        Assert.Same(source, quests.GetOrCreate(new QuestSourceIdModel { SourceId = "s" }));
        Assert.Single(quests.GetAll());
    }

    [Fact]
    public void The_buildings_count_starts_from_the_file_and_grows_only_when_a_building_is_created()
    {
        var first = _folder.Buildings();
        first.GetOrCreate(new TileIdModel { TileId = "t1" });
        first.GetOrCreate(new TileIdModel { TileId = "t2" });
        first.SaveIfPossible();

        var store = _folder.Buildings();
        // The count stays at 0 although the file holds two buildings, until the prewarm call sets
        // it from the stored ones. From there it goes 2 for the known t1 and 3 for the new t3.
        Assert.Equal(0, store.UnlockedBuildingsCountProp.CurrentValue);
        store.PrewarmUnlockedBuildingsCountProp();
        Assert.Equal(2, store.UnlockedBuildingsCountProp.CurrentValue);
        store.GetOrCreate(new TileIdModel { TileId = "t1" });
        Assert.Equal(2, store.UnlockedBuildingsCountProp.CurrentValue);
        store.GetOrCreate(new TileIdModel { TileId = "t3" });
        Assert.Equal(3, store.UnlockedBuildingsCountProp.CurrentValue);
        Assert.True(store.HasModelWithTileId("t3"));
        Assert.False(store.HasModelWithTileId("t4"));
        store.Dispose();
    }

    [Fact]
    public void ReserveKinds_Add_makes_a_kind_followed_by_its_amount()
    {
        var store = _folder.Reserves();
        var compound = store.Add("kind", 42);
        // The order matters because bindings are saved in the order they were added.
        Assert.Equal(new[] { "ReserveKindModel", "ReserveAmountModel" }, compound.Bindings.Select(b => b.Name));
        Assert.Equal(42, compound.First<ReserveAmountModel>().Amount);
        Assert.True(store.TryGet("kind", out var found) && ReferenceEquals(found, compound));
    }

    [Fact]
    public void After_ResetData_the_file_is_gone_for_the_rest_of_the_run_and_memory_is_kept()
    {
        var store = _folder.Reserves();
        store.Add("kind", 1);
        store.SaveIfPossible();
        Assert.True(File.Exists(_folder.PathOf("reserves.json")));

        // Deletes the file and also stops later saves of this store from bringing it back, even
        // when its content has changed.
        store.ResetData();
        store.Add("other", 2);
        store.SaveIfPossible();
        // The second save shows that the block is not used up by the first one.
        store.SaveIfPossible();
        Assert.Empty(_folder.FileNames());
        Assert.Equal(2, store.GetAll().Count);
    }

    [Fact]
    public void A_store_is_loaded_by_its_first_use_whatever_the_use()
    {
        var writer = _folder.Reserves();
        writer.Add("kind", 5);
        writer.SaveIfPossible();

        var viaLookup = _folder.Reserves();
        Assert.True(viaLookup.TryGet("kind", out _));
        var viaAdd = _folder.Reserves();
        // Add has to load the file before adding. Otherwise the save below would replace the
        // stored kind with the new one alone, and the last count would be 1 and not 2.
        viaAdd.Add("other", 1);
        Assert.Equal(2, viaAdd.GetAll().Count);
        viaAdd.SaveIfPossible();
        Assert.Equal(2, _folder.Reserves().GetAll().Count);
    }

    [Fact]
    public void An_unchanged_store_is_not_rewritten_and_a_changed_one_is()
    {
        var fs = new RecordingFileSystem();
        var store = _folder.Reserves(fs);
        // The component is kept so that its amount can be changed directly. The store is not told
        // of such a change and has to notice it when saving.
        var amount = store.Add("kind", 1).First<ReserveAmountModel>();
        store.SaveIfPossible();
        store.SaveIfPossible();
        Assert.Equal(1, MainWrites(fs));
        amount.Amount = 2;
        store.SaveIfPossible();
        Assert.Equal(2, MainWrites(fs));
        // Handed over again without a change, the same bytes are not written again.
        store.SaveIfPossible(evenIfUnchanged: true);
        // Assigning the value it already has is not a change, so the count stays at 2.
        amount.Amount = 2;
        store.SaveIfPossible();
        Assert.Equal(2, MainWrites(fs));

        // A store that has just loaded must treat the file's content as already written; even the
        // forced save adds no write.
        var reloaded = _folder.Reserves(fs);
        reloaded.LoadIfNeeded();
        reloaded.SaveIfPossible();
        reloaded.SaveIfPossible(evenIfUnchanged: true);
        Assert.Equal(2, MainWrites(fs));
    }

    [Fact]
    public void A_save_writes_the_compounds_as_they_were_when_it_was_asked_for_not_as_they_are_when_the_writer_gets_to_it()
    {
        using var writer = new SaveFileWriter(_folder.Log);
        // Holds the writer inside the first job until Set is called. The time limit on the wait
        // keeps a failed test from hanging.
        using var gate = new ManualResetEventSlim(false);
        // Something else is being written first, slowly.
        writer.Write(new SaveFile(_folder.PathOf("other.json")), () =>
        {
            gate.Wait(TimeSpan.FromSeconds(30));
            return "[]"u8.ToArray();
        });
        var store = _folder.Reserves(writer: writer);
        var amount = store.Add("kind", 1).First<ReserveAmountModel>();
        store.SaveIfPossible();
        // The save has been asked for but is still queued behind the held job, so the file must
        // get 1. That only works if the content is captured during SaveIfPossible.
        amount.Amount = 2;
        gate.Set();
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, _folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount);

        // A second save is needed to bring the later value, 2, to the disk.
        store.SaveIfPossible();
        Assert.True(writer.WaitUntilIdle(TimeSpan.FromSeconds(30)));
        Assert.Equal(2, _folder.Reserves().GetAll().Single().First<ReserveAmountModel>().Amount);
    }

    /// <summary>
    /// Counts writes of the temporary file that a reserves save goes through, one for each real
    /// write; other calls in the list are ignored.
    /// </summary>
    private static int MainWrites(RecordingFileSystem fs) => fs.Calls.Count(c => c == "write reserves.json.tmp");
}
