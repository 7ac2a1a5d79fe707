/*
 * Feeds damaged or forged JSON to the save stores and checks that each bad file is set aside,
 * reported and kept byte for byte. Files are written straight into a temporary folder, then stores
 * are opened on it; loading reports each failure to the folder's recovery service and log, which
 * the tests inspect afterwards. A store whose file was set aside starts empty and can save again.
 * If the file can't be moved, the store must not write at all, since that would destroy the only
 * copy.
 */
using System.Text;
using System.Text.RegularExpressions;
using Corvane.Engine;
using Corvane.Quarrow.Persistence;
using Corvane.Quarrow.Persistence.Model;
using R3;

namespace Corvane.Quarrow.Tests.Persistence;

public sealed class HostileSaveFileTests : IDisposable
{
    /// <summary>
    /// One reserve of kind "kind" with amount 7. It serves as the healthy neighbour file, and its
    /// first 60 characters make the truncated case.
    /// </summary>
    private const string ValidReserves = """
        [{"Bindings":[{"Component":{"StringId":"kind","Key":"kind"},"Name":"ReserveKindModel"},{"Component":{"Amount":7},"Name":"ReserveAmountModel"}]}]
        """;

    private readonly StoreFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row holds a label, the bytes of the file and the start of the expected reason. The
    /// random bytes have an empty start, which matches any reason, so that row only requires that
    /// the load fails.
    /// </summary>
    public static TheoryData<string, byte[], string> Cases()
    {
        byte[] Text(string s) => Encoding.UTF8.GetBytes(s);
        // With two dollar signs, single braces stay literal JSON and double braces insert a value.
        // Binding("7", "ReserveAmountModel") gives
        // [{"Bindings":[{"Component":7,"Name":"ReserveAmountModel"}]}].
        string Binding(string component, string name) => $$"""[{"Bindings":[{"Component":{{component}},"Name":"{{name}}"}]}]""";
        var random = new byte[512];
        // The fixed seed gives the same 512 bytes on every run, so a failure can be repeated.
        new Random(1234).NextBytes(random);
        return new TheoryData<string, byte[], string>
        {
            { "truncated", Text(ValidReserves[..60]), "JsonReaderException" },
            { "random bytes", random, "" },
            { "empty file", Array.Empty<byte>(), "InvalidDataException" },
            { "null at the top", Text("null"), "InvalidDataException" },
            { "an object at the top", Text("""{"Bindings":[]}"""), "JsonSerializationException" },
            { "content after the list", Text("[] []"), "JsonReaderException" },
            { "a null compound", Text("[null]"), "InvalidDataException" },
            { "a null binding", Text("""[{"Bindings":[null]}]"""), "JsonSerializationException" },
            { "text where a number belongs", Text(Binding("""{"Amount":"lots"}""", "ReserveAmountModel")), "JsonReaderException" },
            { "a number beyond 32 bits", Text(Binding("""{"Amount":4294967296}""", "ReserveAmountModel")), "JsonReaderException" },
            { "an array where a coordinate belongs", Text(Binding("""{"Coordinate":[3,-2]}""", "MapTileCoordinateModel")), "JsonSerializationException" },
            { "a component that is not an object", Text(Binding("7", "ReserveAmountModel")), "JsonSerializationException" },
            { "an unknown name", Text(Binding("{}", "NoSuchModel")), "NotImplementedException" },
            { "a real type outside the model namespace", Text(Binding("{}", "System.IO.FileInfo")), "NotImplementedException" },
            { "a path out of the model namespace", Text(Binding("{}", "..Persistence.CompoundModel")), "NotImplementedException" },
            { "the abstract base of a model", Text(Binding("{}", "ShopParameterUpgradeLevelModel")), "NotImplementedException" },
            { "a name that differs in case", Text(Binding("{}", "reservekindmodel")), "NotImplementedException" },
            { "no name", Text("""[{"Bindings":[{"Component":{}}]}]"""), "NotImplementedException" },
            { "no component", Text("""[{"Bindings":[{"Name":"ReserveAmountModel"}]}]"""), "NotImplementedException" },
            { "a flag of NaN", Text(Binding("""{"_isUnlocked":NaN}""", "IsUnlockedModel")), "JsonSerializationException" },
            { "a flag beyond every number", Text(Binding("""{"_isUnlocked":1e400}""", "IsUnlockedModel")), "JsonSerializationException" },
            { "a flag of 1", Text(Binding("""{"_isUnlocked":1}""", "IsUnlockedModel")), "JsonSerializationException" },
            { "a flag as text", Text(Binding("""{"Collected":"true"}""", "MapCollectableCollectedModel")), "JsonSerializationException" },
            { "a flag of null", Text(Binding("""{"Collected":null}""", "MapCollectableCollectedModel")), "JsonSerializationException" },
            { "a negative amount", Text(Binding("""{"Amount":-1}""", "ReserveAmountModel")), "InvalidDataException" },
            { "a negative paid amount", Text(Binding("""{"Amount":-2147483648}""", "MapTileConsumedReservesModel")), "InvalidDataException" },
            { "a negative shop level", Text(Binding("""{"_level":-3}""", "ShopDroneUpgradeLevelModel")), "InvalidDataException" },
            { "a negative quest index", Text(Binding("""{"QuestIndex":-1}""", "QuestStateModel")), "InvalidDataException" },
            { "a negative barn stock", Text(Binding("""{"_amounts":[4,-2]}""", "BarnReservesModel")), "InvalidDataException" },
            { "invalid UTF-8", [.. Text("[{\"Bindings\":[{\"Component\":{\"StringId\":\""), 0xC3, 0x28, .. Text("\"},\"Name\":\"ReserveKindModel\"}]}]")], "DecoderFallbackException" },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_file_that_cannot_be_read_is_kept_aside_and_its_store_starts_empty_while_the_others_load(string what, byte[] content, string error)
    {
        // The content goes into the map tiles file whichever model it names, so what is tested is
        // the reading of bindings and not the rules of one store.
        File.WriteAllBytes(_folder.PathOf("map_tiles.json"), content);
        File.WriteAllText(_folder.PathOf("reserves.json"), ValidReserves);

        var tiles = _folder.MapTiles();
        Assert.Empty(tiles.GetAll());
        var reserves = _folder.Reserves();
        // The 7 shows that one damaged file does not stop the store next to it from loading.
        Assert.Equal(7, reserves.GetAll().Single().First<ReserveAmountModel>().Amount);

        var recovered = Assert.Single(_folder.Recovery.Recovered);
        Assert.Equal(_folder.PathOf("map_tiles.json"), recovered.FilePath);
        Assert.StartsWith(error, recovered.Reason);
        // The suffix is a time to the second, such as 20240131T235959. The closing anchor allows
        // nothing after it when there is only one damaged file.
        Assert.Matches(new Regex(@"map_tiles\.json\.corrupt-\d{8}T\d{6}$"), recovered.KeptAsPath!);
        // Compared as bytes, since several cases are not valid text and would change if decoded
        // and encoded again.
        Assert.Equal(content, File.ReadAllBytes(recovered.KeptAsPath!));
        Assert.Contains(_folder.Log.Recent, e => e.Level == LogLevel.Error && e.Message.Contains(recovered.FilePath) && e.Message.Contains(recovered.KeptAsPath!));
        // The label is there to name the case in the test results; the discard counts as a use of
        // the parameter.
        _ = what;

        // The store saves again, into a new file; the damaged one stays where it was put.
        tiles.GetOrAdd(new(1, 1));
        tiles.SaveIfPossible();
        // A second store opened on the folder finds the one tile, so the save really reached the
        // disk.
        Assert.Single(_folder.MapTiles().GetAll());
        Assert.Equal(content, File.ReadAllBytes(recovered.KeptAsPath!));
    }

    [Fact]
    public void Every_failure_is_logged_and_replayed_to_late_listeners()
    {
        // Two different faults: an object that is never closed, and a number where a compound
        // belongs.
        File.WriteAllText(_folder.PathOf("map_tiles.json"), "{");
        File.WriteAllText(_folder.PathOf("quests.json"), "[1]");
        _folder.MapTiles().LoadIfNeeded();
        _folder.Quests().LoadIfNeeded();

        Assert.Equal(2, _folder.Log.Count(LogLevel.Error));
        var heard = new List<SaveFileRecovered>();
        // Subscribing comes after both failures, so whatever is heard was replayed. The assertion
        // follows at once, which needs the replay to run inside Subscribe and in the order of the
        // failures.
        using var _ = _folder.Recovery.SaveFileRecoveredAsObservable().Subscribe(r => heard.Add(r));
        Assert.Equal(new[] { "map_tiles.json", "quests.json" }, heard.Select(r => Path.GetFileName(r.FilePath)));
    }

    [Fact]
    public void Two_failures_within_one_second_keep_both_damaged_files()
    {
        File.WriteAllText(_folder.PathOf("reserves.json"), "first");
        _folder.Reserves().LoadIfNeeded();
        // The first load moved the damaged file away, so this creates a new one under the same
        // name. Both loads normally fall within one second, where a name made of the time alone
        // would be the same twice.
        File.WriteAllText(_folder.PathOf("reserves.json"), "second");
        _folder.Reserves().LoadIfNeeded();

        var kept = _folder.Recovery.Recovered.Select(r => File.ReadAllText(r.KeptAsPath!)).ToArray();
        Assert.Equal(new[] { "first", "second" }, kept);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_moved_aside_is_never_overwritten()
    {
        File.WriteAllText(_folder.PathOf("quests.json"), "not json");
        // Only moving fails here; writes would succeed. A write count of zero therefore shows that
        // the store held back by itself and was not stopped by the disk.
        var fs = new RecordingFileSystem { FailMove = true };
        var quests = _folder.Quests(fs);
        // Gives the store something to save, so that the missing write is not just the result of
        // having no changes.
        quests.GetOrCreate(new QuestSourceIdModel { SourceId = "s" });
        quests.SaveIfPossible();

        Assert.Equal("not json", File.ReadAllText(_folder.PathOf("quests.json")));
        Assert.Equal(0, fs.WriteCount);
        var recovered = Assert.Single(_folder.Recovery.Recovered);
        // A null path says the damaged file is still in its old place, and the reason carries the
        // message of the failed move.
        Assert.Null(recovered.KeptAsPath);
        Assert.Contains("Access denied", recovered.Reason);
    }
}
