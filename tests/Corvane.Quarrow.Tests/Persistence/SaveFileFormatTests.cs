/*
 * Pins down the JSON the compound stores write to disk and checks that it reads back to the same
 * models. The tests fill stores made over a temporary StoreFolder, save them, and then compare the
 * raw file text or load the file through another store on the same folder. A factory call on
 * StoreFolder gives a new store with nothing in memory, so asking for a store again is what forces
 * a read from disk. Whole texts are compared, so member names, their order, indentation and line
 * endings all count as part of the format.
 */
using System.Text;
using Corvane.Engine.Mathematics;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using Newtonsoft.Json.Linq;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class SaveFileFormatTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of this class for each test case, so cases never see each
    /// other's files.
    /// </summary>
    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_reserves_file_is_written_exactly_in_the_save_format()
    {
        var store = _folder.Reserves();
        // Bindings are written in the order the components were added: Add puts the kind first and
        // its amount second, and GetOrAdd below puts in the kind before the amount is added by
        // hand.
        store.Add("kind-money", 120);
        // The amount is left unset on purpose: the expected text still has "Amount": 0, so a
        // serializer setting that drops default values would fail here.
        store.GetOrAdd("kind-wheat").Add<ReserveAmountModel>();
        store.SaveIfPossible();

        // A raw string loses the indentation of its closing quotes and the line break before them,
        // so this text starts at column zero and ends at the bracket, with no final newline in the
        // file.
        const string expected = """
            [
              {
                "Bindings": [
                  {
                    "Component": {
                      "StringId": "kind-money",
                      "Key": "kind-money"
                    },
                    "Name": "ReserveKindModel"
                  },
                  {
                    "Component": {
                      "Amount": 120
                    },
                    "Name": "ReserveAmountModel"
                  }
                ]
              },
              {
                "Bindings": [
                  {
                    "Component": {
                      "StringId": "kind-wheat",
                      "Key": "kind-wheat"
                    },
                    "Name": "ReserveKindModel"
                  },
                  {
                    "Component": {
                      "Amount": 0
                    },
                    "Name": "ReserveAmountModel"
                  }
                ]
              }
            ]
            """;
        AssertFileIs(_folder.PathOf("reserves.json"), expected);
    }

    [Fact]
    public void A_map_tiles_file_writes_the_coordinate_as_x_then_y_for_both_coordinate_and_key()
    {
        var store = _folder.MapTiles();
        // Two numbers that differ in size and sign make a swapped x and y show up in the text.
        // GetOrAdd also adds the coordinate component, which is why it comes first in the
        // bindings.
        var compound = store.GetOrAdd(new Vector2Int(3, -2));
        compound.Add<IsUnlockedModel>().WriteUnlock();
        compound.Add<MapTileConsumedReservesModel>().Amount = 40;
        store.SaveIfPossible();

        const string expected = """
            [
              {
                "Bindings": [
                  {
                    "Component": {
                      "Coordinate": {
                        "x": 3,
                        "y": -2
                      },
                      "Key": {
                        "x": 3,
                        "y": -2
                      }
                    },
                    "Name": "MapTileCoordinateModel"
                  },
                  {
                    "Component": {
                      "_isUnlocked": true
                    },
                    "Name": "IsUnlockedModel"
                  },
                  {
                    "Component": {
                      "Amount": 40
                    },
                    "Name": "MapTileConsumedReservesModel"
                  }
                ]
              }
            ]
            """;
        AssertFileIs(_folder.PathOf("map_tiles.json"), expected);
    }

    /// <summary>
    /// Each row names a component class and its JSON members in written order. Renaming or
    /// reordering a member changes the save format and has to be matched here.
    /// </summary>
    [Theory]
    [InlineData(typeof(ReserveKindModel), "StringId,Key")]
    [InlineData(typeof(ReserveAmountModel), "Amount")]
    [InlineData(typeof(MapTileCoordinateModel), "Coordinate,Key")]
    [InlineData(typeof(IsUnlockedModel), "_isUnlocked")]
    [InlineData(typeof(MapTileConsumedReservesModel), "Amount")]
    [InlineData(typeof(ConversionPointIdModel), "StringId,Key")]
    [InlineData(typeof(SourceReservesAmountModel), "Amount")]
    [InlineData(typeof(TileIdModel), "TileId")]
    [InlineData(typeof(BuildingConsumedReservesModel), "Amount")]
    [InlineData(typeof(IsBuildingUnlockFeedbackShowedModel), "")]
    [InlineData(typeof(ShopSourceReservesModel), "_amount")]
    [InlineData(typeof(ShopProducedReservesModel), "_amount")]
    [InlineData(typeof(ShopDroneUpgradeLevelModel), "_level")]
    [InlineData(typeof(ShopEarnedReservesUpgradeLevelModel), "_level")]
    [InlineData(typeof(ShopProductionDurationUpgradeLevelModel), "_level")]
    [InlineData(typeof(BarnReservesModel), "_levels,_amounts,_capacities,UpgradePricePerLevel,CapacityPerLevel")]
    [InlineData(typeof(QuestSourceIdModel), "SourceId")]
    [InlineData(typeof(QuestStateModel), "QuestContainerIndex,QuestIndex,State,Amount")]
    [InlineData(typeof(IdModel), "Id")]
    [InlineData(typeof(MapCollectableCollectedModel), "Collected")]
    public void Every_component_class_writes_exactly_its_members_in_order(Type componentClass, string members)
    {
        // The component comes from the table with no values set, so this test covers names and
        // order only; values are covered by the save and load test below.
        Assert.True(ModelComponentTable.TryCreate(componentClass.FullName!, out var component));
        var serializer = ProjectStorageServicesCommonInstaller.CreateSerializer();
        var writer = new StringWriter();
        // The component is wrapped in a binding because the binding is what writes the class name
        // beside it. JObject keeps properties in the order they were parsed, so the order can be
        // compared afterwards.
        serializer.Serialize(writer, new ModelBinding(component!));
        var binding = JObject.Parse(writer.ToString());

        Assert.Equal(new[] { "Component", "Name" }, binding.Properties().Select(p => p.Name));
        // The file holds the short class name while the table is asked by full name, so the
        // namespace is not recorded in a save.
        Assert.Equal(componentClass.Name, (string?)binding["Name"]);
        var written = ((JObject)binding["Component"]!).Properties().Select(p => p.Name);
        // Split gives one empty entry for a text without names; dropping empty entries lets such a
        // row expect a component with no members.
        Assert.Equal(members.Split(',', StringSplitOptions.RemoveEmptyEntries), written);
    }

    /// <summary>
    /// Compares the table with what reflection finds, in both directions: a class missing from the
    /// table fails, and so does an entry without a class. A new concrete subclass of ModelBase must
    /// therefore be added to the table.
    /// </summary>
    [Fact]
    public void The_table_holds_every_component_class_of_the_model_namespace_and_nothing_else()
    {
        var modelClasses = typeof(ModelBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ModelBase)) && !t.IsAbstract)
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal);
        // The dot at the end keeps a sibling namespace that merely begins with the same letters
        // from passing.
        Assert.All(modelClasses, n => Assert.StartsWith(ProjectStorageServicesCommonInstaller.ModelNamespace + ".", n));
        // Both sides are sorted because neither reflection order nor table order matters here.
        Assert.Equal(modelClasses, ModelComponentTable.FullNames.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Runs in three stages: fill six stores and save them, load them through new stores and check
    /// the values, then put the loaded compounds into a second folder and compare the file texts.
    /// The last stage catches differences the value checks do not look at.
    /// </summary>
    [Fact]
    public void Every_component_class_survives_a_save_and_a_load_with_equal_values_in_the_same_order()
    {
        var buildings = _folder.Buildings();
        var building = buildings.GetOrCreate(new TileIdModel { TileId = "tile-7" });
        building.Add<BuildingConsumedReservesModel>().Amount = 15;
        building.Add<IsBuildingUnlockFeedbackShowedModel>();
        building.Add<ShopSourceReservesModel>().ChangeAmountByValue(9);
        building.Add<ShopProducedReservesModel>().ChangeAmountByValue(2);
        // The three level components get 1, 2 and 3 upgrades. They all write a member called
        // _level, so equal counts would hide a level that landed in the wrong component.
        building.Add<ShopDroneUpgradeLevelModel>().UpgradeOneLevel();
        var earned = building.Add<ShopEarnedReservesUpgradeLevelModel>();
        earned.UpgradeOneLevel();
        earned.UpgradeOneLevel();
        var duration = building.Add<ShopProductionDurationUpgradeLevelModel>();
        for (int i = 0; i < 3; i++) duration.UpgradeOneLevel();
        // The tables must not be empty here, or the later check that they are not read back would
        // pass without proving anything.
        building.Add<BarnReservesModel>().Initialize(new[] { 10, 20 }, new[] { 5, 50 });

        var reserves = _folder.Reserves();
        reserves.Add("kind-money", 7);
        var tiles = _folder.MapTiles();
        var tile = tiles.GetOrAdd(new Vector2Int(-4, 11));
        tile.Add<IsUnlockedModel>().WriteUnlock();
        // The largest int shows that an amount is neither rounded nor overflowed on its way
        // through the JSON.
        tile.Add<MapTileConsumedReservesModel>().Amount = int.MaxValue;
        var points = _folder.ConversionPoints();
        points.GetOrAdd("point-1").Add<SourceReservesAmountModel>().Amount = 33;
        var quests = _folder.Quests();
        var quest = quests.GetOrCreate(new QuestSourceIdModel { SourceId = "source-a" }).Add<QuestStateModel>();
        (quest.QuestContainerIndex, quest.QuestIndex, quest.State, quest.Amount) = (2, 3, 4, 5);
        var collectables = _folder.MapCollectables();
        collectables.GetOrCreate(new IdModel { Id = "chest-1" }).Add<MapCollectableCollectedModel>().Collected = true;

        ICompoundModelStorageService[] all = [buildings, reserves, tiles, points, quests, collectables];
        // These stores have no SaveFileWriter, and the files are read on the next line, so each
        // save has to be finished when the call returns.
        foreach (var s in all) s.SaveIfPossible();
        // The texts are kept by file name so that they can be matched with the second folder's
        // files at the end.
        var written = Directory.GetFiles(_folder.Directory).ToDictionary(f => Path.GetFileName(f), File.ReadAllText);

        var b = _folder.Buildings().GetAll().Single();
        // TileIdModel leads because GetOrCreate adds the id before anything else; the rest follow
        // in the order they were added above.
        Assert.Equal(
            new[] { "TileIdModel", "BuildingConsumedReservesModel", "IsBuildingUnlockFeedbackShowedModel", "ShopSourceReservesModel", "ShopProducedReservesModel", "ShopDroneUpgradeLevelModel", "ShopEarnedReservesUpgradeLevelModel", "ShopProductionDurationUpgradeLevelModel", "BarnReservesModel" },
            b.Bindings.Select(x => x.Name));
        Assert.Equal("tile-7", b.First<TileIdModel>().TileId);
        Assert.Equal(15, b.First<BuildingConsumedReservesModel>().Amount);
        Assert.Equal(9, b.First<ShopSourceReservesModel>().GetAmountProp().CurrentValue);
        Assert.Equal(2, b.First<ShopProducedReservesModel>().Amount);
        Assert.Equal(1, b.First<ShopDroneUpgradeLevelModel>().Level);
        Assert.Equal(2, b.First<ShopEarnedReservesUpgradeLevelModel>().GetLevelProp().CurrentValue);
        Assert.Equal(3, b.First<ShopProductionDurationUpgradeLevelModel>().Level);
        // The barn's tables come from data every run and are not read back.
        Assert.Empty(b.First<BarnReservesModel>().CapacityPerLevel);
        Assert.Empty(b.First<BarnReservesModel>().UpgradePricePerLevel);

        var r = _folder.Reserves().GetAll().Single();
        Assert.Equal("kind-money", r.First<ReserveKindModel>().Key);
        Assert.Equal(7, r.First<ReserveAmountModel>().Amount);
        Assert.True(_folder.MapTiles().TryGet(new Vector2Int(-4, 11), out var t));
        Assert.True(t.First<IsUnlockedModel>().GetIsUnlockedProp().CurrentValue);
        Assert.Equal(int.MaxValue, t.First<MapTileConsumedReservesModel>().Amount);
        Assert.True(_folder.ConversionPoints().TryGet("point-1", out var p));
        Assert.Equal(33, p.First<SourceReservesAmountModel>().Amount);
        var q = _folder.Quests().Get(new QuestSourceIdModel { SourceId = "source-a" })!.First<QuestStateModel>();
        Assert.Equal((2, 3, 4, 5), (q.QuestContainerIndex, q.QuestIndex, q.State, q.Amount));
        Assert.True(_folder.MapCollectables().Get(new IdModel { Id = "chest-1" })!.First<MapCollectableCollectedModel>().Collected);

        // Writing what was read gives the same files, the barn's tables aside.
        using var copy = new StoreFolder();
        // The loop below pairs this array with the next by index, so both must list the stores in
        // the same order.
        var reread = new ICompoundModelStorageService[] { copy.Buildings(), copy.Reserves(), copy.MapTiles(), copy.ConversionPoints(), copy.Quests(), copy.MapCollectables() };
        // New stores are made again so that the compounds come from the files and not from the
        // memory of the stores filled above.
        var sources = new CompoundModelStorageService[] { _folder.Buildings(), _folder.Reserves(), _folder.MapTiles(), _folder.ConversionPoints(), _folder.Quests(), _folder.MapCollectables() };
        for (int i = 0; i < sources.Length; i++)
        {
            foreach (var compound in sources[i].GetAll()) ((CompoundModelStorageService)reread[i]).Add(compound);
            reread[i].SaveIfPossible();
        }
        foreach (var (name, text) in written)
        {
            // The buildings text is the one that differs after a reload: a table saved as 10, 20
            // is loaded empty and so written as an empty array.
            var expected = name == "buildings.json" ? EmptyBarnTables(text) : text;
            Assert.Equal(expected, File.ReadAllText(copy.PathOf(name)));
        }
    }

    [Fact]
    public void Stored_barn_arrays_and_nulls_are_read_back_as_written()
    {
        const string barn = """
            [
              {
                "Bindings": [
                  {
                    "Component": {
                      "_levels": [
                        1,
                        0
                      ],
                      "_amounts": null,
                      "_capacities": [
                        40,
                        25
                      ],
                      "UpgradePricePerLevel": [],
                      "CapacityPerLevel": []
                    },
                    "Name": "BarnReservesModel"
                  }
                ]
              }
            ]
            """;
        // The literal takes the line endings of the source file, so they are made \n as in a saved
        // file. The file has to exist before the store's first use, which is when it is loaded.
        File.WriteAllText(_folder.PathOf("buildings.json"), barn.ReplaceLineEndings("\n"));
        var model = _folder.Buildings().GetAll().Single().First<BarnReservesModel>();
        Assert.Equal(new[] { 1, 0 }, model.StoredLevels);
        // A stored null must stay null and not turn into an empty array.
        Assert.Null(model.StoredAmounts);
        Assert.Equal(new[] { 40, 25 }, model.StoredCapacities);
    }

    /// <summary>
    /// Both stores are given the same text, which holds one compound of each kind. Each must find
    /// its own by key while the other kind sits beside it.
    /// </summary>
    [Fact]
    public void Reading_accepts_coordinates_in_either_member_order_and_keeps_date_like_strings_verbatim()
    {
        // The first compound has Name before Component and y before x, the reverse of what is
        // written. The second leaves out Key, so the lookup has to work from StringId alone.
        const string text = """
            [{"Bindings":[{"Name":"MapTileCoordinateModel","Component":{"Key":{"y":-2,"x":3},"Coordinate":{"y":-2,"x":3}}}]},
             {"Bindings":[{"Component":{"StringId":"2024-01-02T03:04:05Z"},"Name":"ConversionPointIdModel"}]}]
            """;
        File.WriteAllText(_folder.PathOf("map_tiles.json"), text);
        File.WriteAllText(_folder.PathOf("conversion_points.json"), text);
        Assert.True(_folder.MapTiles().TryGet(new Vector2Int(3, -2), out _));
        // Json.NET can turn date-like text into a DateTime while reading, and converting it back
        // may give other characters. The exact lookup would then miss.
        Assert.True(_folder.ConversionPoints().TryGet("2024-01-02T03:04:05Z", out _));
        // An empty list shows that the file was accepted as it stands and not handled as a damaged
        // one.
        Assert.Empty(_folder.Recovery.Recovered);
    }

    /// <summary>
    /// With type name handling switched on, Json.NET creates whatever type "$type" names. Here it
    /// appears on the compound and on the component, and the component's class must still be chosen
    /// by Name.
    /// </summary>
    [Fact]
    public void Type_metadata_in_a_file_is_never_interpreted()
    {
        const string text = """
            [{"$type":"System.IO.FileInfo, System.IO.FileSystem","Bindings":[
              {"Component":{"$type":"System.IO.FileInfo, System.IO.FileSystem","Amount":3},"Name":"ReserveAmountModel"}]}]
            """;
        File.WriteAllText(_folder.PathOf("reserves.json"), text);
        var component = _folder.Reserves().GetAll().Single().Bindings.Single().Component;
        // IsType demands exactly this class, and the 3 shows that the members after "$type" are
        // still read.
        Assert.Equal(3, Assert.IsType<ReserveAmountModel>(component).Amount);
    }

    /// <summary>
    /// Turns a saved buildings text into what a load followed by a save should give: both barn
    /// tables empty and the rest untouched. The result is compared as a string, so its layout must
    /// match the store's own output.
    /// </summary>
    private static string EmptyBarnTables(string json)
    {
        var array = JArray.Parse(json);
        // The path goes through every compound, keeps the bindings whose Name is BarnReservesModel
        // and takes their Component objects.
        foreach (var component in array.SelectTokens("$[*].Bindings[?(@.Name == 'BarnReservesModel')].Component").Cast<JObject>())
        {
            component["UpgradePricePerLevel"] = new JArray();
            component["CapacityPerLevel"] = new JArray();
        }
        // StringWriter otherwise uses the platform's line ending, which on Windows would put \r\n
        // into the expected text.
        var writer = new StringWriter { NewLine = "\n" };
        // Indented output uses two spaces by default, as the save files do. The block closes the
        // JSON writer before the text is taken.
        using (var json2 = new Newtonsoft.Json.JsonTextWriter(writer) { Formatting = Newtonsoft.Json.Formatting.Indented })
        {
            array.WriteTo(json2);
        }
        return writer.ToString();
    }

    /// <summary>
    /// Works on bytes because File.ReadAllText would silently remove a byte-order mark.
    /// </summary>
    private static void AssertFileIs(string path, string expected)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.False(bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }), "no byte-order mark");
        Assert.DoesNotContain((byte)'\r', bytes);
        // Only the expected text is normalised; the file itself has already been shown to hold no
        // \r.
        Assert.Equal(expected.ReplaceLineEndings("\n"), Encoding.UTF8.GetString(bytes));
    }
}
